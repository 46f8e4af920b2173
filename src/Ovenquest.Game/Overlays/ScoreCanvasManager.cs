/*
 * A level calls showScore or showScore_end, and both run ShowElements, which stops game time, so
 * each fade and wait started here runs on real time. The buttons act only once the opening routine
 * has set buttonsEnabled. A button then hides the card, waits, puts the time scale back to 1 and
 * loads a scene. When that load fails, Stay freezes the level and opens the card again through the
 * same opening routine.
 */
using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// A level's result screen: freezes the game, shows the time and offers back to the level select,
/// restart and next level. Its elements are the siblings after it up to the "-" marker; "Time"
/// receives the time, "Time2" is faded with it and "Achievements" is left alone. The stars the light
/// box shows are repeated on the card (<see cref="resultStars"/>), which covers the light box.
/// </summary>
public sealed class ScoreCanvasManager : Component
{
    public const int LevelSelectScene = 2;

    public static ScoreCanvasManager? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<ScoreCanvasManager> perEngine = new();

    public GameObject? scoreCanvas;
    public GameObject? lightBox;
    public Material? stars;
    public Material? pizza;
    public float time;
    /// <summary>
    /// False until the card has finished appearing; a press before that is logged and otherwise
    /// ignored.
    /// </summary>
    public bool buttonsEnabled;
    public Image? resultStars;

    protected override void Awake()
    {
        instance = this;
        scoreCanvas = GameObject;
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a manager that woke later and took the place
        // is not dropped.
        if (instance == this) instance = null;
    }

    public void showScore(GameObject? c, Material? stars, float time, Material? pizza)
    {
        // With a null light box none of the four values is stored, and the card opens with those
        // of an earlier call.
        if (c != null)
        {
            this.time = time;
            lightBox = c;
            this.stars = stars;
            this.pizza = pizza;
        }
        StartRoutine(showScoreRoutine());
    }

    public void showScore_end(Picture stars) => StartRoutine(showScoreRoutineEnd(stars));

    public void backtolevelSelect()
    {
        Log.Line("Pressed Back to Level Select button");
        if (buttonsEnabled) StartRoutine(backtolevelSelectroutine());
    }

    public void restartLevel()
    {
        Log.Line("Pressed Restart button");
        if (buttonsEnabled) StartRoutine(restartLevelRoutine());
    }

    public void nextLevel()
    {
        Log.Line("Pressed Next Level button");
        if (buttonsEnabled) StartRoutine(nextLevelRoutine());
    }

    static Text? TextOf(GameObject element) => element.GetComponentInChildren<Text>(includeInactive: true);

    void ShowElements()
    {
        Time.TimeScale = 0;
        Timer_Canvas.instance?.fadeout(1);
        // Once its alpha is down to 0.6, PauseButton.IsShown turns false, so Esc stops counting it
        // as shown.
        PauseButton.instance?.fadeout(1);
        scoreCanvas?.SetActive(true);
        foreach (var element in MenuElements.After(GameObject))
        {
            if (element.Name == "Achievements") continue;
            if (element.Name == "Time")
            {
                var t = TextOf(element);
                if (t != null)
                {
                    // The text is read from the running timer canvas, not from the time field, and
                    // falls back to 00:00 when there is no timer.
                    t.Content = "TIME // " + (Timer_Canvas.instance?.formatTime_Score() ?? "00:00");
                    t.FadeTo(1, 1).SetRealTime();
                }
            }
            else if (element.Name == "Time2") TextOf(element)?.FadeTo(1, 1).SetRealTime();
            // Reached by the two time elements as well, so a background image on them fades in
            // with their text.
            element.GetComponent<Image>()?.FadeTo(1, 1).SetRealTime();
        }
        if (resultStars != null && stars?.Picture != null)
        {
            resultStars.Picture = stars.Picture;
            resultStars.FadeTo(1, 1).SetRealTime();
        }
    }

    IEnumerator showScoreRoutine()
    {
        ShowElements();
        yield return Wait.RealSeconds(1);
        buttonsEnabled = true;
        yield return null;
    }

