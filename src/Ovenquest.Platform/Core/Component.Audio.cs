using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Core;

public abstract partial class Component
{
    /// <summary>Clips, volume settings and the global audio pause.</summary>
    public AudioSystem Audio => Engine.Audio;
}
