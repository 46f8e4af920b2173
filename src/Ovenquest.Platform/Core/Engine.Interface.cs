using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    EventSystem? eventSystem;

    /// <summary>The interface's event system: live canvases and controls, hit tests, focus, the last clicked control.</summary>
    public EventSystem Interface => eventSystem ??= new EventSystem(this);
}
