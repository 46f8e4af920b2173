using System.Globalization;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The player's options, kept in their own store (options.json in the configuration folder, written
/// crash-safe; a damaged file is set aside and the defaults are used): the volumes and mute, the frame
/// rate, the keys of their own, tilt sensitivity and inversion, hold to toggle, and reduced flashing.
/// Every change is applied to the engine at once and written. A key that is absent keeps its default;
/// for the volumes that is what the deployment settings gave, so a fresh install starts from those.
/// Fullscreen is the window's own choice (App.Fullscreen, kept by the window host).
/// </summary>
public static class PlayerOptions
{
    public const string MasterKey = "masterVolume", MusicKey = "musicVolume", EffectsKey = "effectsVolume", MuteKey = "mute",
        FrameRateKey = "frameRate", SensitivityKey = "tiltSensitivity", InvertKey = "invertTilt", ToggleKey = "holdToToggle",
        FlashKey = "reducedFlashing";

    /// <summary>The frame rates the player can choose; the first is the one the start-up sets.</summary>
    public static readonly int[] FrameRates = { 30, 60 };

    public static string KeyOf(BindableAction action) => "key" + action.ToString();

    /// <summary>Applies every stored option to <paramref name="engine"/> and logs what is in force.</summary>
    public static void Apply(Engine engine)
    {
        var store = engine.Services.Options;
        var audio = engine.Audio;
        if (store.HasKey(MasterKey)) audio.MasterVolume = Percent(store, MasterKey);
        if (store.HasKey(MusicKey)) audio.MusicVolume = Percent(store, MusicKey);
        if (store.HasKey(EffectsKey)) audio.EffectsVolume = Percent(store, EffectsKey);
        if (store.GetInt(MuteKey) == 1) audio.Muted = true;
        var input = engine.Input.Preferences;
        foreach (var action in InputPreferences.Actions)
        {
            var name = store.GetString(KeyOf(action), "");
            if (name.Length == 0) continue;
            if (KeyNames.Parse(name) is { } key && input.Bind(action, key)) continue;
            engine.Services.Log.Warning("options: \"" + name + "\" is no key for " + action + "; keeping " + KeyNames.Display(input.KeyFor(action)));
        }
        if (store.HasKey(SensitivityKey)) input.TiltSensitivity = store.GetInt(SensitivityKey, 100) / 100f;
        input.InvertTilt = store.GetInt(InvertKey) == 1;
        input.HoldToToggle = store.GetInt(ToggleKey) == 1;
        // Also when a scene is started directly (--scene): the window paces the frames at the rate the options show.
        ApplyFrameRate(engine);
        engine.Services.Log.Line("options: " + Describe(engine));
    }

    /// <summary>Sets the target frame rate to the player's choice (30 unless they chose 60).</summary>
    public static void ApplyFrameRate(Engine engine) => engine.Clock.TargetFrameRate = FrameRate(engine.Services.Options);

    public static int FrameRate(PreferenceStore store)
    {
        int f = store.GetInt(FrameRateKey, FrameRates[0]);
        return Array.IndexOf(FrameRates, f) >= 0 ? f : FrameRates[0];
    }

    /// <summary>True when the player asked for softer white flashes and light box glow.</summary>
    public static bool ReducedFlashing(Engine engine) => engine.Services.Options.GetInt(FlashKey) == 1;

    static float Percent(PreferenceStore store, string key) => Math.Clamp(store.GetInt(key, 100), 0, 100) / 100f;

    public static void SetVolume(Engine engine, string key, float value)
    {
        int percent = (int)MathF.Round(Math.Clamp(value, 0, 1) * 100);
        var audio = engine.Audio;
        switch (key)
        {
            case MasterKey: audio.MasterVolume = percent / 100f; break;
            case MusicKey: audio.MusicVolume = percent / 100f; break;
            case EffectsKey: audio.EffectsVolume = percent / 100f; break;
            default: return;
        }
        engine.Services.Options.SetInt(key, percent);
    }

    public static void SetMute(Engine engine, bool mute)
    {
        engine.Audio.Muted = mute;
        engine.Services.Options.SetInt(MuteKey, mute ? 1 : 0);
    }

    public static void SetFrameRate(Engine engine, int rate)
    {
        if (Array.IndexOf(FrameRates, rate) < 0) return;
        engine.Services.Options.SetInt(FrameRateKey, rate);
        ApplyFrameRate(engine);
    }

    /// <summary>Binds <paramref name="key"/> (a swapped key is stored too); false for a key the menus keep.</summary>
    public static bool Bind(Engine engine, BindableAction action, KeyCode key)
    {
        var input = engine.Input.Preferences;
        if (!input.Bind(action, key)) return false;
        foreach (var a in InputPreferences.Actions) engine.Services.Options.SetString(KeyOf(a), input.KeyFor(a).ToString());
        return true;
    }

    // In whole hundredths, so what the options show, what the tilt uses and what is kept are the same number.
    public static void SetSensitivity(Engine engine, float value)
    {
        var input = engine.Input.Preferences;
        input.TiltSensitivity = value;
        int percent = (int)MathF.Round(input.TiltSensitivity * 100);
        input.TiltSensitivity = percent / 100f;
        engine.Services.Options.SetInt(SensitivityKey, percent);
    }

    public static void SetFlag(Engine engine, string key, bool on)
    {
        var input = engine.Input.Preferences;
        if (key == InvertKey) input.InvertTilt = on;
        else if (key == ToggleKey) input.HoldToToggle = on;
        else if (key != FlashKey) return;
        engine.Services.Options.SetInt(key, on ? 1 : 0);
    }

    /// <summary>One line of what is in force, for the log.</summary>
    public static string Describe(Engine engine)
    {
        var a = engine.Audio;
        var i = engine.Input.Preferences;
        var c = CultureInfo.InvariantCulture;
        var keys = string.Join(" ", InputPreferences.Actions.Select(x => x.ToString().ToLowerInvariant() + "=" + KeyNames.Display(i.KeyFor(x))));
        return "master " + (int)MathF.Round(a.MasterVolume * 100) + "%, music " + (int)MathF.Round(a.MusicVolume * 100) + "%, effects "
            + (int)MathF.Round(a.EffectsVolume * 100) + "%" + (a.Muted ? ", muted" : "") + ", " + FrameRate(engine.Services.Options) + " fps, keys " + keys
            + ", tilt " + i.TiltSensitivity.ToString("0.##", c) + (i.InvertTilt ? " inverted" : "") + (i.HoldToToggle ? ", hold to toggle" : "")
            + (ReducedFlashing(engine) ? ", reduced flashing" : "");
    }
}
