/*
 * Tests BoxCollider.Raycast directly on one box that is turned, off centre and scaled through its
 * parent. TurnedBox builds it in an engine the test owns; the tests then aim rays close past its
 * corners, stop them short or point them away. Reach and hit distance count in lengths of the
 * ray's direction vector, not in world units, and the cases with directions that are not unit
 * length hold that rule.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Platform.Tests.Physics;

/// <summary>A box's own ray test: rays that only just reach a turned, scaled box still hit it, whatever their length.</summary>
public class BoxRaycastTests
{
    /// <summary>
    /// The box is 2.5 x 5 x 1.25 in world units, its size times the parent's scale. The collider
    /// belongs to the engine's scene, so the engine has to outlive it.
    /// </summary>
    static BoxCollider TurnedBox(Engine engine)
    {
        engine.Catalog.Register("box", s =>
        {
            var parent = s.Create("Parent");
            parent.Transform.LocalScale = new Vector3(2.5f, 2.5f, 2.5f); // uniform: the box test ignores skew
            parent.Transform.Position = new Vector3(400f, 2f, -300f);
            var o = s.Create("Box", parent);
            o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.5f), Center = new Vector3(0.1f, 0f, 0.2f) });
        });
        Assert.True(engine.OpenNow("box"));
        return engine.CurrentScene!.FindIncludingInactive("Box")!.GetComponent<BoxCollider>()!;
    }

    /// <summary>
    /// Each row is the same ray in world units: it starts 5 out and may go 10, as 0.001 x 5000 and
    /// 250 x 0.02 both give 5. Only the length of the direction differs, and it must not change the
    /// outcome.
    /// </summary>
    [Theory]
    // direction length, how far out the ray starts (in direction lengths), how far it may go (same units)
    [InlineData(1f, 5f, 10f)]
    [InlineData(0.001f, 5000f, 10000f)]
    [InlineData(250f, 0.02f, 0.04f)]
    public void Rays_towards_points_just_inside_the_corners_hit_and_those_just_past_miss(float directionLength, float startOut, float reach)
    {
        using var engine = new Engine(new PrefsStore());
        var box = TurnedBox(engine);
        var world = box.Transform.WorldMatrix;
        var half = box.Size / 2f;
        int hits = 0, misses = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three low bits of the number pick the signs of x, y and z: corner 5, binary 101,
            // gives (1, -1, 1).
            var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var inside = Vector3.Transform(box.Center + sign * half * 0.98f, world);
            var outside = Vector3.Transform(box.Center + sign * half * 1.05f, world);
            var centre = Vector3.Transform(box.Center, world);
            // Across the corner, perpendicular to the line from the centre: the ray only grazes the box.
            var across = Vector3.Normalize(Vector3.Cross(inside - centre, new Vector3(0.3f, 1f, 0.1f)));
            foreach (var (target, expectHit) in new[] { (inside, true), (outside, false) })
            {
                var dir = across * directionLength;
                // The target lies halfway along the reach, so a miss cannot come from the ray
                // being too short.
                var ray = new Ray(target - dir * startOut, dir);
                bool hit = box.Raycast(ray, reach, out var h);
                Assert.True(hit == expectHit, $"corner {corner} {(expectHit ? "inside" : "outside")}: hit {hit}");
                if (hit)
                {
                    hits++;
                    // Distance and Point must agree: walking Distance direction lengths along the
                    // ray has to end at the reported point.
                    Assert.InRange(Vector3.Distance(ray.GetPoint(h.Distance), h.Point), 0f, 0.01f);
                }
                else misses++;
            }
        }
        Assert.Equal((8, 8), (hits, misses));
    }

    [Fact]
    public void A_ray_that_stops_short_of_the_box_or_points_away_misses_it()
    {
        using var engine = new Engine(new PrefsStore());
        var box = TurnedBox(engine);
        var centre = box.WorldCenter;
        var from = centre + new Vector3(0f, 0f, -20f);
        // The centre is 20 away and no corner is more than 3 from it, so a reach of 30 gets there
        // and one of 5 cannot.
        Assert.True(box.Raycast(new Ray(from, Vector3.UnitZ), 30f, out _));
        Assert.False(box.Raycast(new Ray(from, Vector3.UnitZ), 5f, out _));
        Assert.False(box.Raycast(new Ray(from, -Vector3.UnitZ), 30f, out _));
        // With a direction 4 long, a reach of 7.5 is 30 world units. The centre is 5 direction
        // lengths away, so the entry point must come before 5; a distance in world units would be
        // above 17.
        Assert.True(box.Raycast(new Ray(from, Vector3.UnitZ * 4f), 7.5f, out var h));
        Assert.InRange(h.Distance, 2f, 5f);
    }
}
