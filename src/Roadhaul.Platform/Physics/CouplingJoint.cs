using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// A ball hitch between the rigid body on this object and <see cref="ConnectedBody"/>: one point on each is held
/// together and the bodies turn freely about it, except that the angle between their forward axes stays within
/// <see cref="MaxBendAngle"/> (a trailer cannot fold into the cab) and their roll against each other within
/// <see cref="MaxTwistAngle"/>. It holds while both objects are active; a body switched off and on again, or rebuilt
/// by a changed centre of mass, is coupled again where the two now stand.
/// </summary>
public sealed class CouplingJoint : Component
{
    Rigidbody? connected;
    Vector3 anchor;
    Vector3 connectedAnchor;
    float maxBend = 70f;
    float maxTwist = 25f;
    bool enabled = true;

    // What the live constraints are attached to; they die with either Jitter body.
    Rigidbody? ownOn, connectedOn;
    RigidBody? ownBody, connectedBody;
    BallSocket? ball;
    ConeLimit? cone;
    TwistAngle? twist;
    bool dirty = true;

    /// <summary>Give of the hitch per kilogram of the two bodies together.</summary>
    const float Compliance = 0.01f;

    /// <summary>The body pulled or pulling at the other end of the hitch.</summary>
    public Rigidbody? ConnectedBody { get => connected; set { if (!ReferenceEquals(connected, value)) { connected = value; dirty = true; } } }

    /// <summary>The hitch point on this object, in its local frame.</summary>
    public Vector3 Anchor { get => anchor; set { if (anchor != value) { anchor = value; dirty = true; } } }

    /// <summary>The hitch point on the connected body's object, in that object's local frame.</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { if (connectedAnchor != value) { connectedAnchor = value; dirty = true; } } }

    /// <summary>Largest angle in degrees between the two forward axes (swing to the side and up or down together).</summary>
    public float MaxBendAngle { get => maxBend; set { var v = Math.Clamp(value, 1f, 179f); if (v != maxBend) { maxBend = v; dirty = true; } } }

    /// <summary>Largest roll in degrees of one body against the other about their forward axes.</summary>
    public float MaxTwistAngle { get => maxTwist; set { var v = Math.Clamp(value, 0f, 179f); if (v != maxTwist) { maxTwist = v; dirty = true; } } }

    /// <summary>Uncoupled while false: the bodies part.</summary>
    public bool Enabled { get => enabled; set { if (enabled != value) { enabled = value; dirty = true; } } }

    /// <summary>Whether the hitch holds in the simulation now.</summary>
    public bool IsCoupled => ball != null;

    /// <summary>The hitch point of this object in the world.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The hitch point of the connected object in the world (this object's when there is none).</summary>
    public Vector3 ConnectedWorldAnchor => connected != null ? connected.Transform.TransformPoint(connectedAnchor) : WorldAnchor;

    /// <summary>How far apart the two hitch points are now.</summary>
    public float AnchorGap => Vector3.Distance(WorldAnchor, ConnectedWorldAnchor);

    /// <summary>The angle in degrees between the two forward axes now.</summary>
    public float BendAngle
    {
        get
        {
            if (connected == null) return 0f;
            float d = Math.Clamp(Vector3.Dot(Transform.Forward, connected.Transform.Forward), -1f, 1f);
            return MathF.Acos(d) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>
    /// Brings the constraints in line with the bodies: made when both are in the world, made again when either
    /// Jitter body was replaced, removed when the hitch is switched off. Nothing happens while all stays as it is.
    /// </summary>
    internal void Refresh(World? world)
    {
        var own = AttachedObject?.GetComponent<Rigidbody>();
        bool wanted = enabled && world != null && AttachedObject is { IsDestroyed: false, ActiveInHierarchy: true }
            && connected is { Object.IsDestroyed: false, Object.ActiveInHierarchy: true };
        var a = wanted ? own?.Binding?.Body : null;
        var b = wanted ? connected?.Binding?.Body : null;
        if (!dirty && ReferenceEquals(a, ownBody) && ReferenceEquals(b, connectedBody) && (ball != null) == (a != null && b != null)) return;
        Release(world);
        dirty = false;
        if (a == null || b == null || world == null || ReferenceEquals(a, b)) return;
        Couple(world, own!, a, b);
    }

    void Couple(World world, Rigidbody own, RigidBody a, RigidBody b)
    {
        var c = connected!;
        ownOn = own;
        connectedOn = c;
        ownBody = a;
        connectedBody = b;
        // Jitter's compliance is absolute: its default is soft as rubber between bodies of tonnes, so it is scaled
        // down with the mass they share.
        float softness = Compliance / MathF.Max(1f, own.Mass + c.Mass);
        ball = world.CreateConstraint<BallSocket>(a, b);
        ball.Initialize(WorldAnchor.ToJ());
        ball.Anchor2 = ConnectedWorldAnchor.ToJ();
        ball.Softness = softness;
        var fwdA = Transform.Forward.ToJ();
        var fwdB = c.Transform.Forward.ToJ();
        cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(fwdA, fwdB, AngularLimit.FromDegree(0f, maxBend));
        cone.Softness = softness;
        twist = world.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(fwdA, fwdB, AngularLimit.FromDegree(-maxTwist, maxTwist));
        twist.Softness = softness;
    }

    /// <summary>Removes the constraints where both bodies still stand; a removed body has taken them with it.</summary>
    void Release(World? world)
    {
        if (ball != null && world != null && ownBody != null && connectedBody != null
            && ReferenceEquals(ownOn?.Binding?.Body, ownBody) && ReferenceEquals(connectedOn?.Binding?.Body, connectedBody))
        {
            world.Remove(ball);
            if (cone != null) world.Remove(cone);
            if (twist != null) world.Remove(twist);
        }
        ball = null;
        cone = null;
        twist = null;
        ownOn = connectedOn = null;
        ownBody = connectedBody = null;
    }

    /// <summary>
    /// The connected body was put somewhere else by the game (a truck set back on the road): this body goes along,
    /// keeping its place and turn against it and taking its velocity, unless the game moved this one as well.
    /// Left behind, it would be hauled across the gap in one step.
    /// </summary>
    internal void CarryWith(BodyBinding moved)
    {
        if (!IsCoupled || connected?.Binding != moved) return;
        var own = AttachedObject?.GetComponent<Rigidbody>()?.Binding;
        if (own == null || own.Moved) return;
        moved.GetSimulatedPose(out var oldPos, out var oldRot);
        var to = connected.Transform;
        var back = Quaternion.Inverse(oldRot);
        var t = Transform;
        var turn = Quaternion.Normalize(to.Rotation * back);
        t.Position = to.Position + Vector3.Transform(Vector3.Transform(t.Position - oldPos, back), to.Rotation);
        t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        own.SyncFromTransform();
        own.SetVelocity(moved.Velocity);
        own.SetAngularVelocity(moved.AngularVelocity);
    }

    protected internal override void OnActiveChanged(bool active) => dirty = true;
}
