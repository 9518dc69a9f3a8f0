using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// Makes room for a busy moment's contacts while a level loads. Jitter makes what a contact needs the first time
/// one needs it: the arbiter (from a pool that starts empty), a slot in one of the shards of its arbiter table, a
/// place in each body's set of contacts and in the solver's per-step lists, and, on the thread that steps, the
/// narrow phase's scratch polytope (36 KB, the first time two shapes overlap deeply). A level whose first contact
/// comes in play (Level3's van meeting the road 8 s in) allocated then. Capacity alone changes no result: these
/// tables are walked in the order their entries were added, whatever their size.
/// </summary>
/// <remarks>
/// The tables are Jitter's private fields, found by name; a Jitter version that keeps them otherwise is left as it
/// is (it then grows them as before).
/// </remarks>
internal static class ContactRoom
{
    /// <summary>Contacts open at once that need no growth (the levels' busiest moment holds under ten).</summary>
    public const int Contacts = 64;

    /// <summary>Contacts one body can hold at once without growing its set.</summary>
    public const int PerBody = 8;

    /// <summary>Arbiters each shard of the table holds without growing; the shards share the contacts by hash.</summary>
    public const int PerShard = 8;

    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    // The world's own lists that grow with the contacts open in a step (and the bodies awake, for the island lookup).
    static readonly string[] StepLists = ["sortedContacts", "islandRanges", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters"];

    static readonly FieldInfo? Pool = typeof(World).GetField("arbiterPool", Private);
    static readonly FieldInfo? Table = typeof(World).GetField("arbiters", Private);
    static readonly FieldInfo? IslandLookup = typeof(World).GetField("handleToIsland", Private);
    static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Private);

    /// <summary>Fills the arbiter pool, sizes the table's shards and the step's lists, and readies this thread's narrow phase.</summary>
    public static void Reserve(World world)
    {
        if (Pool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(Contacts);
            while (pool.Count < Contacts) pool.Push(new Arbiter());
        }
        if (Table?.GetValue(world) is { } table
            && table.GetType().GetField("dictionaries", Private)?.GetValue(table) is Array shards)
        {
            foreach (var shard in shards) EnsureCapacity(shard, PerShard);
        }
        // A look-up in the sized table makes the key's equality comparer (88 B), which an empty table never asks for.
        world.GetArbiter(0, 0, out _);
        for (int i = 0; i < StepLists.Length; i++)
            EnsureCapacity(typeof(World).GetField(StepLists[i], Private)?.GetValue(world), Contacts);
        WarmThread();
    }

    /// <summary>Room in one body's set of contacts (and of bodies it touches), made as the body is.</summary>
    public static void Reserve(RigidBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(PerBody);
        (BodyConnections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(PerBody);
    }

    /// <summary>
    /// The solver's island lookup (cleared each step), with room for every body of the world awake at once; null
    /// if this Jitter version has none. Kept by the caller, so a rebuild in play looks it up without reflection.
    /// </summary>
    public static Dictionary<int, int>? IslandLookupOf(World world) => IslandLookup?.GetValue(world) as Dictionary<int, int>;

    /// <summary>
    /// A throwaway world, stepped here on the thread that will step the real one: a box resting on the ground and
    /// a box deep inside it, then pulled apart. What Jitter makes once a thread or once a process on a first
    /// contact is made here: the narrow phase's solver (a thread-static, 80 B) and, at its first deep overlap, its
    /// polytope's arrays (36 KB); the contact manifold's static table (144 B). About 2 ms and 0.4 MB, at load.
    /// </summary>
    static void WarmThread()
    {
        using var w = new World { SolveMode = SolveMode.Deterministic };
        var ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var a = w.CreateRigidBody();
        a.AddShape(new BoxShape(1f));
        a.Position = new JVector(0f, 0.4f, 0f);
        var b = w.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = new JVector(0.2f, 0.5f, 0.05f);
        w.Step(WarmStep, false);
        b.Position = new JVector(5f, 5f, 5f);
        w.Step(WarmStep, false);
        w.Step(WarmStep, false);
    }

    const float WarmStep = 1f / 60f;

    static void EnsureCapacity(object? collection, int capacity)
    {
        var method = collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        method?.Invoke(collection, [capacity]);
    }
}
