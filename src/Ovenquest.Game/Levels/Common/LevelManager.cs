using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// What every level's manager has: its level, <c>instance</c> (the running game's manager of this kind,
/// published as it wakes and again as it starts, forgotten as it goes; each game keeps its own), the
/// announcement of the level, the light box with its three star materials and the star lookup from the
/// level's contract entry.
/// </summary>
public abstract class LevelManager<TSelf> : Component where TSelf : LevelManager<TSelf>
{
    static readonly EngineLocal<TSelf> perEngine = new();

    /// <summary>The running game's manager of this level, or null.</summary>
    public static TSelf? instance { get => perEngine.Value; set => perEngine.Value = value; }

    protected LevelManager(LevelSelection level) => Level = level;

    /// <summary>The level this manager runs.</summary>
    public LevelSelection Level { get; }

    /// <summary>The level's entry in the running game's list.</summary>
    public LevelContract Contract => LevelContract.For(Level);

    public GameObject? Lightbox;
    public Material? stars1, stars2, stars3;

    protected override void Awake() => instance = (TSelf)this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The scene has started: the record remembers the level and analytics hears it began.</summary>
    protected void Announce() => LevelRun.Announce(this, Level);

    /// <summary>Takes the light box and its star materials as the scene's builder made them.</summary>
    public void TakeLightBox(LightBoxParts box)
    {
        Lightbox = box.Box.GameObject;
        (stars1, stars2, stars3) = (box.Stars1, box.Stars2, box.Stars3);
    }

    /// <summary>The stars <paramref name="time"/> earns on this level, and the light box's material for them.</summary>
    public Material? StarMaterial(float time, out int stars) => LevelRun.StarMaterial(Level, time, out stars, stars1, stars2, stars3);
}
