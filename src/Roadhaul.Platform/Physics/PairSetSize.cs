using System.Reflection;
using Jitter2;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// Brings Jitter's set of broad-phase pairs down to a small table once a level has settled. The set keeps at least
/// 16,384 slots and the narrow phase scans every slot each step, while a level, once the pairs among its static
/// bodies are pruned (in its first hundred-odd steps), holds a few dozen: that scan was a fifth of a headless frame.
/// Jitter prunes the pairs of bodies that are both at rest (or apart) a 128th of the table a step, so a level
/// would take some 125 steps (two seconds) to get there and shrink in a frame of play. In the first steps the
/// whole table is swept instead (the static bodies are at rest from the second step), so the shrink comes at the
/// level's start and no frame of play allocates for it. Pruning removes only pairs that can make no contact (two
/// static bodies, or boxes apart, which a body that moves adds back), so when it happens changes no result.
/// The set grows back by itself when it fills. Where a pair sits in it differs in every process already (its
/// hash is seeded per process); the deterministic solver does not depend on it.
/// </summary>
internal sealed class PairSetSize
{
    /// <summary>Slots of the small table; a power of two, as the set masks its hashes.</summary>
    public const int SmallSlots = 1024;

    /// <summary>At most this many pairs when it shrinks (an eighth full), so it has room before it must grow.</summary>
    public const int MostPairs = SmallSlots / 8;

    readonly World world;
    readonly Action<int>? resize;
    readonly Action? prune;
    /// <summary>Steps after which the whole table is swept while it is still too full; then Jitter's pace alone.</summary>
    public const int SweepSteps = 30;

    int steps;
    bool done;

    public PairSetSize(World world)
    {
        this.world = world;
        resize = FindResize(world);
        prune = FindPrune(world);
        done = resize == null;
    }

    /// <summary>After a step: shrinks the table once, the first time few enough pairs are left in it.</summary>
    public void AfterStep()
    {
        if (done) return;
        var (size, count) = world.DynamicTree.HashSetInfo;
        if (size <= SmallSlots)
        {
            done = true;
            return;
        }
        if (count > MostPairs && ++steps <= SweepSteps) count = SweepOnce();
        if (count > MostPairs) return;
        resize!(SmallSlots);
        done = true;
    }

    /// <summary>Jitter's own pruning, called until it has visited every slot once; the pairs left.</summary>
    int SweepOnce()
    {
        // Each call visits every 128th slot, starting one further on.
        if (prune != null)
            for (int i = 0; i < 128; i++) prune();
        return world.DynamicTree.HashSetInfo.Count;
    }

    static Action? FindPrune(World world)
    {
        var method = world.DynamicTree.GetType().GetMethod("PruneInvalidPairs", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void)) return null;
        return method.CreateDelegate<Action>(world.DynamicTree);
    }

    /// <summary>The set's own resize (it re-hashes every pair), or null if this Jitter version keeps it otherwise.</summary>
    static Action<int>? FindResize(World world)
    {
        var tree = world.DynamicTree;
        var set = tree.GetType().GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
        var method = set?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        if (set == null || method == null || method.ReturnType != typeof(void)) return null;
        return method.CreateDelegate<Action<int>>(set);
    }
}
