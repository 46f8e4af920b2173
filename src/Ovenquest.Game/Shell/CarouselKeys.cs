using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Keyboard and controller on the level select: during the introduction Enter or Escape skips it;
/// in the carousel Left and Right move between levels and the shown card's start button keeps the
/// focus, so Enter starts the level; on the cards the focus goes to the first control to press.
/// </summary>
public sealed class CarouselKeys : Component
{
    LevelSelectManager? manager;

    protected override void Start() => manager = GameObject.GetComponent<LevelSelectManager>();

    protected override void Update()
    {
        if (manager == null) return;
        var ui = Engine.Interface;
        if (ui.Editing != null) return;
        if (!manager.swipeenabled)
        {
            if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Escape)) manager.clicked = true;
            return;
        }
        if (Input.WasPressed(Key.Left)) manager.swipeRight();
        else if (Input.WasPressed(Key.Right)) manager.swipeLeft();
        var start = CurrentStartButton();
        if (start != null && start.IsUsable && ui.Selected != start) ui.Select(start);
    }

    Button? CurrentStartButton()
    {
        var m = manager!;
        if (m.currentLevelSelection >= m.Canvases.Count) return null;
        return m.Canvases[m.currentLevelSelection].GetComponentInChildren<CardStartButton>()?.GameObject.GetComponent<Button>();
    }
}
