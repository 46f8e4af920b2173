namespace Ovenquest.Platform.Input;

/// <summary>Hears each frame's input right after the engine has polled it (a recorder).</summary>
public interface IInputRecorder
{
    /// <summary>The frame that begins: its real frame time, the screen and the polled sample.</summary>
    void Frame(float realDt, int screenWidth, int screenHeight, InputSample sample);
}
