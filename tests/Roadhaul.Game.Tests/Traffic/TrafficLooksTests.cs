/*
 * Builds the mesh of each traffic kind in the first paint and checks every vertex against the
 * kind's collision box, so that what is drawn agrees with what collides.
 */
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Traffic;

namespace Roadhaul.Game.Tests.Traffic;

/// <summary>The traffic's drawn bodies stand inside the boxes that collide (mirrors aside) and on the ground under them.</summary>
public class TrafficLooksTests
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in TrafficKinds.All) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_traffic_body_stays_inside_its_collision_box_but_for_the_mirrors(string kind)
    {
        var shape = TrafficShape.For(kind);
        var body = TrafficMeshes.Body(shape, TrafficMeshes.Paints[0]);
        var half = shape.BoxSize / 2f;
        // The slack covers small overhangs at the ends, top and sides. The larger allowance
        // applies to the sides alone, and only above 35% of the height.
        const float slack = 0.02f, mirrors = 0.12f;
        foreach (var v in body.Vertices)
        {
            Assert.True(MathF.Abs(v.Z - shape.BoxCenter.Z) <= half.Z + slack, $"{kind}: z {v.Z} past {half.Z}");
            Assert.InRange(v.Y, 0f, shape.Height + slack);
            float beyond = MathF.Abs(v.X) - half.X;
            if (beyond <= slack) continue;
            Assert.True(beyond <= mirrors && v.Y > shape.Height * 0.35f, $"{kind}: {v} sticks out {beyond} past the side");
        }
        // Three indices make one triangle, so this bounds the body's detail from both ends.
        Assert.True(body.Indices.Length / 3 is > 100 and < 800, $"{kind}: {body.Indices.Length / 3} triangles");
    }
}
