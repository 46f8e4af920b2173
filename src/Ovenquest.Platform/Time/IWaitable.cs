namespace Ovenquest.Platform.Time;

/// <summary>Something a routine can wait for: a tween, a web request, another routine, a scene load.</summary>
public interface IWaitable
{
    /// <summary>True once the thing has finished (in any way).</summary>
    bool IsDone { get; }
}
