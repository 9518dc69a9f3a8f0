using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// One Jitter body for one owner: an object with a <see cref="Physics.Rigidbody"/> (its colliders and those of
/// its plain children) or an object whose colliders are static. Jitter's position is the centre of mass.
/// </summary>
internal sealed class BodyBinding : ITransformWatcher
{
    readonly World world;
    readonly PhysicsWorld physics;
    readonly List<(RigidBodyShape shape, Collider collider)> shapes = new();
    int syncedVersion = -1;
    bool writing;
    bool removed;
    Vector3 com;
    Vector3 builtScale;

    public BodyBinding(PhysicsWorld physics, World world, SceneObject owner, Rigidbody? rigidbody, int id)
    {
        this.physics = physics;
        this.world = world;
        Owner = owner;
        Rigidbody = rigidbody;
        Id = id;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        ContactRoom.Reserve(Body);
    }

    public SceneObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Body { get; private set; }
    public int Id { get; }
    public List<Collider> Colliders { get; } = new();
    public bool IsStatic => Rigidbody == null;

    /// <summary>Waiting in the world's list of bodies whose objects the game moved.</summary>
    public bool Queued;

    /// <summary>Where the triggers last saw this body, and the trigger pass in which it last moved.</summary>
    public JVector TestedPosition;
    public JQuaternion TestedOrientation;
    public bool Tested;
    public int MovedStamp;

    public bool IsRemoved => removed;

    /// <summary>Whether any of its colliders is a ghost (checked per contact only then).</summary>
    public bool HasGhost { get; private set; }

    /// <summary>A static collider the game has moved (traffic driven by code): it enters and leaves triggers.</summary>
    public bool MovedByGame { get; private set; }
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public Vector3 Velocity => Body.Velocity.ToV();
    public Vector3 AngularVelocity => Body.AngularVelocity.ToV();

