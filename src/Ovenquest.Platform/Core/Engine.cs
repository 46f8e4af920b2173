using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Time;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Core;

/// <summary>
/// The frame loop. A host calls <see cref="Tick"/> once per frame with the real frame time:
/// input, time, physics steps, gestures and interface presses, per-frame calls, routines, tweens, late calls, removals,
/// then the scene switch if one was asked for. Everything runs on the calling thread.
/// </summary>
public sealed partial class Engine
{
    readonly List<Action> lateFrame = new();

    // The values of every EngineLocal, by the slot each reserved.
    object?[] locals = new object?[32];
    static int localsReserved;

    internal static int ReserveLocal() => Interlocked.Increment(ref localsReserved) - 1;
    internal object? LocalAt(int slot) => slot < locals.Length ? locals[slot] : null;
    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        locals[slot] = value;
    }

    /// <summary>Makes an engine over <paramref name="catalog"/>; nothing runs until <see cref="Start"/>.</summary>
    public Engine(EngineServices services, SceneCatalog catalog, IInputSource? input = null, Resources? resources = null)
    {
        Services = services;
        Clock = new Clock();
        Input = new InputSystem(input ?? new ScriptedInput(), services.Log);
        Routines = new RoutineRunner(Clock, services.Log);
        Tweens = new TweenRunner(Clock, services.Log);
        Scenes = new SceneManager(this, catalog);
        Resources = resources ?? new Resources();
        Resources.Log = services.Log;
        Random = new Random(RandomSeed);
    }

    /// <summary>Log, preferences, web, analytics, remote settings and app services, owned by the host that made the engine.</summary>
    public EngineServices Services { get; }
    /// <summary>Game and real time: the time scale, the frame's scaled and unscaled seconds and the 0.02 s physics step.</summary>
    public Clock Clock { get; }
    /// <summary>Fingers, gestures, keys and tilt, polled once at the start of each frame from the input source.</summary>
    public InputSystem Input { get; }
    /// <summary>Timed routines; each belongs to a component and ends with it or with its scene.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Tweens on game or real time; they belong to the scene and go when it is replaced.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>Scenes by build index: the one playing and the switch asked for, made at the end of a frame.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Templates and materials by resource path, registered by the game at start-up; each load gives a fresh object or copy.</summary>
    public Resources Resources { get; }

    /// <summary>What each physics step steps: the rigid-body world once one exists (a benchmark may wrap it to time it).</summary>
    public IPhysicsStepper? PhysicsStepper { get; set; }

    /// <summary>True in a development run (development lines are drawn).</summary>
    public bool Development
    {
        get => DevelopmentLines.Enabled;
        set => DevelopmentLines.Enabled = value;
    }

    /// <summary>
    /// A scene lookup (<see cref="Scene.Require"/>) that finds nothing is a logged error naming the path.
    /// On in a development run and in the tests; off for players, whose log stays as it was.
    /// </summary>
    public bool ReportsMissingObjects { get; set; }

    /// <summary>The scene that plays now.</summary>
    public Scene? Scene => Scenes.Active;

    /// <summary>Raised at step 8 of each frame, after the late calls (the camera brain hangs here).</summary>
    public event Action? LateFrame;

    /// <summary>Raised after a scene has been built and gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a new scene is about to be built, the first scene included: objects made here come
    /// before the builder's, so their components wake first. For what a session adds to every scene.
    /// </summary>
    public event Action<Scene>? SceneBuilding;

    internal void RaiseSceneBuilding(Scene scene) => SceneBuilding?.Invoke(scene);

    /// <summary>
    /// Raised when a scene's builder is done (or has failed), before any of its objects wakes: what a
    /// builder left to settle once the whole scene is there is settled here.
    /// </summary>
    public event Action<Scene>? SceneBuilt;

    internal void RaiseSceneBuilt(Scene scene) => SceneBuilt?.Invoke(scene);

    /// <summary>Loads the first scene now.</summary>
    public void Start(int buildIndex)
    {
        EngineContext.Current = this;
        if (!Scenes.HasScene(buildIndex))
        {
            Services.Log.Error("no scene at build index " + buildIndex);
            return;
        }
        Scenes.SwitchTo(buildIndex);
    }

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds.</summary>
    public void Tick(float realDt)
    {
        // Static game code reads this engine's values (see EngineLocal) however the host steps it.
        if (EngineContext.CurrentOrNull != this) EngineContext.Current = this;
        var scene = Scenes.Active;
        // Lines drawn last frame have been shown; keep only those asked to stay longer.
        DevelopmentLines.EndFrame(Clock.UnscaledDeltaTime);
        // A replay runs each frame as long as it lasted when recorded, on the screen it had.
        if (Input.Source is IReplayedInput replay) realDt = replay.FrameTime(realDt, Input);
        Input.Poll(MathF.Min(MathF.Max(realDt, 0), Clock.MaxFrameTime), realDt);
        Clock.BeginFrame(realDt);
        AdvanceAudio();
        if (scene != null)
        {
            scene.FlushStarts();
            StepPhysics(scene);
            Input.Dispatch();
            Interface.Process();
            scene.FlushStarts();
            Call(scene.Updaters, ComponentCall.Update);
            Services.Web.Pump();
            Routines.Tick();
            Tweens.Tick();
            Call(scene.LateUpdaters, ComponentCall.LateUpdate);
            LateFrame?.Invoke();
            scene.ApplyRemovals();
        }
        if (Scenes.HasPending)
        {
            Scenes.SwitchIfPending();
            if (Scenes.Active != null) SceneLoaded?.Invoke(Scenes.Active);
        }
        // The frame's log lines go out together.
        Services.Log.Flush();
    }

    void StepPhysics(Scene scene)
    {
        Clock.PhysicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        float dt = Clock.FixedDeltaTime;
        while (Clock.PhysicsAccumulator >= dt)
        {
            if (steps == Clock.MaxStepsPerFrame) { Clock.PhysicsAccumulator = 0; break; }
            Clock.PhysicsAccumulator -= dt;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Call(scene.FixedUpdaters, ComponentCall.FixedUpdate);
                PhysicsStepper?.Step(dt);
            }
            finally { Clock.InPhysicsStep = false; }
            PhysicsStepper?.DispatchReports();
        }
    }

    void Call(List<Component> list, ComponentCall call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.started && c.enabledCalled && !c.IsRemovedFlag) Invoke(c, call);
        }
    }

    /// <summary>Calls a life-cycle method, catching and logging what it throws.</summary>
    internal void Invoke(Component c, ComponentCall call)
    {
        try
        {
            switch (call)
            {
                case ComponentCall.Awake: c.Awake(); break;
                case ComponentCall.OnEnable: c.OnEnable(); break;
                case ComponentCall.Start: c.Start(); break;
                case ComponentCall.FixedUpdate: c.FixedUpdate(); break;
                case ComponentCall.Update: c.Update(); break;
                case ComponentCall.LateUpdate: c.LateUpdate(); break;
                case ComponentCall.OnDisable: c.OnDisable(); break;
                case ComponentCall.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Services.Log.Error(c.GetType().Name + "." + call + " on '" + c.GameObject.Name + "' threw: " + e);
        }
    }

    // Everything a scene owns besides its objects goes with it.
    internal void ReleaseSceneOwned()
    {
        Routines.Clear();
        Tweens.Clear();
        Services.Web.CancelAll();
        Input.ClearSubscribers();
        Input.ClearDirectionTouches();
        ReleaseSceneAudio();
        PhysicsStepper?.Clear();
        DevelopmentLines.Clear();
        Clock.PhysicsAccumulator = 0;
    }
}
