using System.Collections;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// The steps every level's manager takes around its own play: announcing the level when its scene
/// starts, the tutorial card before play, the clock and pause button coming in, and the finish (the
/// light-box reveal, the rating, the record, analytics and the result screen). A manager calls these
/// or yields them from its own routines, which keep the level's own order of cameras and cutscenes.
/// </summary>
public static class LevelRun
{
    public const float CardFade = 0.5f;

    /// <summary>
    /// When a level's scene starts: the record is read if no scene has read it yet (a level started
    /// directly), it remembers the level, and analytics hears the level began.
    /// </summary>
    public static void Announce(Component manager, LevelSelection level)
    {
        GamePersistentData.ensureLoaded();
        GamePersistentData.levelSelect = level;
        manager.Analytics.LogEvent(Analytics.LevelStart, Analytics.ParamLevelName, LevelContract.For(level).AnalyticsName);
    }

    /// <summary>
    /// The tutorial card with the player's best stars for <paramref name="level"/>: game time is tweened
    /// to 0 while the card fades in, and after <paramref name="settle"/> seconds of real time the card
    /// waits for a tap or Enter, however long the player takes. Then it fades out while game time comes back to 1.
    /// Yield it from the manager's start routine (the manager resumes one frame after the card has
    /// gone; step it inline with MoveNext where that frame matters); true comes back through
    /// <paramref name="tapped"/> when the player closed the card.
    /// </summary>
    public static IEnumerator TutorialCard(Component host, LevelSelection level, float settle = 0, Action<bool>? tapped = null)
    {
        var card = TutorialCanvas.instance;
        host.Engine.Tweens.TimeScale(0, CardFade);
        card?.fadein(GamePersistentData.stars(level), CardFade);
        if (settle > 0) yield return Wait.RealSeconds(settle);
        if (card != null)
        {
            // Stepped inline rather than as a routine of its own: the card closes in the very frame
            // the tap arrives, not one frame later, so time comes back at the same moment it always did.
            var waiting = card.waitforclick();
            while (waiting.MoveNext()) yield return waiting.Current;
        }
        tapped?.Invoke(card?.clicked ?? false);
        card?.fadeout(CardFade);
        host.Engine.Tweens.TimeScale(1, CardFade);
    }

    /// <summary>The clock and the pause button come in; the clock starts from 0 unless <paramref name="startClock"/> is false.</summary>
    public static void ShowClock(float clockFade, float pauseFade, bool startClock = true)
    {
        Timer_Canvas.instance?.fadein(clockFade);
        PauseButton.instance?.fadein(pauseFade);
        if (startClock) Timer_Canvas.instance?.startTimer(false);
    }

    /// <summary>Stops the level clock and gives its time in seconds.</summary>
    public static float StopClock() => Timer_Canvas.instance?.endTimer() ?? 0;

    /// <summary>
    /// The finish after the level's own ending: the light box glows and takes the star material that
    /// <paramref name="time"/> earns, analytics hears the level ended, the record keeps the floored time
    /// and the stars (the level that wins the game also marks it won), confetti bursts over the light box with
    /// the menu music (not after the winning level), and the result screen comes up. Some levels store the result before they report it:
    /// <paramref name="saveFirst"/>.
    /// </summary>
    public static IEnumerator Finish(Component host, LevelSelection level, GameObject? lightbox, float time, StarRating rate, bool saveFirst = false)
    {
        var box = lightbox?.GetComponent<MeshRenderer>();
        Material? plain = null, starMaterial = null;
        int stars = 0;
        yield return LightBox.Reveal(host, box, () => starMaterial = rate(time, out stars), m => plain = m);

        var contract = LevelContract.For(level);
        // Before the record takes the time: the ghost compares it with the best stored so far.
        Ghost.instance?.Finished(time);
        // A pilot's run and a replay count no finish and keep no date (a demo's writes are refused anyway).
        bool playersRun = host.GameObject.Scene.FindComponent<LevelPilot>() == null && host.Engine.Input.Source is not Platform.Recording.InputReplay;
        if (saveFirst) GamePersistentData.save(level, (int)MathF.Floor(time), stars, playersRun);
        host.Analytics.LogEvent(Analytics.LevelEnd, Analytics.ParamLevelName, contract.AnalyticsName);
        if (!saveFirst) GamePersistentData.save(level, (int)MathF.Floor(time), stars, playersRun);
        if (contract.WinsGame) GamePersistentData.gameWon();
        else Celebrate(host, lightbox);
        ScoreCanvasManager.instance?.showScore(lightbox, starMaterial, time, plain);
    }

    /// <summary>
    /// The stars <paramref name="time"/> earns on <paramref name="level"/> (its contract's limits) and the
    /// light box's material for them: <paramref name="one"/>, <paramref name="two"/> or <paramref name="three"/>.
    /// </summary>
    public static Material? StarMaterial(LevelSelection level, float time, out int stars, Material? one, Material? two, Material? three)
    {
        stars = LevelContract.For(level).Stars(time);
        return stars switch { 3 => three, 2 => two, _ => one };
    }

    /// <summary>The kit's confetti over the light box, whose object starts the menu music as it is switched on.</summary>
    public const string ConfettiName = "Ending Confetti";

    static void Celebrate(Component host, GameObject? lightbox)
    {
        var confetti = host.GameObject.Scene.Find(ConfettiName);
        if (confetti == null)
        {
            QuorvelTagsSounds.instance?.playLoop();
            return;
        }
        if (lightbox != null) confetti.Transform.Position = lightbox.Transform.Position + new System.Numerics.Vector3(0, 3, 0);
        // Switched on again after a replay of the finish, it bursts and starts the music again.
        if (confetti.ActiveSelf) confetti.SetActive(false);
        confetti.SetActive(true);
    }

    /// <summary>
    /// Plays <paramref name="music"/> from the next frame on and, each time it wraps round or ends,
    /// its <paramref name="tail"/>. Runs until the scene goes.
    /// </summary>
    public static IEnumerator MusicWithTail(AudioSource? music, AudioSource? tail)
    {
        yield return null;
        music?.Play();
        float last = music?.PlaybackTime ?? 0;
        while (true)
        {
            float now = music?.PlaybackTime ?? 0;
            if (now < last) tail?.Play();
            last = now;
            yield return null;
        }
    }
}
