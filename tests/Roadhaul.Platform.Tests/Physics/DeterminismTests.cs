/*
 * Runs the same falling pile of boxes twice, each time in a fresh scene, and requires identical
 * paths. Tumble records the position of all 12 boxes after every one of 180 frames, and the test
 * compares the two traces entry by entry.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class DeterminismTests
{
    static List<Vector3> Tumble()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            for (int i = 0; i < 12; i++)
            {
                // The columns are 0.7 apart and the boxes 1 wide, so they strike each other on the
                // way down; differing masses and angles keep the pile uneven.
                var o = PhysicsScene.Box(s, $"Box{i}", new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 2 * 0.4f), new Vector3(1, 0.8f, 1.2f), mass: 1 + i);
                o.Transform.EulerAngles = new Vector3(i * 7, i * 13, i * 3);
            }
        });
        var trace = new List<Vector3>();
        for (int f = 0; f < 180; f++)
        {
            p.Host.Frame();
            for (int i = 0; i < 12; i++) trace.Add(p.Get($"Box{i}").Transform.Position);
        }
        return trace;
    }

    [Fact]
    public void The_same_scene_gives_the_same_trajectory_in_two_engines()
    {
        var a = Tumble();
        var b = Tumble();
        Assert.Equal(a.Count, b.Count);
        // Compared exactly, with no tolerance: a tiny difference in one frame would grow with each
        // collision.
        for (int i = 0; i < a.Count; i++) Assert.Equal(a[i], b[i]);
        Assert.NotEqual(a[0], a[^1]); // something happened
    }
}
