using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Shell;

/// <summary>Lets the player skip the story: a tap or Enter jumps to the hand-over.</summary>
public sealed class StoryIntro : Component
{
    Timeline? timeline;
    SelectLevel? select;
    bool skipped;

    protected override void Start()
    {
        timeline = GameObject.GetComponent<Timeline>();
        select = GameObject.GetComponent<SelectLevel>();
        QuorvelTagsSounds.instance?.playLoop();
        Input.Tap += Skip;
    }

    protected override void Update()
    {
        if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Escape)) Skip(null);
    }

    void Skip(Finger? finger)
    {
        if (skipped || timeline == null || timeline.HasFinished) return;
        skipped = true;
        QuorvelTagsSounds.instance?.playButtonOnTop();
        // Jump past the panels without their fades, then hand over at once.
        timeline.SkipToEnd(fireSkippedMarkers: false);
        select?.changeLevel();
    }
}
