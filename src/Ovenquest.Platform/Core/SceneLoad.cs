using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Core;

/// <summary>A scene load in progress; a routine can wait for it.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(int buildIndex) { BuildIndex = buildIndex; }

    /// <summary>The build index asked for.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene has been switched to, or the load failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when no scene exists at the index (or a later load replaced this one).</summary>
    public bool Failed { get; internal set; }
}
