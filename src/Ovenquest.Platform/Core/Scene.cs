using System.Numerics;

namespace Ovenquest.Platform.Core;

/// <summary>
/// The objects of one loaded scene. A scene is filled by its builder while it is not yet live;
/// when the builder returns it goes live: components of active objects are woken and enabled in
/// creation order, and start before the first frame. Structural changes asked for during a frame
/// (new components, removals, destruction) are applied at defined points, never mid-iteration.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> objects = new();
    readonly List<Component> all = new();
    internal readonly List<Component> FixedUpdaters = new();
    internal readonly List<Component> Updaters = new();
    internal readonly List<Component> LateUpdaters = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> deferred = new();
    readonly List<Component> removeQueue = new();
    readonly List<GameObject> destroyQueue = new();
    int deferDepth;

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The engine that runs the scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name in the catalog.</summary>
    public string Name { get; }

    /// <summary>False while the builder runs, true once the scene plays, false again once unloaded.</summary>
    public bool IsLive { get; private set; }

    internal List<Transform> RootList { get; } = new();

    long poseStamps;

    // Counts changes to the poses of the scene's transforms (see Transform.WorldPoseStamp).
    internal long NextPoseStamp() => ++poseStamps;

    /// <summary>Root objects in sibling order.</summary>
    public IReadOnlyList<Transform> Roots => RootList;

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Makes a new object, active, under <paramref name="parent"/> (null: a root).</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        objects.Add(go);
        if (parent == null) RootList.Add(go.Transform);
        else go.Transform.SetParentOnCreate(parent);
        return go;
    }

    /// <summary>Makes a new object under <paramref name="parent"/> at a local position.</summary>
    public GameObject Create(string name, Transform? parent, Vector3 localPosition)
    {
        var go = Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> at a world pose. Its components wake together
    /// once the whole copy is made, as with objects that a scene builder makes.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        deferDepth++;
        GameObject go;
        try
        {
            go = template.Build(this, parent);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally { EndDefer(); }
        return go;
    }

    /// <summary>The first object (active or not) with this name, in creation order, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>
    /// The object at <paramref name="path"/>: an object's name, then, after each '/', a child's name or
    /// index ("CutsceneObjects/2", "Cameras/Level 1 Camera"). Null when the path leads nowhere; then,
    /// when the engine reports missing objects (<see cref="Engine.ReportsMissingObjects"/>: a development
    /// run, the tests), an error names the scene, the path, how far it got and who asked.
    /// </summary>
    public GameObject? Require(string path, Component? asker = null)
    {
        int slash = path.IndexOf('/');
        var go = Find(slash < 0 ? path : path[..slash]);
        // Where the path is still there: up to (not including) this character.
        int reached = go == null ? 0 : slash < 0 ? path.Length : slash;
        while (go != null && slash >= 0)
        {
            int from = slash + 1;
            slash = path.IndexOf('/', from);
            go = Child(go.Transform, slash < 0 ? path[from..] : path[from..slash]);
            if (go != null) reached = slash < 0 ? path.Length : slash;
        }
        if (go == null && Engine.ReportsMissingObjects)
            Engine.Services.Log.Error("scene \"" + Name + "\" has no object at \"" + path + "\""
                + (reached > 0 ? " (\"" + path[..reached] + "\" is there)" : "")
                + (asker != null ? ", asked for by " + asker.GetType().Name + " on \"" + asker.GameObject.Name + "\"" : ""));
        return go;
    }

    static GameObject? Child(Transform parent, string step)
    {
        if (int.TryParse(step, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return index < parent.ChildCount ? parent.GetChild(index).GameObject : null;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == step) return parent.GetChild(i).GameObject;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) return objects[i];
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects) if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in all) if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Every enabled component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in all) if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    /// <summary>Destroys an object and everything below it at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool wasActive = go.ActiveInHierarchy;
        MarkDestroyed(go);
        destroyQueue.Add(go);
        if (wasActive) StopRoutinesUnder(go);
    }

    static void StopRoutinesUnder(GameObject go)
    {
        foreach (var c in go.Components) c.routineEpoch++;
        foreach (var child in go.Transform.Children) StopRoutinesUnder(child.GameObject);
    }

    static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsRemovedFlag = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsRemovedFlag) return;
        c.IsRemovedFlag = true;
        c.routineEpoch++;
        removeQueue.Add(c);
    }

    internal void Register(Component c)
    {
        all.Add(c);
        var kind = ComponentKind.Of(c.GetType());
        if (kind.HasFixedUpdate) FixedUpdaters.Add(c);
        if (kind.HasUpdate) Updaters.Add(c);
        if (kind.HasLateUpdate) LateUpdaters.Add(c);
        if (!IsLive || deferDepth > 0) { deferred.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) c.HierarchyActivation(true);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void GoLive()
    {
        IsLive = true;
        deferDepth++;
        EndDefer();
    }

    void EndDefer()
    {
        if (--deferDepth > 0 || !IsLive) return;
        // Wake in creation order; components added while waking join the end of the list.
        for (int i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            if (!c.IsRemovedFlag && c.GameObject.ActiveInHierarchy) c.HierarchyActivation(true);
        }
        deferred.Clear();
    }

    /// <summary>Runs pending start calls; starts queued by those calls run too.</summary>
    internal void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                Engine.Invoke(c, ComponentCall.Start);
            }
            startBatch.Clear();
        }
    }

    /// <summary>Applies the removals and destructions asked for during the frame.</summary>
    internal void ApplyRemovals()
    {
        if (removeQueue.Count == 0 && destroyQueue.Count == 0) return;
        // Goodbye calls may ask for more removals; they are carried out in this same pass, so none is
        // left over for a scene switch to skip.
        while (removeQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (int i = 0; i < removeQueue.Count; i++)
            {
                var c = removeQueue[i];
                Retire(c);
                c.GameObject.DetachComponent(c);
            }
            removeQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var go = destroyQueue[i];
                RetireTree(go);
                var parent = go.Transform.Parent;
                if (parent != null) parent.RemoveChildInternal(go.Transform);
                else RootList.Remove(go.Transform);
                go.Transform.ClearParentForDestroy();
            }
            destroyQueue.Clear();
        }
        objects.RemoveAll(o => o.IsDestroyed);
        all.RemoveAll(c => c.IsRemovedFlag);
        FixedUpdaters.RemoveAll(c => c.IsRemovedFlag);
        Updaters.RemoveAll(c => c.IsRemovedFlag);
        LateUpdaters.RemoveAll(c => c.IsRemovedFlag);
    }

    void RetireTree(GameObject go)
    {
        foreach (var c in go.Components) Retire(c);
        foreach (var child in go.Transform.Children) RetireTree(child.GameObject);
    }

    void Retire(Component c)
    {
        if (c.enabledCalled) { c.enabledCalled = false; Engine.Invoke(c, ComponentCall.OnDisable); }
        if (c.awoken) Engine.Invoke(c, ComponentCall.OnDestroy);
    }

    /// <summary>Ends the scene: every live component is disabled and destroyed, in creation order.</summary>
    internal void Unload()
    {
        IsLive = false;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            c.routineEpoch++;
            if (!c.IsRemovedFlag) Retire(c);
            c.IsRemovedFlag = true;
        }
        foreach (var o in objects) o.IsDestroyed = true;
        objects.Clear(); all.Clear(); RootList.Clear();
        FixedUpdaters.Clear(); Updaters.Clear(); LateUpdaters.Clear();
        startQueue.Clear(); deferred.Clear(); removeQueue.Clear(); destroyQueue.Clear();
    }
}
