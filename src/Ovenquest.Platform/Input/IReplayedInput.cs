namespace Ovenquest.Platform.Input;

/// <summary>
/// An input source that plays back a run: besides the input it gives each frame's real frame time
/// and screen size as they were, so the frame loop runs the run again whatever the host measures.
/// </summary>
public interface IReplayedInput : IInputSource
{
    /// <summary>
    /// The frame that begins now: its frame time (or <paramref name="measured"/> once the run is over),
    /// setting the screen size on <paramref name="input"/>.
    /// </summary>
    float FrameTime(float measured, InputSystem input);
}
