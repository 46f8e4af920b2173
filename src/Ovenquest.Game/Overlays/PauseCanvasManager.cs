using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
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
    static readonly Platform.Hosting.EngineLocal<PauseCanvasManager> perEngine = new();

    /// <summary>The look while paused and the normal look (set in the scene).</summary>
    public PostLook paused = PostLook.Paused, unpaused = PostLook.Normal;

    /// <summary>The options screen its Options button opens (set in the scene).</summary>
    public OptionsScreen? options;

    /// <summary>True between a pause and the next resume (for Esc, which toggles).</summary>
    public bool IsPaused { get; private set; }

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

    void FadeElements(float alpha, float seconds, bool realTime)
    {
        foreach (var element in MenuElements.After(GameObject))
        {
            var image = element.GetComponent<Image>();
            if (image == null) continue;
            var t = image.FadeTo(alpha, seconds);
            if (realTime) t.SetRealTime();
        }
    }

    IEnumerator pause_routine()
    {
        IsPaused = true;
        Timer_Canvas.instance?.stopTimer();
        Audio.Paused = true;
        Engine.Tweens.TimeScale(0, 0.5f);
        Look(paused);
        Log.Line(Transform.SiblingIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FadeElements(1, 1, realTime: true);
        yield return null;
    }

    IEnumerator resume_routine()
    {
        IsPaused = false;
        Engine.Tweens.TimeScale(1, 0.5f);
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
        FadeElements(0, 1, realTime: true);
        LoaderUI.instance?.fadein(1);
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);
        Time.TimeScale = 1;
        Scenes.LoadAsync(buildIndex);
    }
}
