/*
 * Reflects over a component type to see which loop calls it overrides and caches the answer per
 * type; Scene.Register reads the flags to pick the update lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ovenquest.Platform.Core;

/// <summary>Which per-step and per-frame calls a component type overrides, so the loop skips the rest.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, static t => new ComponentKind
    {
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A same-named method declared with "new" is its own base definition, so the first test
        // rejects it; an override inherited from an intermediate class still passes both.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
