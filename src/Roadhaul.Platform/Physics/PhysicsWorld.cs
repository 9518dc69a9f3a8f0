using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// The scene's physics on Jitter2: fixed steps inside the frame (single-threaded, deterministic), contacts and
/// triggers reported to behaviours, ray casts against live colliders. Objects' transforms are the truth for
/// static and kinematic bodies; dynamic bodies write theirs after each step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Scene scene;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<CouplingJoint> joints = new();
    readonly List<IFixedStep> fixedSteps = new();
    readonly List<BodyBinding> bindings = new();
    readonly List<Collider> triggers = new();
    readonly List<Collider> unbound = new();
    // Bodies whose objects the game moved since the last sync, and bodies that can move at all (for the triggers).
    readonly List<BodyBinding> moved = new();
    readonly List<BodyBinding> movers = new();
    readonly Dictionary<SceneObject, (Rigidbody? rb, List<Collider> list)> desired = new();
    readonly HashSet<SceneObject> kept = new();
    readonly Stack<List<Collider>> spareLists = new();
    readonly ContactTracker contacts = new();
    readonly TriggerTracker triggerTracker = new();
    readonly HashSet<(Collider, SceneObject)> ignoredTriggers = new(ColliderObjectComparer.Instance);
    readonly Dictionary<SceneObject, HashSet<Collider>> onlyTriggers = new(ReferenceEqualityComparer.Instance);
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    World? world;
    PairSetSize? pairSetSize;
    Dictionary<int, int>? islandLookup;
    bool structureDirty = true;
    bool triggersDirty;
    int nextBindingId;
    // Bumped whenever a static body may have come, gone or moved, so the wheels' nearby shapes are gathered again.
    int staticGeneration;
    float accumulator;

    // Ray filter state (set before each tree ray cast; no closures per call).
    int rayLayerMask;
    BodyBinding? rayIgnore;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        rayPre = RayPre;
        // A ray that starts inside a shape does not hit it (its normal comes back zero).
        rayPost = static r => r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f;
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null) world.Gravity = value.ToJ();
        }
    }
    Vector3 gravity = new(0f, -9.81f, 0f);

    public float FixedTimeStep { get; set; } = 1f / 60f;
    public int MaxStepsPerFrame { get; set; } = 8;
    public int StepCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Rigidbody> Bodies => bodies;
    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>Bodies in the simulation now (after the last sync).</summary>
    public int SimulatedBodyCount => bindings.Count;

    /// <summary>Contacts the simulation keeps open now: pairs of shapes close enough to be solved, touching or about to.</summary>
    public int OpenContacts => world?.RawData.Contacts.Length ?? 0;

    /// <summary>
    /// Nearest live collider along a ray (triggers too unless <paramref name="hitTriggers"/> is false).
    /// Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        Sync();
        return CastRay(ray, out hit, maxDistance, layerMask, hitTriggers, null);
    }

    /// <summary>Nearest live collider along a ray, skipping every shape of one body (a vehicle probing under itself).</summary>
    public bool RaycastIgnoring(Ray ray, Rigidbody? ignore, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        Sync();
        // A vehicle probes under itself every frame: the shapes round its probe are kept with its body.
        var near = ignore == null ? null : ignore.Probe ??= new NearbyShapes();
        return CastRay(ray, out hit, maxDistance, layerMask, true, ignore?.Binding, near);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>The ray from a camera through a screen pixel (y down), against live colliders.</summary>
    public bool RaycastFromCamera(Camera camera, Vector2 pixel, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(camera.ScreenPointToRay(pixel, scene.Engine.Screen), out hit, maxDistance, layerMask);

    /// <summary>
    /// The nearest collider along a ray; with <paramref name="near"/> (a ray cast again every step, a wheel's) the shapes
    /// round it are looked at instead of the whole broad phase, with the tree's own answer whenever they cannot tell.
    /// </summary>
    internal bool CastRay(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, BodyBinding? ignore, NearbyShapes? near = null)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var r = new Ray(ray.Origin, Vector3.Normalize(ray.Direction));
        bool found = false;
        float best = maxDistance;
        if (world != null)
        {
            rayLayerMask = layerMask;
            rayIgnore = ignore;
            float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
            var origin = r.Origin.ToJ();
            var direction = r.Direction.ToJ();
            IDynamicTreeProxy? proxy;
            JVector normal;
            float lambda;
            bool treeHit = near != null && TryCastNear(near, origin, direction, maxLambda, out proxy, out normal, out lambda)
                ? proxy != null
                : world.DynamicTree.RayCast(origin, direction, maxLambda, rayPre, rayPost, out proxy, out normal, out lambda);
            if (treeHit && proxy is RigidBodyShape s && s.RigidBody?.Tag is BodyBinding b && b.ColliderOf(s) is { } c)
            {
                best = lambda;
                hit = new RaycastHit(c, r.GetPoint(lambda), normal.ToV(), lambda);
                found = true;
            }
            rayIgnore = null;
        }
        found |= CastOutside(unbound, r, ref best, ref hit, layerMask, ignore);
        if (hitTriggers) found |= CastOutside(triggers, r, ref best, ref hit, layerMask, ignore);
        return found;
    }

    /// <summary>The ray against shapes kept outside the simulation (triggers, mesh shapes on bodies), one by one.</summary>
    static bool CastOutside(List<Collider> list, in Ray r, ref float best, ref RaycastHit hit, int layerMask, BodyBinding? ignore)
    {
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsLive || c.Ghost || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (ignore != null && ReferenceEquals(c.Owner, ignore.Owner)) continue;
            if (c.Raycast(r, best, out var h) && h.Distance <= best && h.Normal != Vector3.Zero)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The tree's ray cast over the static shapes round the ray and every shape that can move: the same nearest hit, as
    /// long as it is the only nearest and the tree could not have passed it by (its box is entered before any other
    /// hit); false when that is not so, and the tree is asked.
    /// </summary>
    /// <remarks>
    /// A ray without end is looked along its first <see cref="OpenRayReach"/> only: a hit there is the tree's when it
    /// is nearer than that by more than rounding can blur (what lies beyond is farther still), else the tree is asked.
    /// </remarks>
    bool TryCastNear(NearbyShapes near, in JVector origin, in JVector direction, float maxLambda, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = world!.DynamicTree;
        bool open = maxLambda >= float.MaxValue;
        float reach = open ? OpenRayReach : maxLambda;
        near.Refresh(tree, origin, direction, reach, staticGeneration);
        var pick = new NearestHit(reach, origin, direction);
        bool sure = true;
        for (int i = 0; i < near.Count && sure; i++) sure = Consider(tree, near.ShapeAt(i), near.NodeAt(i), origin, direction, ref pick);
        for (int i = 0; i < movers.Count && sure; i++)
        {
            var b = movers[i];
            if (ReferenceEquals(b, rayIgnore)) continue;
            for (int k = 0; k < b.ShapeCount && sure; k++) sure = Consider(tree, b.ShapeAt(k), -1, origin, direction, ref pick);
        }
        proxy = pick.Shape;
        normal = pick.Normal;
        lambda = pick.Lambda;
        if (open && (proxy == null || !(lambda < OpenRayReach - OpenRaySlack))) return false;
        return sure && pick.Certain;
    }

    // How far a ray without end is looked along first, and how much nearer than that its hit must be (far more than
    // rounding can put between a shape's hit and the entry into its box, so nothing beyond can be nearer).
    const float OpenRayReach = 3f;
    const float OpenRaySlack = 0.01f;

    /// <summary>
    /// One shape as the tree's ray cast would test it (in the node given, when it is still there); false when the shape
    /// is not where the tree keeps it.
    /// </summary>
    bool Consider(DynamicTree tree, RigidBodyShape s, int at, in JVector origin, in JVector direction, ref NearestHit pick)
    {
        var nodes = tree.Nodes;
        if ((uint)at >= (uint)nodes.Length || !ReferenceEquals(nodes[at].Proxy, s))
        {
            at = ((IDynamicTreeProxy)s).NodePtr;
            if ((uint)at >= (uint)nodes.Length || !ReferenceEquals(nodes[at].Proxy, s)) return false;
        }
        ref readonly var box = ref nodes[at].ExpandedBox;
        if (pick.ClearOf(box) || !box.RayIntersect(origin, direction, out float enter) || enter > pick.MaxLambda) return true;
        if (!RayPre(s) || !s.RayCast(origin, direction, out var normal, out float lambda) || !(lambda < pick.MaxLambda)) return true;
        // As the tree's filter after the test: a ray that starts inside a shape (zero normal) does not hit it.
        if (normal.X != 0f || normal.Y != 0f || normal.Z != 0f) pick.Add(s, normal, lambda, enter);
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not BodyBinding b) return false;
        if (ReferenceEquals(b, rayIgnore)) return false;
        var c = b.ColliderOf(s);
        return c != null && c.IsLive && !c.Ghost && (rayLayerMask & (1 << c.Object.Layer)) != 0;
    }

    /// <summary>
    /// Makes a trigger blind to one body (the object that owns the colliders, its rigid body's object): no enter and no
    /// exit for it, as a scene keeps some volumes for some objects only. An overlap already reported ends with an exit.
    /// </summary>
    public void IgnoreTrigger(Collider trigger, SceneObject body, bool ignore = true)
    {
        if (ignore) ignoredTriggers.Add((trigger, body));
        else ignoredTriggers.Remove((trigger, body));
        triggerTracker.Invalidate();
    }

    /// <summary>
    /// Lets a body enter these triggers only (a vehicle that keeps to its own route's volumes, whatever else a scene
    /// adds later); null lifts the limit.
    /// </summary>
    public void SeeOnlyTriggers(SceneObject body, IEnumerable<Collider>? triggers)
    {
        triggerTracker.Invalidate();
        if (triggers == null)
        {
            onlyTriggers.Remove(body);
            return;
        }
        onlyTriggers[body] = new HashSet<Collider>(triggers, ReferenceEqualityComparer.Instance);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Collider col) colliders.Add(col);
        else if (c is Rigidbody rb) bodies.Add(rb);
        else if (c is WheelCollider w) wheels.Add(w);
        else if (c is CouplingJoint j) joints.Add(j);
        if (c is IFixedStep f) fixedSteps.Add(f);
        structureDirty = true;
    }

    /// <summary>
    /// Forgets the object's parts without a closure per list, so destroying an object in play (the level strip,
    /// 4 s in) allocates nothing; an object with no part of the physics leaves the world as it is.
    /// </summary>
    internal void OnObjectDestroyed(SceneObject obj)
    {
        bool removed = RemoveOf(colliders, obj);
        removed |= onlyTriggers.Remove(obj);
        removed |= RemoveOf(bodies, obj);
        removed |= RemoveOf(wheels, obj);
        removed |= RemoveOf(joints, obj);
        for (int i = fixedSteps.Count - 1; i >= 0; i--)
        {
            if (fixedSteps[i] is not Component c || c.Object != obj) continue;
            fixedSteps.RemoveAt(i);
            removed = true;
        }
        if (removed) structureDirty = true;
    }

    static bool RemoveOf<T>(List<T> list, SceneObject obj) where T : Component
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Object != obj) list[kept++] = list[i];
        if (kept == list.Count) return false;
        list.RemoveRange(kept, list.Count - kept);
        return true;
    }

    internal void MarkStructureDirty() => structureDirty = true;

    internal void MarkTriggersDirty() => triggersDirty = true;

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: rb.PendingForce += force; break;
            case ForceMode.Acceleration: rb.PendingForce += force * rb.Mass; break;
            case ForceMode.Impulse: Sync(); rb.Binding?.ApplyImpulse(force); break;
            case ForceMode.VelocityChange: Sync(); rb.Binding?.ApplyImpulse(force * rb.Mass); break;
        }
    }

    internal void AddForceAtPosition(Rigidbody rb, Vector3 force, Vector3 point, ForceMode mode)
    {
        AddForce(rb, force, mode);
        var arm = point - rb.WorldCenterOfMass;
        AddTorque(rb, Vector3.Cross(arm, force), mode);
    }

    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: rb.PendingTorque += torque; break;
            case ForceMode.Acceleration: rb.PendingTorque += torque * rb.Mass; break;
            case ForceMode.Impulse: Sync(); rb.Binding?.ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: Sync(); rb.Binding?.AddAngularVelocity(torque); break;
        }
    }

    /// <summary>
    /// Runs the fixed steps that this frame's scaled time covers. In slow motion the step shrinks with the
    /// time scale (to a tenth at most), so bodies still move every frame instead of every tenth.
    /// </summary>
    internal void Step(float scaledDelta)
    {
        Sync();
        float scale = scene.Engine.Time.TimeScale;
        float step = scale < 1f ? FixedTimeStep * MathF.Max(scale, 0.1f) : FixedTimeStep;
        if (step != CurrentStep)
        {
            CurrentStep = step;
            for (int i = 0; i < bindings.Count; i++) bindings[i].ApplyDamping();
        }
        accumulator += scaledDelta;
        int steps = 0;
        while (accumulator >= step * 0.9999f && steps < MaxStepsPerFrame)
        {
            accumulator = MathF.Max(0f, accumulator - step);
            steps++;
            FixedStep(step);
        }
        if (steps == MaxStepsPerFrame) accumulator = MathF.Min(accumulator, step);
    }

    /// <summary>The length of the steps being taken now (the fixed step, shorter in slow motion).</summary>
    public float CurrentStep { get; private set; } = 1f / 60f;

    void FixedStep(float dt)
    {
        Sync();

        StepCount++;
        if (world == null) return;
        // Only bodies that can move take forces or write back: the static props need no look each step.
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var rb = b.Rigidbody;
            if (rb == null) continue;
            if (rb.PendingForce != Vector3.Zero) b.ApplyImpulse(rb.PendingForce * dt);
            if (rb.PendingTorque != Vector3.Zero) b.ApplyAngularImpulse(rb.PendingTorque * dt);
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
        }
        for (int i = 0; i < fixedSteps.Count; i++)
            if (fixedSteps[i] is Component { Object.ActiveInHierarchy: true }) fixedSteps[i].BeforeStep(dt);
        // Every wheel's force is worked out before any is applied, so no wheel sees another's push.
        for (int i = 0; i < bodies.Count; i++) bodies[i].WheelLoad = 0f;
        for (int i = 0; i < wheels.Count; i++) wheels[i].ComputeSuspension(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ComputeTyre(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyForces(dt);
        contacts.BeginStep();
        world.Step(dt, false);
        pairSetSize!.AfterStep();
        for (int i = 0; i < movers.Count; i++) movers[i].WriteToTransform();
        for (int i = 0; i < wheels.Count; i++) wheels[i].AfterStep();
        triggerTracker.Update(world, triggers, movers, scene, ignoredTriggers, onlyTriggers);
        contacts.Dispatch(scene);
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: bodies in or out, shapes, moved objects. Only the bodies whose
    /// objects were moved since the last sync are looked at, in the order they were added, so a ray cast costs no pass
    /// over the whole world.
    /// </summary>
    internal void Sync()
    {
        if (structureDirty) Rebuild();
        else if (triggersDirty) RefreshTriggers();
        if (moved.Count > 0)
        {
            SortById(moved);
            for (int i = 0; i < moved.Count; i++)
            {
                var b = moved[i];
                b.Queued = false;
                if (b.IsRemoved || !b.Moved) continue;
                if (b.ScaleChanged)
                {
                    structureDirty = true;
                    continue;
                }
                // A truck moved by code takes its trailer along; the trailer is queued and synced in this same pass.
                for (int j = 0; j < joints.Count; j++) joints[j].CarryWith(b);
                b.SyncFromTransform();
            }
            moved.Clear();
        }
        if (structureDirty) Rebuild();
        for (int i = 0; i < joints.Count; i++) joints[i].Refresh(world);
    }

    internal void QueueMoved(BodyBinding b) => moved.Add(b);

    internal void AddMover(BodyBinding b)
    {
        movers.Add(b);
        staticGeneration++;
    }

    // Few bodies move at once: an insertion sort keeps them in simulation order without allocating.
    static void SortById(List<BodyBinding> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > x.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    /// <summary>
    /// A trigger switched on or off (a waypoint, a stop marker): only the list of live triggers changes, so the
    /// bodies are left as they are.
    /// </summary>
    void RefreshTriggers()
    {
        triggersDirty = false;
        triggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger && colliders[i].IsLive) triggers.Add(colliders[i]);
    }

    void Rebuild()
    {
        structureDirty = false;
        staticGeneration++;
        triggersDirty = false;
        foreach (var kv in desired)
        {
            kv.Value.list.Clear();
            spareLists.Push(kv.Value.list);
        }
        desired.Clear();
        triggers.Clear();
        unbound.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Object.IsDestroyed || !rb.Object.ActiveInHierarchy || desired.ContainsKey(rb.Object)) continue;
            desired[rb.Object] = (rb, Take());
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Shaped now, while the scene is built, so a volume switched on in play allocates nothing.
            if (c.IsTrigger && !c.Object.IsDestroyed) c.TriggerShape();
            if (!c.IsLive) continue;
            if (c.IsTrigger)
            {
                triggers.Add(c);
                continue;
            }
            var rb = c.AttachedRigidbody;
            if (rb != null)
            {
                if (c is MeshCollider || !desired.TryGetValue(rb.Object, out var group))
                {
                    unbound.Add(c);
                    continue;
                }
                group.list.Add(c);
            }
            else
            {
                if (!desired.TryGetValue(c.Object, out var group))
                {
                    group = (null, Take());
                    desired[c.Object] = group;
                }
                group.list.Add(c);
            }
        }

        kept.Clear();
        for (int i = bindings.Count - 1; i >= 0; i--)
        {
            var b = bindings[i];
            if (desired.TryGetValue(b.Owner, out var want) && want.rb == b.Rigidbody && SameColliders(b.Colliders, want.list) && !b.ScaleChanged)
            {
                kept.Add(b.Owner);
                continue;
            }
            contacts.Forget(b);
            b.Remove();
            bindings.RemoveAt(i);
        }
        if (desired.Count > kept.Count) EnsureWorld();
        foreach (var kv in desired)
        {
            if (kept.Contains(kv.Key)) continue;
            var b = new BodyBinding(this, world!, kv.Key, kv.Value.rb, nextBindingId++);
            b.Colliders.AddRange(kv.Value.list);
            b.Build();
            bindings.Add(b);
        }
        // Rebuilt bindings were appended; keep the simulation order stable by id.
        bindings.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        movers.Clear();
        for (int i = 0; i < bindings.Count; i++)
            if (!bindings[i].IsStatic || bindings[i].MovedByGame) movers.Add(bindings[i]);
        // Room for every body awake at once (a pile woken together); a rebuild in play finds it there already.
        islandLookup?.EnsureCapacity(bindings.Count + 1);
        triggerTracker.Invalidate();
    }

    List<Collider> Take() => spareLists.Count > 0 ? spareLists.Pop() : new List<Collider>();

    static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i]) || a[i].ShapeDirty) return false;
        return true;
    }

    void EnsureWorld()
    {
        if (world != null) return;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Sleeping keeps hundreds of static bodies out of every step; contacts and triggers allow for it.
            AllowDeactivation = true,
            Gravity = gravity.ToJ(),
            NarrowPhaseFilter = contacts,
        };
        pairSetSize = new PairSetSize(world);
        ContactRoom.Reserve(world);
        islandLookup = ContactRoom.IslandLookupOf(world);
    }

    public void Dispose()
    {
        world?.Dispose();
        world = null;
        pairSetSize = null;
        islandLookup = null;
    }
}

/// <summary>A component that acts on its body once per fixed step, before the wheels (downforce, anti-roll).</summary>
internal interface IFixedStep
{
    void BeforeStep(float dt);
}
