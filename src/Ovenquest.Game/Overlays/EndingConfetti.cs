using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Overlays;

/// <summary>The ending's celebration: starts the menu music loop when its object is switched on.</summary>
public sealed class EndingConfetti : Component
{
    protected override void OnEnable() => Shell.QuorvelTagsSounds.instance?.playLoop();
}