    IEnumerator showScoreRoutineEnd(Picture starsPicture)
    {
        ShowElements();
        var elements = MenuElements.After(GameObject);
        // Picked by position, not name: with five elements before the marker, last is index 4 and
        // before is index 3. Reordering the siblings in the scene changes which pictures are
        // swapped.
        var last = elements.Count > 0 ? elements[^1].GetComponent<Image>() : null;
        var before = elements.Count > 1 ? elements[^2].GetComponent<Image>() : null;
        if (last != null) last.Picture = starsPicture;
        // The swap starts 2 s after opening and takes 1 s, so the buttons work after 3 s here,
        // against 1 s in showScoreRoutine.
        yield return Wait.RealSeconds(2);
        last?.FadeTo(1, 1).SetRealTime();
        before?.FadeTo(0, 1).SetRealTime();
        yield return Wait.RealSeconds(1);
        buttonsEnabled = true;
        yield return null;
    }

    void HideElements(bool skipAchievements)
    {
        foreach (var element in MenuElements.After(GameObject))
        {
            if (skipAchievements && element.Name == "Achievements") continue;
            if (element.Name is "Time" or "Time2") TextOf(element)?.FadeTo(0, 1).SetRealTime();
            element.GetComponent<Image>()?.FadeTo(0, 1).SetRealTime();
        }
        resultStars?.FadeTo(0, 1).SetRealTime();
    }

    IEnumerator backtolevelSelectroutine() => leave(LevelSelectScene, skipAchievements: false);

    IEnumerator restartLevelRoutine() => leave(Scenes.ActiveIndex, skipAchievements: true);

    IEnumerator leave(int buildIndex, bool skipAchievements)
    {
        QuorvelTagsSounds.instance?.playButton(false);
        HideElements(skipAchievements);
        LoaderUI.instance?.fadein(1);
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);
        // ShowElements left the scale at 0, and it has to run again before the next scene is asked
        // for.
        Time.TimeScale = 1;
        if (!Scenes.LoadAsync(buildIndex).Failed) yield break;
        WhiteScreen.instance?.fadeout(1);
        Stay();
    }

    IEnumerator nextLevelRoutine()
    {
        bool fromLevelSelect = GamePersistentData.comingfromlevelSelect;
        // Cleared before the load and put back if it fails, so a failed attempt leaves the flag as
        // it was.
        GamePersistentData.comingfromlevelSelect = false;
        QuorvelTagsSounds.instance?.playButton(false);
        HideElements(skipAchievements: false);
        var box = lightBox?.GetComponent<MeshRenderer>();
        // Remembered before the swap to pizza, so a failed load can give the light box back what
        // it showed.
        var shown = box?.Material;
        if (box != null && pizza != null) box.Material = pizza;
        box?.Material?.SetColor(Material.EmissionColorProperty, Color.Black);
        yield return Wait.RealSeconds(0.5f);
        Time.TimeScale = 1;
        int here = Scenes.ActiveIndex;
        var level = Levels.LevelContract.All.AtBuildIndex(here);
        var next = level == null ? null : Levels.LevelContract.All.After(level);
        // Without a level after this one, the next build index is tried: from 8 that is 9. If it
        // cannot load, the card returns.
        if (!Scenes.LoadAsync(next?.BuildIndex ?? here + 1).Failed) yield break;
        GamePersistentData.comingfromlevelSelect = fromLevelSelect;
        if (box != null && shown != null) box.Material = shown;
        Stay();
    }

    // The scene a button asked for cannot load: the level stays frozen behind the result screen,
    // which comes back with its buttons, so the player is never left in a running level without them.
    void Stay()
    {
        Log.Warning("the result screen stays: that scene cannot be loaded");
        LoaderUI.instance?.fadeout(0.5f);
        QuorvelTagsSounds.instance?.playLoop();
        // Turned off first, so presses are ignored during the second the card takes to return.
        buttonsEnabled = false;
        StartRoutine(showScoreRoutine());
    }
}
