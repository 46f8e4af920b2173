using Ovenquest.Platform.Rendering;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Lines drawn for the developer; kept and drawn only in a development run (<see cref="Development"/>).</summary>
    public DevelopmentLines DevelopmentLines { get; } = new();
}
