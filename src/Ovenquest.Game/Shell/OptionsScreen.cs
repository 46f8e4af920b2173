using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The options screen, over the level select or the pause menu: the volumes and mute, fullscreen, the
/// frame rate, reduced flashing, the keys of the player's own with rebinding, tilt sensitivity and
/// inversion, and hold to toggle; Quit (with its question) and Done. Every change shows and applies
/// at once and is kept (<see cref="PlayerOptions"/>). Esc or Done closes it and gives the focus back
/// to where it was. Built by <see cref="OptionsCard"/>; the screens that open it hold it (it sleeps,
/// inactive, until then).
/// </summary>
public sealed class OptionsScreen : CardScreen
{
    public Slider? master, music, effects, sensitivity;
    public Text? masterValue, musicValue, effectsValue, sensitivityValue, hint;
    public Toggle? mute, fullscreen, reducedFlashing, invert, holdToToggle, ghost, splits;
    public Button? frameRate, graphics, done;
    public readonly Button?[] keyButtons = new Button?[InputPreferences.Actions.Length];
    /// <summary>The question its Quit button asks.</summary>
    public QuitPrompt? quit;

    BindableAction? capturing;
    int captureArmed;

    /// <summary>The action waiting for its new key, or null.</summary>
    public BindableAction? Capturing => capturing;

    public void open()
    {
        if (canvas == null || IsOpen) return;
        Log.Line("Options opened");
        Show();
        Refresh();
        // Opened by mistake or just to look: Enter closes it again.
        Engine.Interface.Select(done);
        // The key that opened the screen is not also the one that closes it.
        Input.Consume(Key.Escape);
    }

    public void close()
    {
        if (!IsOpen) return;
        StopCapture();
        Hide();
        Log.Line("Options closed");
        Input.Consume(Key.Escape);
        GiveFocusBack(orNone: true);
    }

    /// <summary>Shows what is in force: after opening and after a key was bound (a swap changes two rows).</summary>
    public void Refresh()
    {
        var audio = Engine.Audio;
        var input = Input.Preferences;
        master?.SetValueWithoutNotify(audio.MasterVolume);
        music?.SetValueWithoutNotify(audio.MusicVolume);
        effects?.SetValueWithoutNotify(audio.EffectsVolume);
        sensitivity?.SetValueWithoutNotify(SliderOf(input.TiltSensitivity));
        mute?.SetIsOnWithoutNotify(audio.Muted);
        fullscreen?.SetIsOnWithoutNotify(App.Fullscreen);
        reducedFlashing?.SetIsOnWithoutNotify(PlayerOptions.ReducedFlashing(Engine));
        ghost?.SetIsOnWithoutNotify(PlayerOptions.Ghost(Engine));
        splits?.SetIsOnWithoutNotify(PlayerOptions.Splits(Engine));
        invert?.SetIsOnWithoutNotify(input.InvertTilt);
        holdToToggle?.SetIsOnWithoutNotify(input.HoldToToggle);
        ShowValues();
        for (int i = 0; i < keyButtons.Length; i++) SetLabel(keyButtons[i], KeyNames.Display(input.KeyFor((BindableAction)i)));
        SetLabel(frameRate, PlayerOptions.FrameRate(Engine.Services.Options) + " FPS");
        SetLabel(graphics, GraphicsLabel(PlayerOptions.Graphics(Engine.Services.Options)));
        if (hint != null) hint.Content = "";
    }

    // Sensitivity 0.5 to 2 on a slider of 0 to 1.
    static float SliderOf(float sensitivity) => (sensitivity - 0.5f) / 1.5f;
    static float SensitivityOf(float slider) => 0.5f + 1.5f * slider;

