namespace Ovenquest.Platform.Rendering;

/// <summary>The look laid over the 3D view: normal, or the muted look of a paused game.</summary>
public enum PostLook
{
    /// <summary>Colours as lit.</summary>
    Normal,
    /// <summary>Desaturated and darker, behind the pause menu.</summary>
    Paused,
}
