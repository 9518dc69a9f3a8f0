using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The far silhouettes' own haze in a window: see-through by distance, gone before the view's end.</summary>
public class HorizonHazeTests
{
    static List<MeshRenderer> Silhouettes(LevelRig rig)
    {
        var root = rig.Scene.Find("Horizon")!.Transform;
        var list = new List<MeshRenderer>();
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).Object.GetComponent<MeshRenderer>() is { } r) list.Add(r);
        Assert.True(list.Count > 2, $"{list.Count} horizon cells");
        return list;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void In_a_window_far_silhouettes_show_by_their_distance_and_are_gone_at_the_views_end(int level)
    {
        using var rig = new LevelRig(level, setup: e => e.Screen.Drawn = true);
        rig.Tap("Help View");
        rig.Seconds(3f);
        var eye = rig.Scene.Find(LevelSceneBuilder.OutsideCameraName)!.Transform.Position;
        float end = rig.Scene.Environment.FogEnd;
        float strongest = 0f;
        var byDistance = new List<(float Distance, float Alpha)>();
        foreach (var r in Silhouettes(rig))
        {
            Assert.True(r.Emissive && r.Tint.A < 1f, "a silhouette is drawn fogged and solid");
            var place = r.Object.Transform.Position;
            var mesh = r.Mesh!;
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                float d = Vector3.Distance(eye, place + mesh.Vertices[v]);
                float a = mesh.Colors[v].A;
                // Nothing may show where the view is cut off (worked out again each step the eye moves).
                if (d > end * HorizonHaze.EndShare + HorizonHaze.Step) Assert.True(a == 0f, $"a corner {d:0} m off (the view ends at {end:0} m) shows at {a}");
                strongest = MathF.Max(strongest, a);
                byDistance.Add((d, a));
            }
        }
        // By day something stands out; at night the fog is so thick that all of it may be past the view's end.
        if (end > 500f) Assert.True(strongest > 0.3f, $"the strongest silhouette shows at {strongest}");
        // Nearer corners show at least as strongly as farther ones at the same height: the nearest tenth beats the farthest tenth.
        byDistance.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        int tenth = Math.Max(1, byDistance.Count / 10);
        float near = byDistance.Take(tenth).Average(x => x.Alpha), far = byDistance.TakeLast(tenth).Average(x => x.Alpha);
        Assert.True(near >= far, $"near corners {near} against far ones {far}");
    }

    [Fact]
    public void Headless_the_silhouettes_are_left_as_built()
    {
        using var rig = new LevelRig(1);
        rig.Frames(10);
        foreach (var r in Silhouettes(rig))
        {
            Assert.False(r.Emissive);
            Assert.Equal(1f, r.Tint.A);
            Assert.All(r.Mesh!.Colors, c => Assert.Equal(1f, c.A));
        }
    }
}