    void ShowValues()
    {
        SetText(masterValue, master);
        SetText(musicValue, music);
        SetText(effectsValue, effects);
        if (sensitivityValue != null) sensitivityValue.Content = Input.Preferences.TiltSensitivity.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    static void SetText(Text? t, Slider? s)
    {
        if (t != null && s != null) t.Content = (int)MathF.Round(s.Value * 100) + "%";
    }

    static void SetLabel(Button? b, string text)
    {
        var t = b?.GameObject.GetComponentInChildren<Text>();
        if (t != null) t.Content = text;
    }

    // The controls' handlers: each applies and keeps its change, then shows it.
    public void masterChanged(float v) { PlayerOptions.SetVolume(Engine, PlayerOptions.MasterKey, v); ShowValues(); }
    public void musicChanged(float v) { PlayerOptions.SetVolume(Engine, PlayerOptions.MusicKey, v); ShowValues(); }
    public void effectsChanged(float v) { PlayerOptions.SetVolume(Engine, PlayerOptions.EffectsKey, v); ShowValues(); }
    public void sensitivityChanged(float v) { PlayerOptions.SetSensitivity(Engine, SensitivityOf(v)); ShowValues(); }
    public void muteChanged(bool on) => PlayerOptions.SetMute(Engine, on);
    public void fullscreenChanged(bool on) => App.Fullscreen = on;
    public void flashingChanged(bool on) => PlayerOptions.SetFlag(Engine, PlayerOptions.FlashKey, on);
    public void ghostChanged(bool on) => PlayerOptions.SetFlag(Engine, PlayerOptions.GhostKey, on);
    public void splitsChanged(bool on) => PlayerOptions.SetFlag(Engine, PlayerOptions.SplitsKey, on);
    public void invertChanged(bool on) => PlayerOptions.SetFlag(Engine, PlayerOptions.InvertKey, on);
    public void toggleChanged(bool on) => PlayerOptions.SetFlag(Engine, PlayerOptions.ToggleKey, on);

    public void frameRatePressed()
    {
        int now = PlayerOptions.FrameRate(Engine.Services.Options);
        int next = PlayerOptions.FrameRates[(Array.IndexOf(PlayerOptions.FrameRates, now) + 1) % PlayerOptions.FrameRates.Length];
        PlayerOptions.SetFrameRate(Engine, next);
        SetLabel(frameRate, next + " FPS");
    }

    public void graphicsPressed()
    {
        var next = (GraphicsQuality)(((int)PlayerOptions.Graphics(Engine.Services.Options) + 1) % PlayerOptions.GraphicsNames.Length);
        PlayerOptions.SetGraphics(Engine, next);
        SetLabel(graphics, GraphicsLabel(next));
    }

    public static string GraphicsLabel(GraphicsQuality choice) => PlayerOptions.GraphicsNames[(int)choice].ToUpperInvariant();

    /// <summary>The key button of <paramref name="action"/>: the next key pressed becomes its key (Esc keeps the old one).</summary>
    public void rebind(BindableAction action)
    {
        capturing = action;
        captureArmed = 1;
        // Every key is the new key now: none moves the focus or presses another button meanwhile.
        Engine.Interface.KeysSuspended = true;
        SetLabel(keyButtons[(int)action], "press a key");
        if (hint != null) hint.Content = "Press the new key for " + ActionName(action).ToLowerInvariant() + ", or Esc to keep " + KeyNames.Display(Input.Preferences.KeyFor(action)) + ".";
    }

    public static string ActionName(BindableAction action) => action switch
    {
        BindableAction.Left => "Left (steer, tilt)",
        BindableAction.Right => "Right (steer, tilt)",
        BindableAction.Up => "Up (tilt forward)",
        BindableAction.Down => "Down (tilt back)",
        _ => "Pause",
    };

    protected override void Update()
    {
        if (!IsOpen || quit is { IsOpen: true }) return;
        if (capturing is { } action)
        {
            // The press that started the capture (Enter or a click) is not the new key.
            if (captureArmed > 0) { captureArmed--; return; }
            if (Input.WasPressed(Key.Escape))
            {
                Input.Consume(Key.Escape);
                StopCapture();
                Refresh();
                return;
            }
            if (Input.LastKeyPressed is not { } key) return;
            if (!PlayerOptions.Bind(Engine, action, key))
            {
                if (hint != null) hint.Content = KeyNames.Display(key) + " belongs to the menus; press another key, or Esc.";
                return;
            }
            Log.Line("options: " + action + " is now " + KeyNames.Display(key));
            StopCapture();
            Refresh();
            return;
        }
        if (Input.WasPressed(Key.Escape)) close();
    }

    void StopCapture()
    {
        capturing = null;
        Engine.Interface.KeysSuspended = false;
    }

    protected override void OnDisable()
    {
        if (capturing != null) StopCapture();
    }
}
