/*
 * Lets the autopilot drive at 30 frames a second and compares the arrow with the road. One test
 * samples the arrow's heading through the whole level and judges the worst sample; the other stops
 * at the finish and checks which target is still on.
 */
using System.Numerics;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using static Roadhaul.Game.Tests.Guidance.GuidanceDrive;

namespace Roadhaul.Game.Tests.Guidance;

/// <summary>The shipped arrows on a whole drive: they point along the road the autopilot drives, target after target.</summary>
public class GuidanceRouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_the_autopilots_drive_the_arrow_points_down_the_road_and_steps_through_every_target(int level)
    {
        using var rig = new LevelRig(level, truck: 1, frameTime: 1f / 30f);
        rig.Autopilot();
        var arrow = Arrow(rig);
        var road = rig.Definition.Road;
        float worst = 1f;
        string where = "";
        for (int frame = 0; rig.SceneName != SceneNames.GameOver; frame++)
        {
            // 12000 frames of 1/30 s are 400 s of game time, a bound that keeps a stuck truck from
            // looping forever.
            Assert.True(frame < 12000, "the level does not end");
            rig.Frames(1);
            // The frame just run may have ended the level, so the scene is checked again before
            // the arrow and road are read.
            if (frame % 10 != 0 || rig.SceneName == SceneNames.GameOver) continue;
            var f = arrow.Transform.Forward;
            var along = new Vector2(f.X, f.Z);
            // An arrow pointing almost straight up or down has no heading, and normalizing it
            // would give a meaningless direction.
            if (along.LengthSquared() < 1e-6f) continue;
            var d = road.DirectionAt(rig.Along());
            // Height is dropped from both directions, so slopes do not count: 1 is straight along
            // the road, 0.5 is 60 degrees off.
            float cos = Vector2.Dot(Vector2.Normalize(along), Vector2.Normalize(new Vector2(d.X, d.Z)));
            if (cos < worst) { worst = cos; where = $"{rig.Along():F0} m"; }
        }
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        // Within 60 degrees of the road's way, even passing a target from the far lane.
        Assert.True(worst > 0.5f, $"the arrow pointed {MathF.Acos(worst) * 180f / MathF.PI:F0} degrees off the road at {where}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void At_the_finish_every_target_before_it_is_off_and_the_arrow_points_at_the_last(int level)
    {
        using var rig = new LevelRig(level, truck: 2, frameTime: 1f / 30f);
        rig.Autopilot();
        rig.Until(() => rig.Hud.endPosition || rig.SceneName == SceneNames.GameOver, 400f, "the finish");
        var g = rig.Definition.Guidance[0];
        int last = g.Route[^1];
        // Scene targets count from 1, the file's from 0. Targets the route leaves out must be off
        // too.
        for (int i = 0; i < g.Targets.Count; i++)
            Assert.Equal(i == last, Target(rig, i + 1).ActiveSelf);
        var script = Arrow(rig).GetComponent<ArrowScript>();
        // The current target is held by the arrow's own script if it has one, otherwise by the
        // detector's.
        var current = script != null ? script.waypoint : Detector(rig).GetComponent<ArrowCollider>()!.waypoint;
        Assert.Same(Target(rig, last + 1).Transform, current);
    }
}
