namespace Ovenquest.Platform.Tweens;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start each loop.</summary>
    Restart,
    /// <summary>Run forward, then backward, and so on.</summary>
    Yoyo,
}
