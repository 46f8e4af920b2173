using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Keyboard and controller on the level select: during the introduction Enter or Escape skips it;
/// in the carousel Left and Right move between levels, the shown card's start button takes the focus
/// whenever the card changes (so Enter starts the level; Tab reaches Options, Quit and Records in the corner),
/// and Esc opens the options. The corner buttons come with the carousel, and the records with it when
/// the game comes back from watching a best run.
/// </summary>
public sealed class CarouselKeys : Component
{
    LevelSelectManager? manager;
    int focusedCard = -1;

    /// <summary>The options screen Esc opens, and the corner with the Options and Quit buttons (set in the scene).</summary>
    public OptionsScreen? options;
    public GameObject? corner;
    /// <summary>The records, opened by their corner button.</summary>
    public RecordsScreen? records;

    protected override void Start() => manager = GameObject.GetComponent<LevelSelectManager>();

    protected override void Update()
    {
        if (manager == null) return;
        var ui = Engine.Interface;
        if (ui.Editing != null) return;
        if (options is { IsOpen: true } || options?.quit is { IsOpen: true } || records is { IsOpen: true }) return;
        if (!manager.swipeenabled)
        {
            if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Escape)) manager.clicked = true;
            return;
        }
        if (corner != null && !corner.ActiveSelf) ShowCorner();
        // Back from a watch: the records open again as soon as the carousel is up.
        if (records != null && RecordsScreen.Returning)
        {
            records.reopen();
            return;
        }
        if (Input.WasPressed(Key.Escape) && options != null)
        {
            options.open();
            return;
        }
        // Left and Right are the carousel's: the focus goes with the card, to its start button, even at
        // either end where the card stays (the interface's own move of the focus is taken back).
        bool turned = Input.WasPressed(Key.Left) || Input.WasPressed(Key.Right);
        if (Input.WasPressed(Key.Left)) manager.swipeRight();
        else if (Input.WasPressed(Key.Right)) manager.swipeLeft();
        var start = CurrentStartButton();
        if (turned)
        {
            focusedCard = -1;
            ui.Select(start != null && start.IsUsable ? start : null);
        }
        if (start == null || !start.IsUsable) return;
        if (focusedCard != manager.currentLevelSelection || ui.Selected == null)
        {
            ui.Select(start);
            focusedCard = manager.currentLevelSelection;
        }
    }

    void ShowCorner()
    {
        corner!.SetActive(true);
        foreach (var g in corner.GetComponentsInChildren<Graphic>())
        {
            float to = g.Alpha;
            g.Alpha = 0;
            g.FadeTo(to, 0.5f);
        }
    }

    Button? CurrentStartButton()
    {
        var m = manager!;
        if (m.currentLevelSelection >= m.Canvases.Count) return null;
        return m.Canvases[m.currentLevelSelection].GetComponentInChildren<CardStartButton>()?.GameObject.GetComponent<Button>();
    }
}
