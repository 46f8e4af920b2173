using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Core;

public abstract partial class Component
{
    /// <summary>The interface's event system (hit tests, focus, the last clicked control).</summary>
    public EventSystem Interface => Engine.Interface;
}
