using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Ovenquest.Platform.Physics;

// Jitter makes room for contacts only when they come: each body's set of touching contacts on the
// body's first contact, and each of the world's arbiter tables (it keeps them in shards by key) on the
// first contact whose key falls in it. A ball rolling through a maze of walls would then allocate at
// many a wall it touches for the first time, all through the level. The room is made here instead,
// when the world and its bodies are made (at load). Jitter 2.13 keeps both in non-public fields;
// should a later Jitter move them, nothing breaks: contacts just get their room when they come again
// (a physics test watches for that).
internal static class ContactRoom
{
    /// <summary>Contacts a moving body has room for from the start (a ball among walls, floor and ramps).</summary>
    public const int Moving = 16;
    /// <summary>Contacts a static body has room for from the start (a few balls at once).</summary>
    public const int Static = 4;
    /// <summary>Arbiters each of the world's tables has room for from the start.</summary>
    public const int PerTable = 8;

    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? contacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    static readonly FieldInfo? arbiters = typeof(World).GetField("arbiters", Fields);
    static readonly FieldInfo? shards = arbiters?.FieldType.GetField("dictionaries", Fields);

    /// <summary>True when this Jitter still keeps its contacts where <see cref="Reserve(RigidBody, int)"/> and <see cref="Reserve(World)"/> look.</summary>
    public static bool Known =>
        contacts?.FieldType == typeof(HashSet<Arbiter>) && shards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]);

    public static void Reserve(RigidBody body, int count)
    {
        if (contacts?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(count);
    }

    public static void Reserve(World world)
    {
        if (arbiters?.GetValue(world) is not { } table || shards?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] tables) return;
        foreach (var t in tables) t?.EnsureCapacity(PerTable);
    }
}
