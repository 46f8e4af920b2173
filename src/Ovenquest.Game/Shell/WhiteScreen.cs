using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The full-screen white cover of a level. Entered from the level select it starts white and clears;
/// entered through the result screen's next-level button it stays as the scene has it.
/// Its fades run on real time, so they work while the game is frozen. With reduced flashing (an
/// option) the cover is a soft warm grey instead of white, so a restart's flash does not glare.
/// </summary>
public sealed class WhiteScreen : Component
{
    /// <summary>The cover's colour with reduced flashing: halfway between the oven's brown and cream.</summary>
    public static readonly Color Soft = Color.Lerp(Content.Palette.Oven, Content.Palette.Cream, 0.5f);

    public static WhiteScreen? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<WhiteScreen> perEngine = new();
    public Image? i;

    protected override void Awake()
    {
        instance = this;
        i = GameObject.GetComponent<Image>();
    }

    protected override void Start()
    {
        if (!GamePersistentData.comingfromlevelSelect || i == null) return;
        i.Color = Cover;
        fadeout(1);
    }

    Color Cover => PlayerOptions.ReducedFlashing(Engine) ? Soft : Color.White;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void fadein(float time)
    {
        if (i == null) return;
        i.Color = Cover.WithAlpha(i.Alpha);
        i.FadeTo(1, time).SetRealTime();
    }

    public void fadeout(float time) => i?.FadeTo(0, time).SetRealTime();
}
