using System.Collections;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Core;

/// <summary>
/// A unit of behaviour on a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for objects a scene
/// builder makes: after the whole scene is built, so every object can be found);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before the component's first physics step or frame call;</item>
/// <item><see cref="FixedUpdate"/> each physics step and <see cref="Update"/> then <see cref="LateUpdate"/> each frame,
/// while enabled and active;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once, when removed or when its scene is replaced.</item>
/// </list>
/// Exceptions thrown from these calls are caught and logged by the engine; they never stop the frame loop.
/// Deactivating the object stops the component's routines; disabling the component alone does not.
/// </summary>
public abstract partial class Component
{
    GameObject? gameObject;
    bool enabled = true;

    internal bool awoken, started, enabledCalled, IsRemovedFlag;
    internal int routineEpoch;

    /// <summary>The object the component is on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs this component's scene.</summary>
    public Engine Engine => GameObject.Scene.Engine;

    /// <summary>The game clock.</summary>
    public Clock Time => Engine.Clock;

    /// <summary>Fingers, gestures and tilt.</summary>
    public InputSystem Input => Engine.Input;

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes => Engine.Scenes;

    /// <summary>The engine log.</summary>
    public Log Log => Engine.Services.Log;

    /// <summary>The preference store.</summary>
    public PreferenceStore Prefs => Engine.Services.Prefs;

    /// <summary>Web requests.</summary>
    public WebClient Web => Engine.Services.Web;

    /// <summary>The analytics service.</summary>
    public Analytics Analytics => Engine.Services.Analytics;

    /// <summary>Installed version, opening addresses, quitting.</summary>
    public AppServices App => Engine.Services.App;

    /// <summary>Remote settings as fetched at start-up.</summary>
    public RemoteSettings RemoteSettings => Engine.Services.RemoteSettings;

    /// <summary>True once the component has been removed (or its removal asked for).</summary>
    public bool IsRemoved => IsRemovedFlag;

    /// <summary>The component's own enabled flag; toggling it calls <see cref="OnEnable"/> / <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && awoken) RefreshEnabled();
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsRemovedFlag && gameObject != null && gameObject.ActiveInHierarchy;

    /// <summary>Called once when the component first comes to life.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first frame or physics step the component takes part in.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every physics step (0.02 s of game time) while enabled.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after all <see cref="Update"/> calls and routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component is removed or its scene replaced.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component. Its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Abandons every routine of this component at its current wait.</summary>
    public void StopAllRoutines() => routineEpoch++;

    /// <summary>Abandons one routine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    internal void Attach(GameObject go)
    {
        if (gameObject != null) throw new InvalidOperationException("component already attached");
        gameObject = go;
    }

    // Brings the component in line with its object's activity: awake on first activation, then
    // enable/disable as the flags say. Called by the scene once it is built and on every change.
    internal void HierarchyActivation(bool active)
    {
        if (IsRemovedFlag || !GameObject.Scene.IsLive) return;
        // An earlier component's call may have switched the object again while the change was passed
        // down; what counts is where the object stands now.
        active = GameObject.ActiveInHierarchy;
        if (active && !awoken)
        {
            awoken = true;
            Engine.Invoke(this, ComponentCall.Awake);
            if (IsRemovedFlag) return;
        }
        if (!active) routineEpoch++;
        RefreshEnabled();
    }

    internal void RefreshEnabled()
    {
        bool should = enabled && !IsRemovedFlag && GameObject.ActiveInHierarchy;
        if (should == enabledCalled) return;
        enabledCalled = should;
        if (should)
        {
            Engine.Invoke(this, ComponentCall.OnEnable);
            if (!started) GameObject.Scene.QueueStart(this);
        }
        else Engine.Invoke(this, ComponentCall.OnDisable);
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Remove() => GameObject.Scene.Destroy(this);
}

internal enum ComponentCall { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }
