using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// Watches Jitter's narrow phase for touching shape pairs and turns them into one enter (and one exit) per
/// pair of objects, whatever number of shapes touch.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>Jitter reports pairs a little apart (speculative contacts); closer than this counts as touching.</summary>
    const float TouchSlop = 0.02f;

    sealed class Pair
    {
        public int Stamp;
        public BodyBinding A = null!, B = null!;
        public Collider ColliderA = null!, ColliderB = null!;
    }

    readonly struct Pending(bool enter, BodyBinding a, BodyBinding b, Collider ca, Collider cb, Vector3 point, Vector3 normal, float speed)
    {
        public readonly bool Enter = enter;
        public readonly BodyBinding A = a, B = b;
        public readonly Collider ColliderA = ca, ColliderB = cb;
        public readonly Vector3 Point = point, Normal = normal;
        public readonly float Speed = speed;
    }

    readonly TriangleEdgeCollisionFilter edges = new();
    // Room for the contacts of a busy moment (a truck in traffic, a trailer, a load), so none grows mid-drive.
    const int Room = 64;
    readonly Dictionary<(int, int), Pair> pairs = new(Room);
    readonly List<Pending> pending = new(Room);
    readonly List<(int, int)> ended = new(Room);
    // Pairs that ended, kept for the next ones, so new contacts in a long drive allocate nothing.
    readonly Stack<Pair> spare = MakeSpare();
    int stamp;

    // Made with the tracker: as statics they were made (and allocated) at a level's first contact call, mid-drive.
    readonly Action<Behaviour, Contact> enterCall = static (b, c) => b.OnContactEnter(in c);
    readonly Action<Behaviour, Contact> exitCall = static (b, c) => b.OnContactExit(in c);

    public int PairCount => pairs.Count;

    static Stack<Pair> MakeSpare()
    {
        var s = new Stack<Pair>(Room);
        for (int i = 0; i < Room / 2; i++) s.Push(new Pair());
        return s;
    }

    public void BeginStep() => stamp++;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (shapeA.RigidBody?.Tag is not BodyBinding a || shapeB.RigidBody?.Tag is not BodyBinding b) return true;
        // Nothing pushes against a ghost, nor touches it.
        if ((a.HasGhost && a.ColliderOf(shapeA) is { Ghost: true }) || (b.HasGhost && b.ColliderOf(shapeB) is { Ghost: true })) return false;
        if (penetration < -TouchSlop) return true;
        if (ReferenceEquals(a.Owner, b.Owner)) return true;
        // Our own order for the pair; Jitter's points and normal stay as they are (they drive its response).
        var pa = pointA.ToV();
        var pb = pointB.ToV();
        var n = normal.ToV();
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (shapeA, shapeB) = (shapeB, shapeA);
            n = -n;
        }
        var key = (a.Id, b.Id);
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = stamp;
            return true;
        }
        var ca = a.ColliderOf(shapeA);
        var cb = b.ColliderOf(shapeB);
        if (ca == null || cb == null) return true;
        var added = spare.Count > 0 ? spare.Pop() : new Pair();
        added.Stamp = stamp;
        added.A = a;
        added.B = b;
        added.ColliderA = ca;
        added.ColliderB = cb;
        pairs.Add(key, added);
        float speed = (a.Body.Velocity - b.Body.Velocity).Length();
        pending.Add(new Pending(true, a, b, ca, cb, (pa + pb) * 0.5f, n, speed));
        return true;
    }

    /// <summary>After a step: pairs not seen in it have ended. Then every queued change is reported.</summary>
    public void Dispatch(Scene scene)
    {
        foreach (var kv in pairs)
        {
            if (kv.Value.Stamp == stamp) continue;
            var p = kv.Value;
            // Jitter skips sleeping bodies: a pile at rest still touches.
            if (Resting(p.A) && Resting(p.B))
            {
                p.Stamp = stamp;
                continue;
            }
            ended.Add(kv.Key);
            pending.Add(new Pending(false, p.A, p.B, p.ColliderA, p.ColliderB, Vector3.Zero, Vector3.Zero, 0f));
        }
        RemoveEnded();
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            var call = e.Enter ? enterCall : exitCall;
            var step = e.Enter ? "contact" : "contact end";
            // Exits are only reported between objects that are still there.
            if (!e.Enter && (!e.ColliderA.IsLive || !e.ColliderB.IsLive)) continue;
            // The normal points from A towards B; each side sees the push it gets.
            DeliverTo(scene, e.A, e.ColliderA, new Contact(e.B.Owner, e.ColliderB, e.ColliderA, e.Point, -e.Normal, e.Speed), step, call);
            DeliverTo(scene, e.B, e.ColliderB, new Contact(e.A.Owner, e.ColliderA, e.ColliderB, e.Point, e.Normal, e.Speed), step, call);
        }
        pending.Clear();
    }

    void RemoveEnded()
    {
        for (int i = 0; i < ended.Count; i++)
        {
            if (!pairs.Remove(ended[i], out var gone)) continue;
            gone.A = gone.B = null!;
            gone.ColliderA = gone.ColliderB = null!;
            spare.Push(gone);
        }
        ended.Clear();
    }

    static bool Resting(BodyBinding b) => b.IsStatic || !b.Body.IsActive;

    static void DeliverTo(Scene scene, BodyBinding own, Collider ownCollider, Contact c, string step, Action<Behaviour, Contact> call)
    {
        if (own.Owner.IsDestroyed) return;
        scene.Deliver(own.Owner, step, c, call);
        if (!ReferenceEquals(ownCollider.Object, own.Owner) && !ownCollider.Object.IsDestroyed) scene.Deliver(ownCollider.Object, step, c, call);
    }

    /// <summary>Forgets pairs of a body that left the world (no exit is reported for it).</summary>
    public void Forget(BodyBinding binding)
    {
        foreach (var kv in pairs)
            if (kv.Value.A == binding || kv.Value.B == binding) ended.Add(kv.Key);
        RemoveEnded();
    }
}
