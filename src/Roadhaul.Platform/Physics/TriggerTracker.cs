using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// Trigger volumes: shapes outside the simulation, tested for overlap against the world's bodies after each step.
/// One enter and one exit per trigger and other object, however many of its colliders overlap. An object that is
/// deactivated or destroyed inside a trigger just drops out, without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        public int Stamp;
        public Collider Trigger = null!;
        public Collider Other = null!;
    }

    readonly Dictionary<(Collider, SceneObject), Pair> pairs = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(Collider trigger, Collider other, bool enter)> pending = new();
    readonly List<(Collider, SceneObject)> ended = new();
    // Pairs that ended, kept for the next ones, so a truck driving through zone after zone allocates nothing.
    readonly Stack<Pair> spare = new();
    int stamp;

    static readonly Action<Behaviour, Collider> EnterCall = static (b, c) => b.OnTriggerEnter(c);
    static readonly Action<Behaviour, Collider> ExitCall = static (b, c) => b.OnTriggerExit(c);

    public void Update(World world, List<Collider> triggers, Scene scene, HashSet<(Collider, SceneObject)> ignored,
        Dictionary<SceneObject, HashSet<Collider>> only)
    {
        stamp++;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.IsLive) continue;
            var shape = t.TriggerShape();
            if (shape == null) continue;
            var pos = t.Transform.TransformPoint(t.Center).ToJ();
            var ori = Quaternion.Normalize(t.Transform.Rotation * t.ShapeRotation).ToJ();
            t.GetWorldBounds(out var min, out var max);
            var box = new JBoundingBox(min.ToJ(), max.ToJ());
            var triggerOwner = t.AttachedRigidbody?.Object;
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape s || s.RigidBody?.Tag is not BodyBinding b) continue;
                if (b.IsStatic && !b.MovedByGame && triggerOwner == null) continue;
                if (ReferenceEquals(b.Owner, triggerOwner)) continue;
                if (ignored.Count > 0 && ignored.Contains((t, b.Owner))) continue;
                if (only.Count > 0 && only.TryGetValue(b.Owner, out var seen) && !seen.Contains(t)) continue;
                var other = b.ColliderOf(s);
                if (other == null || !other.IsLive) continue;
                var key = (t, b.Owner);
                if (pairs.TryGetValue(key, out var pair) && pair.Stamp == stamp) continue;
                var bodyOri = s.RigidBody.Orientation;
                var bodyPos = s.RigidBody.Position;
                if (!NarrowPhase.Overlap(shape, s, ori, bodyOri, pos, bodyPos)) continue;
                if (pair != null)
                {
                    pair.Stamp = stamp;
                    continue;
                }
                var added = spare.Count > 0 ? spare.Pop() : new Pair();
                added.Stamp = stamp;
                added.Trigger = t;
                added.Other = other;
                pairs.Add(key, added);
                pending.Add((t, other, true));
            }
        }
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Stamp == stamp) continue;
            // A body asleep inside a volume stays inside.
            if (p.Trigger.IsLive && p.Other.IsLive && p.Other.Binding is { } ob && !ob.IsStatic && !ob.Body.IsActive)
            {
                p.Stamp = stamp;
                continue;
            }
            ended.Add(kv.Key);
            if (p.Trigger.IsLive && p.Other.IsLive) pending.Add((p.Trigger, p.Other, false));
        }
        for (int i = 0; i < ended.Count; i++)
            if (pairs.Remove(ended[i], out var gone)) Recycle(gone);
        ended.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var (trigger, other, enter) = pending[i];
            var call = enter ? EnterCall : ExitCall;
            var step = enter ? "trigger enter" : "trigger exit";
            DeliverTo(scene, trigger, other, step, call);
            DeliverTo(scene, other, trigger, step, call);
        }
        pending.Clear();
    }

    void Recycle(Pair pair)
    {
        pair.Trigger = null!;
        pair.Other = null!;
        spare.Push(pair);
    }

    static void DeliverTo(Scene scene, Collider own, Collider other, string step, Action<Behaviour, Collider> call)
    {
        if (own.Object.IsDestroyed) return;
        scene.Deliver(own.Object, step, other, call);
        var owner = own.AttachedRigidbody?.Object;
        if (owner != null && !ReferenceEquals(owner, own.Object) && !owner.IsDestroyed) scene.Deliver(owner, step, other, call);
    }

    public int PairCount => pairs.Count;
}
