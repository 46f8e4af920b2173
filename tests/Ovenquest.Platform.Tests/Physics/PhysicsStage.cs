/*
 * Gives the physics tests a small game to run and a way to record what it reports. The
 * PhysicsStage constructor builds the engine around one scene and starts it, so objects can be
 * looked up as soon as it returns; Run then moves time on in whole frames. The static helpers are
 * called from the build callback to add props. ReportLog is a component that a test puts on an
 * object to collect its collision and trigger calls.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Physics;

/// <summary>A one-scene game in the headless host, with helpers for the usual physics props.</summary>
internal sealed class PhysicsStage
{
    public readonly HeadlessHost Host;
    public readonly Engine Engine;
    public readonly MemoryLogSink Log;

    public PhysicsStage(Action<Scene> build)
    {
        var services = EngineServices.ForTests(out Log);
        Engine = new Engine(services, new SceneCatalog().Add(0, "physics test", build));
        Host = new HeadlessHost(Engine);
        // Must come last: it loads scene 0, which runs the build callback, and needs the engine
        // and host in place.
        Host.Start(0);
    }

    public Scene Scene => Engine.Scene!;
    public PhysicsWorld World => Engine.PhysicsWorld;

    /// <summary>Runs frames (1/30 s each) for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Run((long)MathF.Round(seconds * 30));

    /// <summary>
    /// Here y is the height of the top surface, since the 1-thick box is centred half a unit lower.
    /// The default size reaches 20 units each way from the origin.
    /// </summary>
    public static GameObject Floor(Scene s, float y = 0, float size = 40, int layer = 0)
    {
        var go = s.Create("Floor");
        go.Layer = layer;
        go.Transform.Position = new Vector3(0, y - 0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return go;
    }

    public static GameObject Ball(Scene s, Vector3 at, float radius = 0.5f, string name = "Ball", float mass = 1)
    {
        var go = s.Create(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>
    /// Adds no Rigidbody, unlike Ball; a caller that wants the box to move adds one to the returned
    /// object.
    /// </summary>
    public static GameObject Box(Scene s, Vector3 at, Vector3 size, string name = "Box", bool trigger = false)
    {
        var go = s.Create(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}

/// <summary>Writes down every physics report its object receives, and whether it came from inside a step.</summary>
internal sealed class ReportLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<ContactPoint> FirstContacts = new();
    /// <summary>
    /// Once set it stays set, so one call from inside a step is enough to show at the end of a run.
    /// </summary>
    public bool CalledInsideStep;

    void Note(string what)
    {
        if (Time.InPhysicsStep) CalledInsideStep = true;
        Lines.Add(what);
    }

    /// <summary>
    /// Matches from the start of the line, so "enter" doesn't count "trigger-enter" lines, but
    /// "enter Ball" would also count "enter Ball 2".
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision c)
    {
        Note("enter " + c.GameObject.Name);
        // An enter report without contacts adds nothing here, so this list can be shorter than the
        // count of enter lines.
        if (c.ContactCount > 0) FirstContacts.Add(c.GetContact(0));
    }
    protected internal override void OnCollisionStay(Collision c) => Note("stay " + c.GameObject.Name);
    protected internal override void OnCollisionExit(Collision c) => Note("exit " + c.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Note("trigger-enter " + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("trigger-exit " + other.GameObject.Name);
}