    /// <summary>(Re)creates the shapes from the colliders and places the body where its object is.</summary>
    public void Build()
    {
        var t = Owner.Transform;
        com = Rigidbody?.CenterOfMass ?? Vector3.Zero;
        builtScale = t.LossyScale;
        HasGhost = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].Binding = this;
            HasGhost |= Colliders[i].Ghost;
        }
        RebuildShapes(t.Position, t.Rotation);
        if (Rigidbody != null)
        {
            ApplyMotionType();
            ApplyDamping();
            ApplyGravity();
            if (!Rigidbody.IsKinematic)
            {
                Body.Velocity = Rigidbody.StoredVelocity.ToJ();
                Body.AngularVelocity = Rigidbody.StoredAngularVelocity.ToJ();
            }
            Rigidbody.Binding = this;
        }
        else
        {
            Body.MotionType = MotionType.Static;
        }
        syncedVersion = t.Version;
        t.Watcher = this;
    }

    void ITransformWatcher.Touched()
    {
        if (writing || removed || Queued) return;
        Queued = true;
        physics.QueueMoved(this);
    }

    /// <summary>The shapes as placed in the world, for the triggers' own overlap tests.</summary>
    public int ShapeCount => shapes.Count;
    public RigidBodyShape ShapeAt(int i) => shapes[i].shape;

    void RebuildShapes(Vector3 ownerPos, Quaternion ownerRot)
    {
        if (shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        Body.Orientation = ownerRot.ToJ();
        Body.Position = (ownerPos + Vector3.Transform(com, ownerRot)).ToJ();
        var inv = Quaternion.Inverse(ownerRot);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.ShapeDirty = false;
            if (c is MeshCollider mesh)
            {
                // Static owners only: the mesh is in the owner's own frame.
                foreach (var s in mesh.CreateTriangleShapes(c.Transform.LossyScale, -com)) AddShape(s, c);
                continue;
            }
            var raw = c.CreateLocalShape(c.Transform.LossyScale);
            if (raw == null) continue;
            var local = Vector3.Transform(c.Transform.TransformPoint(c.Center) - ownerPos, inv) - com;
            var rel = Quaternion.Normalize(inv * c.Transform.Rotation * c.ShapeRotation);
            RigidBodyShape shape = raw;
            bool turned = MathF.Abs(rel.W) < 0.99999f;
            if (turned || local.LengthSquared() > 1e-12f)
                shape = turned
                    ? new TransformedShape(raw, local.ToJ(), JMatrix.CreateFromQuaternion(rel.ToJ()))
                    : new TransformedShape(raw, local.ToJ());
            AddShape(shape, c);
        }
        if (Rigidbody != null) ApplyMass();
        if (Colliders.Count > 0) Body.Friction = Math.Clamp(Colliders[0].Friction, 0f, 2f);
    }

    void AddShape(RigidBodyShape shape, Collider c)
    {
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapes.Add((shape, c));
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1) return Colliders[0];
        for (int i = 0; i < shapes.Count; i++)
            if (ReferenceEquals(shapes[i].shape, shape)) return shapes[i].collider;
        return null;
    }

    public void Remove()
    {
        if (Rigidbody != null)
        {
            if (!Rigidbody.IsKinematic) Rigidbody.Remember(Velocity, AngularVelocity);
            if (Rigidbody.Binding == this) Rigidbody.Binding = null;
        }
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].Binding == this) Colliders[i].Binding = null;
        if (Owner.Transform.Watcher == this) Owner.Transform.Watcher = null;
        removed = true;
        world.Remove(Body);
    }

    public void ApplyMass()
    {
        if (Rigidbody == null) return;
        Body.SetMassInertia(Rigidbody.Mass);
    }

    public void ApplyDamping()
    {
        if (Rigidbody == null) return;
        // Jitter damps per step; our drag is per second, so the factor follows the step length.
        float dt = physics.CurrentStep;
        float lin = 1f - 1f / (1f + Rigidbody.Drag * dt);
        float ang = 1f - 1f / (1f + Rigidbody.AngularDrag * dt);
        Body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    public void ApplyGravity()
    {
        if (Rigidbody != null) Body.AffectedByGravity = Rigidbody.UseGravity;
    }

    public void ApplyMotionType()
    {
        if (Rigidbody == null) return;
        if (Rigidbody.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
        }
    }

    public void ApplyCenterOfMass()
    {
        if (Rigidbody == null) return;
        var rot = Body.Orientation.ToQ();
        var ownerPos = Body.Position.ToV() - Vector3.Transform(com, rot);
        var v = Body.Velocity;
        var w = Body.AngularVelocity;
        com = Rigidbody.CenterOfMass;
        // Swapping shapes on a live Jitter body leaves stale contacts that shove it; a fresh body is clean.
        world.Remove(Body);
        Body = world.CreateRigidBody();
        Body.Tag = this;
        ContactRoom.Reserve(Body);
        shapes.Clear();
        RebuildShapes(ownerPos, rot);
        ApplyMotionType();
        ApplyDamping();
        ApplyGravity();
        if (!Rigidbody.IsKinematic)
        {
            Body.Velocity = v;
            Body.AngularVelocity = w;
        }
    }

    public void SetVelocity(Vector3 v)
    {
        if (Body.MotionType == MotionType.Dynamic) Body.Velocity = v.ToJ();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Body.MotionType == MotionType.Dynamic) Body.AngularVelocity = w.ToJ();
    }

    /// <summary>True when the game has moved (or scaled) the object since physics last placed it.</summary>
    public bool Moved => Owner.Transform.Version != syncedVersion;

    /// <summary>True when the shapes no longer match the object's scale and must be rebuilt.</summary>
    public bool ScaleChanged => Owner.Transform.LossyScale != builtScale;

    /// <summary>Moves the body to its object when the game has moved the object since physics last placed it.</summary>
    public void SyncFromTransform()
    {
        var t = Owner.Transform;
        if (t.Version == syncedVersion) return;
        var rot = t.Rotation;
        // Each of the two setters moves the body through the broad phase; the position's move alone, with the
        // orientation as it was to the bit, leaves the world as both did (a detector carried along, never turned).
        var orientation = rot.ToJ();
        if (!SameBits(Body.Orientation, orientation)) Body.Orientation = orientation;
        Body.Position = (t.Position + Vector3.Transform(com, rot)).ToJ();
        syncedVersion = t.Version;
        if (IsStatic && !MovedByGame)
        {
            MovedByGame = true;
            physics.AddMover(this);
        }
    }

    static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Where the simulation last had the owner's origin, before any move by the game is taken in.</summary>
    public void GetSimulatedPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Normalize(Body.Orientation.ToQ());
        position = Body.Position.ToV() - Vector3.Transform(com, rotation);
    }

    /// <summary>Writes the simulated pose of a dynamic body back to its object.</summary>
    public void WriteToTransform()
    {
        if (!IsDynamic) return;
        var t = Owner.Transform;
        var rot = Quaternion.Normalize(Body.Orientation.ToQ());
        writing = true;
        t.Rotation = rot;
        t.Position = Body.Position.ToV() - Vector3.Transform(com, rot);
        writing = false;
        syncedVersion = t.Version;
    }

    /// <summary>Adds a force at a world point for the coming step, as an immediate change of velocity.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        Body.ApplyImpulse(j, p);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        var j = impulse.ToJ();
        Body.ApplyImpulse(j);
    }

    public void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        // Δω = I⁻¹·L with the body's world inverse inertia.
        var dw = JVector.Transform(angularImpulse.ToJ(), Body.Data.InverseInertiaWorld);
        Body.AngularVelocity += dw;
    }

    public void AddAngularVelocity(Vector3 dw)
    {
        if (Body.MotionType == MotionType.Dynamic) Body.AngularVelocity += dw.ToJ();
    }
}
