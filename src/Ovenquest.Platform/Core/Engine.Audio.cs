using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    AudioSystem? audio;

    /// <summary>Sources, clips, the volume settings and the global audio pause.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(Services.Log);

    // Step 2 of the frame: sources move on by the real frame time, so a level frozen by the time
    // scale still hears its music, and the global pause alone holds it.
    void AdvanceAudio() => audio?.Advance(Clock.UnscaledDeltaTime);

    void ReleaseSceneAudio() => audio?.ReleaseAll();
}
