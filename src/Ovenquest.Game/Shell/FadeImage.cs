using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>A full-screen cover that clears when the scene starts; <c>SelectLevel</c> brings it back before leaving.</summary>
public sealed class FadeImage : Component
{
    public static FadeImage? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<FadeImage> perEngine = new();

    public Image? image => GameObject.GetComponent<Image>();

    protected override void Awake() => instance = this;

    protected override void Start() => image?.FadeTo(0, 1.5f);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
