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

    // Room for what a busy level holds at once, so the first zone entered mid-drive grows nothing.
    const int Room = 64;
    readonly Dictionary<(Collider, SceneObject), Pair> pairs = new(Room, ColliderObjectComparer.Instance);
    readonly List<IDynamicTreeProxy> candidates = new(Room * 4);
    readonly List<(Collider trigger, Collider other, bool enter)> pending = new(Room);
    readonly List<(Collider, SceneObject)> ended = new(Room);
    // Pairs that ended, kept for the next ones, so a truck driving through zone after zone allocates nothing.
    readonly Stack<Pair> spare = MakeSpare();
    readonly List<BodyBinding> moving = new(Room);
    // The box round all the shapes of each moving body, for the volumes that stayed put (an array: a list of
    // Jitter's boxes would be compiled at run time).
    JBoundingBox[] movingBounds = new JBoundingBox[Room];
    int stamp;
    bool fullPass = true;

    // Made with the tracker: as statics they were made (and allocated) at a level's first trigger call, mid-drive.
    readonly Action<Behaviour, Collider> enterCall = static (b, c) => b.OnTriggerEnter(c);
    readonly Action<Behaviour, Collider> exitCall = static (b, c) => b.OnTriggerExit(c);

    static Stack<Pair> MakeSpare()
    {
        var s = new Stack<Pair>(Room);
        for (int i = 0; i < Room / 2; i++) s.Push(new Pair());
        return s;
    }

    /// <summary>The next pass tests every trigger against the whole tree (bodies rebuilt, filters changed).</summary>
    public void Invalidate() => fullPass = true;

    /// <summary>
    /// Tests the triggers after a step. A trigger that moved (or is new) is tested against the tree; one that stayed
    /// put only against the bodies that moved. A pair neither of whose sides moved keeps its state, so a quiet level
    /// costs next to nothing.
    /// </summary>
    public void Update(World world, List<Collider> triggers, List<BodyBinding> movers, Scene scene,
        HashSet<(Collider, SceneObject)> ignored, Dictionary<SceneObject, HashSet<Collider>> only)
    {
        stamp++;
        bool full = fullPass;
        fullPass = false;
        moving.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (b.IsRemoved) continue;
            var pos = b.Body.Position;
            var ori = b.Body.Orientation;
            if (b.Tested && pos.Equals(b.TestedPosition) && ori.Equals(b.TestedOrientation)) continue;
            b.Tested = true;
            b.TestedPosition = pos;
            b.TestedOrientation = ori;
            b.MovedStamp = stamp;
            if (moving.Count == movingBounds.Length) Array.Resize(ref movingBounds, movingBounds.Length * 2);
            movingBounds[moving.Count] = BoundsOf(b);
            moving.Add(b);
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.IsLive) continue;
            var shape = t.TriggerShape();
            if (shape == null) continue;
            var tf = t.Transform;
            bool still = !full && t.TriggerSeenStamp == stamp - 1 && t.TriggerVersion == tf.Version && ReferenceEquals(t.TriggerTestedShape, shape);
            t.TriggerSeenStamp = stamp;
            if (!still)
            {
                t.TriggerVersion = tf.Version;
                t.TriggerTestedShape = shape;
                t.TriggerPosition = tf.TransformPoint(t.Center).ToJ();
                t.TriggerOrientation = Quaternion.Normalize(tf.Rotation * t.ShapeRotation).ToJ();
                t.GetWorldBounds(out var min, out var max);
                t.TriggerBox = new JBoundingBox(min.ToJ(), max.ToJ());
                t.TriggerMovedStamp = stamp;
                candidates.Clear();
                world.DynamicTree.Query(candidates, t.TriggerBox);
                for (int k = 0; k < candidates.Count; k++)
                    if (candidates[k] is RigidBodyShape s && s.RigidBody?.Tag is BodyBinding b) Consider(t, shape, s, b, ignored, only);
                continue;
            }
            for (int m = 0; m < moving.Count; m++)
            {
                // A volume clear of all of a body's shapes at once is clear of each of them.
                if (JBoundingBox.Disjoint(t.TriggerBox, movingBounds[m])) continue;
                var b = moving[m];
                for (int k = 0; k < b.ShapeCount; k++)
                {
                    var s = b.ShapeAt(k);
                    var box = s.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(t.TriggerBox, box)) continue;
                    Consider(t, shape, s, b, ignored, only);
                }
            }
        }
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Stamp == stamp) continue;
            if (p.Trigger.IsLive && p.Other.IsLive && p.Other.Binding is { } ob)
            {
                // Neither side moved (a body asleep inside a volume among them): still inside. A volume moved away
                // from a sleeping body, or told to ignore it, was tested against the tree and lets it go.
                bool quiet = p.Trigger.TriggerMovedStamp != stamp && p.Trigger.TriggerSeenStamp == stamp && ob.MovedStamp != stamp;
                if (quiet)
                {
                    p.Stamp = stamp;
                    continue;
                }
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
            var call = enter ? enterCall : exitCall;
            var step = enter ? "trigger enter" : "trigger exit";
            DeliverTo(scene, trigger, other, step, call);
            DeliverTo(scene, other, trigger, step, call);
        }
        pending.Clear();
    }

    static JBoundingBox BoundsOf(BodyBinding b)
    {
        if (b.ShapeCount == 0) return new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        var box = b.ShapeAt(0).WorldBoundingBox;
        for (int k = 1; k < b.ShapeCount; k++)
        {
            var other = b.ShapeAt(k).WorldBoundingBox;
            // MathF keeps a NaN, so a body gone wild is never skipped by its bounds alone.
            box = new JBoundingBox(
                new JVector(MathF.Min(box.Min.X, other.Min.X), MathF.Min(box.Min.Y, other.Min.Y), MathF.Min(box.Min.Z, other.Min.Z)),
                new JVector(MathF.Max(box.Max.X, other.Max.X), MathF.Max(box.Max.Y, other.Max.Y), MathF.Max(box.Max.Z, other.Max.Z)));
        }
        return box;
    }

    /// <summary>One shape of a body against one trigger: an enter when they overlap for the first time.</summary>
    void Consider(Collider t, RigidBodyShape shape, RigidBodyShape s, BodyBinding b, HashSet<(Collider, SceneObject)> ignored,
        Dictionary<SceneObject, HashSet<Collider>> only)
    {
        var triggerOwner = t.AttachedRigidbody?.Object;
        if (b.IsStatic && !b.MovedByGame && triggerOwner == null) return;
        if (ReferenceEquals(b.Owner, triggerOwner)) return;
        if (ignored.Count > 0 && ignored.Contains((t, b.Owner))) return;
        if (only.Count > 0 && only.TryGetValue(b.Owner, out var seen) && !seen.Contains(t)) return;
        var other = b.ColliderOf(s);
        if (other == null || !other.IsLive) return;
        var key = (t, b.Owner);
        if (pairs.TryGetValue(key, out var pair) && pair.Stamp == stamp) return;
        var bodyOri = s.RigidBody.Orientation;
        var bodyPos = s.RigidBody.Position;
        if (!NarrowPhase.Overlap(shape, s, t.TriggerOrientation, bodyOri, t.TriggerPosition, bodyPos)) return;
        if (pair != null)
        {
            pair.Stamp = stamp;
            return;
        }
        var added = spare.Count > 0 ? spare.Pop() : new Pair();
        added.Stamp = stamp;
        added.Trigger = t;
        added.Other = other;
        pairs.Add(key, added);
        pending.Add((t, other, true));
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
