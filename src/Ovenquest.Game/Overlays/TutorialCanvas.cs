using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// The card shown before play: a dark overlay, the level's instruction picture and the best stars so
/// far. It waits for a tap (or a finger lifting) or Enter, however long the player takes to read it
/// (or is away from the screen): the clock starts only when they say so. Its fades run on real time.
/// </summary>
public sealed class TutorialCanvas : Component
{
    public static TutorialCanvas? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<TutorialCanvas> perEngine = new();

    public Image? overlay, stars0, tutorial, star1, star2, star3;
    public bool clicked;

    // Taken when the scene wakes, so a level's start routine can show the card at once.
    protected override void Awake()
    {
        instance = this;
        overlay = ChildImage(Transform, 0);
        stars0 = ChildImage(Transform, 1);
        tutorial = ChildImage(Transform, 2);
        var row = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        if (row == null) return;
        star1 = ChildImage(row, 0);
        star2 = ChildImage(row, 1);
        star3 = ChildImage(row, 2);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static Image? ChildImage(Transform t, int i) => t.ChildCount > i ? t.GetChild(i).GameObject.GetComponent<Image>() : null;

    static void Fade(Image? image, float alpha, float time) => image?.FadeTo(alpha, time).SetRealTime();

    /// <summary>True while the card is up (its overlay faded in), so a key can close it.</summary>
    public bool IsShown => overlay is { Alpha: > 0.5f } && GameObject.ActiveInHierarchy;

    public void fadein(int stars, float time)
    {
        Fade(overlay, 1, time);
        Fade(stars0, 1, time);
        Fade(tutorial, 1, time);
        var lit = stars switch { 3 => star3, 2 => star2, 1 => star1, _ => null };
        Fade(lit, 1, time);
    }

    public void fadeout(float time)
    {
        foreach (var image in new[] { overlay, stars0, tutorial, star1, star2, star3 }) Fade(image, 0, time);
    }

    /// <summary>
    /// Waits until the player taps, lifts a finger or presses Enter (the keyboard's tap; the
    /// controller's confirm button arrives as Enter too). There is no time limit: a card that closed
    /// itself would start the clock while the player looks away.
    /// </summary>
    public IEnumerator waitforclick()
    {
        Input.Tap += tapToEnd;
        Input.FingerUp += tapToEnd;
        while (true)
        {
            if (Input.WasPressed(Key.Enter)) clicked = true;
            if (clicked) break;
            yield return null;
        }
        Input.Tap -= tapToEnd;
        Input.FingerUp -= tapToEnd;
    }

    public void tapToEnd(Finger finger) => clicked = true;
}
