using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// The nearest of a ray's hits, with what it takes to know the broad phase's ray cast finds the same one: the tree keeps
/// the first of equal hits and skips a box entered past the best hit found so far, so the nearest must be nearer than
/// every other hit, and its box entered no later than the next nearest.
/// </summary>
internal struct NearestHit
{
    public readonly float MaxLambda;
    public RigidBodyShape? Shape;
    public JVector Normal;
    public float Lambda;
    float enter;
    float next;

    // The box round the ray up to its reach, a centimetre wider than rounding could ever blur it.
    readonly JVector low, high;

    public NearestHit(float maxLambda, in JVector origin, in JVector direction)
    {
        var end = origin + direction * maxLambda;
        low = JVector.Min(origin, end) - new JVector(0.01f);
        high = JVector.Max(origin, end) + new JVector(0.01f);
        MaxLambda = maxLambda;
        Shape = null;
        Normal = JVector.Zero;
        Lambda = maxLambda;
        enter = 0f;
        next = float.PositiveInfinity;
    }

    /// <summary>
    /// A box wholly beside the ray's reach: the tree's slab test would miss it or enter it past the reach (a NaN box is
    /// never clear, so the slab test has the last word).
    /// </summary>
    public readonly bool ClearOf(in TreeBox box) =>
        box.Max.X < low.X || box.Min.X > high.X || box.Max.Y < low.Y || box.Min.Y > high.Y || box.Max.Z < low.Z || box.Min.Z > high.Z;

    public void Add(RigidBodyShape shape, in JVector normal, float lambda, float boxEnter)
    {
        if (Shape == null || lambda < Lambda)
        {
            if (Shape != null) next = MathF.Min(next, Lambda);
            Shape = shape;
            Normal = normal;
            Lambda = lambda;
            enter = boxEnter;
        }
        else next = MathF.Min(next, lambda);
    }

    /// <summary>No hit at all, or one the tree cannot miss or trade for another.</summary>
    public readonly bool Certain => Shape == null || float.IsPositiveInfinity(next) || (Lambda < next && enter <= next);
}
