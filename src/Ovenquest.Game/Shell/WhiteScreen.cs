using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The full-screen white cover of a level. Entered from the level select it starts white and clears;
/// entered through the result screen's next-level button it stays as the scene has it.
/// Its fades run on real time, so they work while the game is frozen.
/// </summary>
public sealed class WhiteScreen : Component
{
    public static WhiteScreen? instance;
    public Image? i;

    protected override void Awake()
    {
        instance = this;
        i = GameObject.GetComponent<Image>();
    }

    protected override void Start()
    {
        if (!GamePersistentData.comingfromlevelSelect || i == null) return;
        i.Color = Color.White;
        fadeout(1);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void fadein(float time) => i?.FadeTo(1, time).SetRealTime();

    public void fadeout(float time) => i?.FadeTo(0, time).SetRealTime();
}
