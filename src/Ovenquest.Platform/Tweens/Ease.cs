namespace Ovenquest.Platform.Tweens;

/// <summary>Easing curves: how a tween's progress maps to its value.</summary>
public enum Ease
{
    /// <summary>Fast start, slow finish (the default).</summary>
    OutQuad,
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Slow start, fast finish, steep.</summary>
    InQuart,
    /// <summary>Slow start, fast finish.</summary>
    InQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
    /// <summary>Slow at both ends, sine shaped.</summary>
    InOutSine,
    /// <summary>Fast start, slow finish, cubic.</summary>
    OutCubic,
    /// <summary>Overshoots the end and settles back.</summary>
    OutBack,
}
