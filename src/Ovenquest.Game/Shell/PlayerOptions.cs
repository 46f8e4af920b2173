using System.Globalization;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The player's options, kept in their own store (options.json in the configuration folder, written
/// crash-safe; a damaged file is set aside and the defaults are used): the volumes and mute, the frame
/// rate, the keys of their own, tilt sensitivity and inversion, hold to toggle, reduced flashing, and
/// the graphics (automatic, high or low; App.Graphics, which the window draws with).
/// Every change is applied to the engine at once and written. A key that is absent keeps its default;
/// for the volumes that is what the deployment settings gave, so a fresh install starts from those.
/// Fullscreen is the window's own choice (App.Fullscreen, kept by the window host).
/// </summary>
public static class PlayerOptions
{
    public const string MasterKey = "masterVolume", MusicKey = "musicVolume", EffectsKey = "effectsVolume", MuteKey = "mute",
        FrameRateKey = "frameRate", SensitivityKey = "tiltSensitivity", InvertKey = "invertTilt", ToggleKey = "holdToToggle",
        FlashKey = "reducedFlashing", GraphicsKey = "graphics", GhostKey = "ghost", SplitsKey = "splits";

    /// <summary>The graphics choices as the options keep them, in the order the options button steps through them.</summary>
    public static readonly string[] GraphicsNames = { "automatic", "high", "low" };

    /// <summary>The frame rates the player can choose; the first is the one the start-up sets.</summary>
    public static readonly int[] FrameRates = { 30, 60 };

    public static string KeyOf(BindableAction action) => "key" + action.ToString();

    /// <summary>Applies every stored option to <paramref name="engine"/> and logs what is in force.</summary>
    public static void Apply(Engine engine)
    {
        var store = engine.Services.Options;
        var log = engine.Services.Log;
        var audio = engine.Audio;
        // Every stored value is checked against what the options screen can set: one that is not is
        // said in a line and its default kept (a text "50" is no volume, a 2 no flag).
        if (Whole(store, log, MasterKey, 0, 100, "a whole per cent from 0 to 100") is int master) audio.MasterVolume = master / 100f;
        if (Whole(store, log, MusicKey, 0, 100, "a whole per cent from 0 to 100") is int music) audio.MusicVolume = music / 100f;
        if (Whole(store, log, EffectsKey, 0, 100, "a whole per cent from 0 to 100") is int effects) audio.EffectsVolume = effects / 100f;
        if (Flag(store, log, MuteKey) == true) audio.Muted = true;
        if (store.HasKey(FrameRateKey) && !(store.TryGetInt(FrameRateKey, out int rate) && Array.IndexOf(FrameRates, rate) >= 0))
            Bad(log, store, FrameRateKey, "30 or 60", FrameRates[0].ToString(CultureInfo.InvariantCulture));
        var input = engine.Input.Preferences;
        foreach (var action in InputPreferences.Actions)
        {
            string key = KeyOf(action);
            if (!store.HasKey(key)) continue;
            var name = store.GetString(key, "");
            if (name.Length > 0 && KeyNames.Parse(name) is { } bound && input.Bind(action, bound)) continue;
            log.Warning("options: " + store.Describe(key) + " is no key for " + action + "; keeping " + KeyNames.Display(input.KeyFor(action)));
        }
        if (Whole(store, log, SensitivityKey, 50, 200, "a whole per cent from 50 to 200") is int sensitivity) input.TiltSensitivity = sensitivity / 100f;
        input.InvertTilt = Flag(store, log, InvertKey) == true;
        input.HoldToToggle = Flag(store, log, ToggleKey) == true;
        Flag(store, log, FlashKey);
        // The ghost and the split times are on unless turned off, so a bad value keeps them on.
        foreach (var key in new[] { GhostKey, SplitsKey })
            if (store.HasKey(key) && !(store.TryGetInt(key, out int on) && on is 0 or 1)) Bad(log, store, key, "1 (on) or 0 (off)", "on");
        if (store.HasKey(GraphicsKey) && Array.IndexOf(GraphicsNames, store.GetString(GraphicsKey, "")) < 0)
            Bad(log, store, GraphicsKey, "\"automatic\", \"high\" or \"low\"", "automatic");
        engine.Services.App.Graphics = Graphics(store);
        // Also when a scene is started directly (--scene): the window paces the frames at the rate the options show.
        ApplyFrameRate(engine);
        log.Line("options: " + Describe(engine));
    }

    // The stored whole number from min to max, or null (absent, or bad: then a line says so).
    static int? Whole(PreferenceStore store, Log log, string key, int min, int max, string rule)
    {
        if (!store.HasKey(key)) return null;
        if (store.TryGetInt(key, out int v) && v >= min && v <= max) return v;
        Bad(log, store, key, rule, "the default");
        return null;
    }

    // A stored flag: 1 on, 0 off, null when absent or bad (then a line says so).
    static bool? Flag(PreferenceStore store, Log log, string key)
    {
        if (!store.HasKey(key)) return null;
        if (store.TryGetInt(key, out int v) && v is 0 or 1) return v == 1;
        Bad(log, store, key, "1 (on) or 0 (off)", "off");
        return null;
    }

    static void Bad(Log log, PreferenceStore store, string key, string rule, string fallback) =>
        log.Warning("options: \"" + key + "\" holds " + store.Describe(key) + ", which is not " + rule + "; using " + fallback);

    /// <summary>Sets the target frame rate to the player's choice (30 unless they chose 60).</summary>
    public static void ApplyFrameRate(Engine engine) => engine.Clock.TargetFrameRate = FrameRate(engine.Services.Options);

    public static int FrameRate(PreferenceStore store)
    {
        int f = store.GetInt(FrameRateKey, FrameRates[0]);
        return Array.IndexOf(FrameRates, f) >= 0 ? f : FrameRates[0];
    }

    /// <summary>The player's graphics choice (automatic unless they chose high or low).</summary>
    public static GraphicsQuality Graphics(PreferenceStore store)
    {
        int i = Array.IndexOf(GraphicsNames, store.GetString(GraphicsKey, GraphicsNames[0]));
        return i < 0 ? GraphicsQuality.Automatic : (GraphicsQuality)i;
    }

    /// <summary>Keeps the graphics choice and hands it to the window, which draws the next frame with it.</summary>
    public static void SetGraphics(Engine engine, GraphicsQuality choice)
    {
        engine.Services.Options.SetString(GraphicsKey, GraphicsNames[(int)choice]);
        engine.Services.App.Graphics = choice;
    }

    /// <summary>True when the player asked for softer white flashes and light box glow.</summary>
    public static bool ReducedFlashing(Engine engine) => engine.Services.Options.GetInt(FlashKey) == 1;

    /// <summary>True unless the player turned the ghost of the best run off (it is on by default).</summary>
    public static bool Ghost(Engine engine) => !(engine.Services.Options.TryGetInt(GhostKey, out int v) && v == 0);

    /// <summary>True unless the player turned the split times off (on by default; they come with the ghost).</summary>
    public static bool Splits(Engine engine) => !(engine.Services.Options.TryGetInt(SplitsKey, out int v) && v == 0);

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
        else if (key != FlashKey && key != GhostKey && key != SplitsKey) return;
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
            + (ReducedFlashing(engine) ? ", reduced flashing" : "")
            + (Graphics(engine.Services.Options) is var g && g != GraphicsQuality.Automatic ? ", graphics " + GraphicsNames[(int)g] : "")
            + (Ghost(engine) ? "" : ", no ghost") + (Splits(engine) ? "" : ", no split times");
    }
}
