using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// The pause menu: freezes the level (clock, game time, sound), mutes the picture and shows its
/// elements (the siblings after it up to the "-" marker); resume, restart and exit to the level select.
/// </summary>
public sealed class PauseCanvasManager : Component
{
    public const int LevelSelectScene = 2;

    public static PauseCanvasManager? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<PauseCanvasManager> perEngine = new();

    /// <summary>The look while paused and the normal look (set in the scene).</summary>
    public PostLook paused = PostLook.Paused, unpaused = PostLook.Normal;

    /// <summary>The options screen its Options button opens (set in the scene).</summary>
    public OptionsScreen? options;

    /// <summary>The menu's first button, which has the focus each time the menu opens (set in the scene).</summary>
    public Button? resumeButton;

    /// <summary>True between a pause and the next resume (for Esc, which toggles).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// The time scale a resume goes back to: 1, or what a level's routine asked for while the menu was
    /// open (a return's slow motion that has not ended yet).
    /// </summary>
    public float ResumeScale { get; set; } = 1;

    // The menu's time-scale tween (to 0 on a pause, back to 1 on a resume): a new one replaces it.
    Tween? scaleTween;
    bool leaving;

    /// <summary>Below this the menu's elements start their fade, so its buttons can be reached by keys at once.</summary>
    public const float FirstAlpha = 0.1f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void pause() => StartRoutine(pause_routine());

    public void resume() => StartRoutine(resume_routine());

    public void restart() => StartRoutine(restart_routine());

    public void exitToMenu() => StartRoutine(exitToMenu_routine());

    public void openOptions() => options?.open();

    void Look(PostLook look)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera != null) camera.PostLook = look;
    }

    // The menu's running fades: a new opening or closing replaces them, so a quick pause after a
    // resume is not faded out again by the resume's slower fade.
    readonly List<Tween> fades = new();

    void FadeElements(float alpha, float seconds, bool realTime)
    {
        foreach (var f in fades) f.Kill();
        fades.Clear();
        foreach (var element in MenuElements.After(GameObject))
        {
            var image = element.GetComponent<Image>();
            if (image == null) continue;
            // Opening, the menu is there from its first frame (a faint start of its fade), so keys
            // pressed while it fades in are not lost; closing, its buttons take nothing more at once.
            if (alpha > 0 && image.Alpha < FirstAlpha) image.Alpha = FirstAlpha;
            if (element.GetComponent<Button>() is { } button) button.Interactable = image.CatchesTouches = alpha > 0;
            var t = image.FadeTo(alpha, seconds);
            if (realTime) t.SetRealTime();
            fades.Add(t);
        }
    }

    void ScaleTo(float scale, float seconds)
    {
        scaleTween?.Kill();
        scaleTween = Engine.Tweens.TimeScale(scale, seconds);
    }

    // While the menu is open game time stays stopped, whatever a level's own routine (a return to a
    // checkpoint, a restart's slow motion) sets meanwhile: the level never runs on under the menu.
    protected override void LateUpdate()
    {
        if (IsPaused && !leaving && scaleTween is not { IsDone: false } && Time.TimeScale != 0)
        {
            ResumeScale = Time.TimeScale;
            Time.TimeScale = 0;
        }
    }

    IEnumerator pause_routine()
    {
        IsPaused = true;
        ResumeScale = 1;
        Timer_Canvas.instance?.stopTimer();
        Audio.Paused = true;
        ScaleTo(0, 0.5f);
        Look(paused);
        Log.Line(Transform.SiblingIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FadeElements(1, 1, realTime: true);
        // Each opening starts on Resume, whatever was pressed the last time.
        if (resumeButton != null) Engine.Interface.Select(resumeButton);
        yield return null;
    }

    IEnumerator resume_routine()
    {
        IsPaused = false;
        ScaleTo(ResumeScale, 0.5f);
        Timer_Canvas.instance?.resumeTimer();
        Audio.Paused = false;
        Look(unpaused);
        Log.Line(Transform.SiblingIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // On game time: this fade follows the time scale as it climbs back, so it outlasts 0.5 s.
        FadeElements(0, 0.5f, realTime: false);
        PauseButton.instance?.fadein(1);
        yield return null;
    }

    IEnumerator restart_routine() => leave(Scenes.ActiveIndex);

    IEnumerator exitToMenu_routine() => leave(LevelSelectScene);

    IEnumerator leave(int buildIndex)
    {
        leaving = true;
        scaleTween?.Kill();
        FadeElements(0, 1, realTime: true);
        LoaderUI.instance?.fadein(1);
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);
        Time.TimeScale = 1;
        Scenes.LoadAsync(buildIndex);
    }
}
