using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Ovenquest.Platform.Physics;

// Jitter books the pairs of shapes whose boxes overlap in an open-addressed table that starts at
// 16,384 slots, and every step walks all of it twice (the narrow phase reads each slot, the pruning
// of stale pairs a share of them), whatever the scene holds. A level here has a few dozen pairs at
// most, so most of a step went on empty slots. Jitter 2.13 has no setting for the size; the table's
// slot array is a public field of a non-public type, so it is swapped for a smaller one here while
// the world is still empty. Jitter grows the table itself as soon as it is half full (back to its own
// size and beyond), and never shrinks it below that, so a busier scene only loses the saving.
// Should a later Jitter move the table, nothing breaks: the world keeps Jitter's size (a physics test
// watches for that through DynamicTree.HashSetInfo). Public for the physics bench, whose raw Jitter
// worlds get the same table.
/// <summary>The size of a Jitter world's table of overlapping pairs, made to fit the game's scenes.</summary>
public static class PairTable
{
    /// <summary>Slots of a fresh world's pair table: room for 512 overlapping pairs before Jitter grows it.</summary>
    public const int Slots = 1024;

    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? table = typeof(DynamicTree).GetField("potentialPairs", Fields);
    static readonly FieldInfo? slots = table?.FieldType.GetField("Slots", Fields);

    /// <summary>Gives an empty world's pair table <see cref="Slots"/> slots; leaves a table that holds pairs, or one it does not know, alone.</summary>
    public static void Size(World world)
    {
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= Slots) return;
        if (table?.GetValue(tree) is not { } set || slots?.GetValue(set) is not Array old) return;
        var type = old.GetType().GetElementType();
        if (type == null || !slots.FieldType.IsAssignableFrom(old.GetType())) return;
        slots.SetValue(set, Array.CreateInstance(type, Slots));
    }
}
