/*
 * Drops a piece of the load onto chosen surfaces and checks when that ends the level as a crash.
 * Each test starts from `Loaded`, places the piece with `CargoRig.DropAt`, and waits first for the
 * piece's crash marker and then for the results scene. The time between the two is the one-second
 * wait, which follows game time: it stops in a pause and stretches in slow motion.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Trucks;

public class CargoDropTests
{
    /// <summary>A settled level 1 with its load on truck 1, the help screen closed.</summary>
    static (LevelRig rig, SceneObject piece) Loaded()
    {
        var rig = new LevelRig(1, 1);
        rig.Tap("Help View");
        rig.Seconds(1f);
        var pieces = CargoRig.Pieces(rig);
        Assert.NotEmpty(pieces);
        Assert.Equal(0, CargoRig.MarkersShown(rig));
        // The caller owns the rig and has to dispose it, which each test does with a `using` on
        // the returned value.
        return (rig, pieces[0]);
    }

    /// <summary>
    /// A point 60 m beyond the level's start, clear of the waiting truck; the offset moves it
    /// sideways, and 40 m puts it off the road on open ground.
    /// </summary>
    static Vector3 RoadAhead(LevelRig rig, float offset = 0f) => rig.Definition.Road.PlaceAt(rig.Definition.Start.At + 60f, offset);

    /// <summary>A solid block across the road ahead, with its top 1 m up.</summary>
    static Vector3 Block(LevelRig rig, string name, string tag)
    {
        var block = rig.Scene.Create(name);
        block.Tag = tag;
        block.Transform.Position = RoadAhead(rig) + Vector3.UnitY * 0.5f;
        block.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
        // Returns the middle of the top face, not the centre: the block is 1 m high and centred
        // 0.5 m up, so its top is at 0.5 + 0.5 = 1 m.
        return block.Transform.Position + Vector3.UnitY * 0.5f;
    }

    /// <summary>
    /// The flag tells whether landing there should end the level.
    /// </summary>
    public static TheoryData<string, bool> Surfaces => new()
    {
        { "road", true },
        { "ground", true },
        { "obstacle", true },
        { "tagged", false },
        { "named", true },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_piece_that_lands_on_a_surface_named_for_the_road_ground_or_an_obstacle_ends_the_level_a_second_later(string surface, bool drops)
    {
        var (rig, piece) = Loaded();
        using var _ = rig;
        var spot = surface switch
        {
            "road" => RoadAhead(rig),
            "ground" => RoadAhead(rig, 40f),
            "obstacle" => Obstacle(rig),
            // Tagged as an obstacle but named otherwise: the tag does not count, the name does.
            "tagged" => Block(rig, "Roadblock", Tags.Hardle),
            _ => Block(rig, Tags.Mountain, "Untagged"),
        };
        CargoRig.DropAt(piece, spot);
        if (!drops)
        {
            // Three seconds cover the fall and the one-second wait, so an ending that was wrongly
            // started would show by now.
            rig.Seconds(3f);
            Assert.False(CargoRig.Marker(piece).ActiveSelf);
            Assert.Equal(SceneNames.Level(1), rig.SceneName);
            return;
        }
        rig.Until(() => CargoRig.Marker(piece).ActiveSelf, 2f, "the crash marker shows");
        double shown = rig.Engine.Time.Time;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 2f, "the level ends");
        // Timed from the marker and not from the drop, so the length of the fall does not matter.
        Assert.InRange(rig.Engine.Time.Time - shown, 0.98, 1.03);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Time));
    }

    static Vector3 Obstacle(LevelRig rig)
    {
        // Looked up by name, which is what counts for the landing; half the collider's height then
        // gives the top of the obstacle.
        var o = rig.Scene.Find(Tags.Hardle)!;
        return o.Transform.Position + Vector3.UnitY * (o.GetComponent<BoxCollider>()!.Size.Y / 2f);
    }

    [Fact]
    public void The_second_before_the_end_stands_still_while_paused()
    {
        var (rig, piece) = Loaded();
        using var _ = rig;
        CargoRig.DropAt(piece, RoadAhead(rig));
        rig.Until(() => CargoRig.Marker(piece).ActiveSelf, 2f, "the crash marker shows");
        rig.Tap("Pause Button");
        // Five seconds is well over the one-second wait, so the level would have ended if the wait
        // ran on in the pause.
        rig.Seconds(5f);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        rig.Tap("Resume Button");
        double resumed = rig.Engine.Time.UnscaledTime;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 2f, "the level ends");
        // Only what was left of the second remains after the resume. The lower limit shows that
        // the pause used up none of it, and allows for what ran before the pause took effect.
        Assert.InRange(rig.Engine.Time.UnscaledTime - resumed, 0.5, 1.05);
    }

    [Fact]
    public void In_slow_motion_the_second_lasts_ten()
    {
        var (rig, piece) = Loaded();
        using var _ = rig;
        CargoRig.DropAt(piece, RoadAhead(rig));
        rig.Until(() => CargoRig.Marker(piece).ActiveSelf, 2f, "the crash marker shows");
        // As the slow-motion zone sets it.
        rig.Prefs.SetInt(PrefKeys.HornStart, 0);
        rig.Engine.Time.TimeScale = 0.1f;
        double shown = rig.Engine.Time.UnscaledTime;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 12f, "the level ends");
        // Measured in unscaled time: one second of game time at a scale of 0.1 takes 1 / 0.1 = 10
        // real seconds.
        Assert.InRange(rig.Engine.Time.UnscaledTime - shown, 9.8, 10.1);
    }
}
