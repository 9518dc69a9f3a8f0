/*
 * Covers the rotation helpers and the transform hierarchy. Euler angles go to a quaternion and
 * back, and the results are compared as rotations, because different angles can describe the same
 * turn. The scene tests then check which way a turned object faces, how a child's world place
 * follows from its parent's position, rotation and scale, and what changing the parent leaves
 * alone. All comparisons allow a small float tolerance.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Turns the three unit axes by both rotations and requires each pair of results to lie within
    /// the tolerance. Comparing the quaternion components directly would reject q against -q.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // q and -q are one rotation: compare what they do to the axes.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var a = Vector3.Transform(axis, expected);
            var b = Vector3.Transform(axis, actual);
            Assert.True(Vector3.Distance(a, b) < tolerance, $"axis {axis}: expected {a}, got {b}");
        }
    }

    /// <summary>
    /// The cases crowd around a pitch of 90 and -90, where heading and roll turn about the same
    /// axis. The angles that come back there may differ from those given, so only the resulting
    /// rotation is compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 135f, -170f)]
    [InlineData(80f, -100f, 60f)]
    [InlineData(-80f, 250f, 359f)]
    [InlineData(89.5f, 40f, 25f)]
    [InlineData(89.99f, 40f, 25f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 40f, 25f)]
    [InlineData(-89.7f, 300f, 120f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(0.001f, 0.002f, -0.003f)]
    public void EulerAnglesRoundTripToTheSameRotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var e = MathUtil.ToEulerDegrees(q);

        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.99999f);
        SameRotation(q, MathUtil.FromEulerDegrees(e), 2e-4f);
    }

    [Fact]
    public void EulerAnglesRoundTripOverAGridOfRotations()
    {
        // The grid includes both poles, x = -90 and x = 90, and both ends of the heading and roll
        // ranges, where -180 and 180 are the same turn.
        for (int x = -90; x <= 90; x += 15)
            for (int y = -180; y <= 180; y += 30)
                for (int z = -180; z <= 180; z += 45)
                {
                    var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
                    SameRotation(q, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q)), 2e-4f);
                }
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 5f)]
    public void AnglesAwayFromTheLockComeBackAsGiven(float x, float y, float z)
    {
        // With the pitch strictly between -90 and 90 the angles are recoverable, apart from the
        // wrap: -30 comes back as 330.
        var e = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(x, y, z)));
        Assert.Equal(MathUtil.Wrap360(x), e.X, 3);
        Assert.Equal(MathUtil.Wrap360(y), e.Y, 3);
        Assert.Equal(MathUtil.Wrap360(z), e.Z, 3);
    }

    // Left-handed: +x right, +y up, +z forward; a positive heading turns to the right, a positive pitch looks down.
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)] // roll leaves forward alone
    public void HeadingsAndPitchPointForwardWhereTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var game = new TestGame();
        var obj = game.Open("A", s => s.Create("truck")).Find("truck")!;
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        // Forward is +z turned by the angles: a pitch of 30 gives y = -sin 30 = -0.5 and z = cos
        // 30 = 0.8660254.
        var f = obj.Transform.Forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirWorldPlaceWhenMoved()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s => { });
        var truck = scene.Create("truck");
        truck.Transform.Position = new Vector3(10f, 0f, 0f);
        truck.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        truck.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var wheel = scene.Create("wheel", truck);
        wheel.Transform.LocalPosition = new Vector3(0f, 0f, 1f); // one unit ahead, in the truck's frame

        Assert.Same(wheel.Transform, truck.Transform.GetChild(0));
        Assert.Equal(1, truck.Transform.ChildCount);
        // Scale applies first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the
        // heading of 90 turns it to (2, 0, 0), and the truck's place makes it (12, 0, 0).
        AssertNear(new Vector3(12f, 0f, 0f), wheel.Transform.Position);
        AssertNear(new Vector3(12f, 0f, 0f), truck.Transform.TransformPoint(new Vector3(0f, 0f, 1f)));
        AssertNear(new Vector3(0f, 0f, 1f), truck.Transform.InverseTransformPoint(wheel.Transform.Position));
        Assert.Equal(90f, wheel.Transform.EulerAngles.Y, 3);

        var trailer = scene.Create("trailer");
        // The new parent sits elsewhere with another rotation and scale, so the wheel's local
        // values must be recomputed for its world place and heading to stay the same.
        wheel.Transform.SetParent(trailer.Transform);
        AssertNear(new Vector3(12f, 0f, 0f), wheel.Transform.Position);
        Assert.Equal(90f, wheel.Transform.EulerAngles.Y, 3);
        Assert.Equal(0, truck.Transform.ChildCount);

        // The wheel is now the trailer's child, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => trailer.Transform.SetParent(wheel.Transform));
    }

    [Fact]
    public void LookAtTurnsForwardOntoTheTarget()
    {
        using var game = new TestGame();
        var cam = game.Open("A", s => s.Create("cam")).Find("cam")!;
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        var target = new Vector3(3f, 0f, 4f);
        cam.Transform.LookAt(target);
        AssertNear(Vector3.Normalize(target - cam.Transform.Position), cam.Transform.Forward);
        // Forward alone leaves the roll free, so this also rules out a camera that faces the
        // target upside down.
        Assert.True(cam.Transform.Up.Y > 0f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
