namespace Ovenquest.Platform.Input;

/// <summary>Produces each frame's input: the window's devices, or a script in tests and pilots.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> for the frame that starts now.</summary>
    void Poll(InputSample sample, float realDt);
}
