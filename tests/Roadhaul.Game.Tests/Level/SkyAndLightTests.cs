/*
 * Checks the sky, shadows and headlights that a level sets up. The palette tests read
 * ThemePalettes and LevelTheme directly, while the rest build a level with LevelRig and read the
 * scene's Environment. The headlight tests press L, let frames run so the state catches up, and
 * then compare the light with the truck's own transforms and meshes. Luma gives the brightness
 * used to compare colours, and Collect gathers the renderers of a whole truck.
 */
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

public class SkyAndLightTests
{
    public static TheoryData<string> Themes => new() { "countryside", "town", "desert", "forest", "snow", "harbour", "city", "coast" };

    // Far ground melts into the sky: the sky's horizon is the fog. Overhead it is a deeper, bluer colour.
    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_setting_has_a_sky_deeper_overhead_than_at_its_hazy_horizon(string theme)
    {
        var sky = ThemePalettes.SkyFor(theme);
        var fog = LevelTheme.For(theme).Fog;
        // The fog colour stands in for the horizon, so the sky overhead must be darker than the
        // fog.
        Assert.True(Luma(sky.Zenith) < Luma(fog), $"{theme}: zenith {sky.Zenith} not deeper than horizon {fog}");
        Assert.True(sky.Zenith.B > sky.Zenith.R, $"{theme}: zenith {sky.Zenith} is not blue");
        Assert.InRange(sky.Clouds, 0f, 1f);
    }

    [Fact]
    public void Settings_differ_in_their_skies()
    {
        // Add returns false when an equal sky is already in the set, which names the first theme
        // that repeats one.
        var seen = new HashSet<ThemeSky>();
        foreach (var theme in Themes) Assert.True(seen.Add(ThemePalettes.SkyFor(theme)), $"{theme} repeats another setting's sky");
        Assert.True(ThemePalettes.SkyFor("desert").Clouds < ThemePalettes.SkyFor("harbour").Clouds);
    }

    [Fact]
    public void A_day_level_has_its_settings_sky_and_casts_sun_shadows_from_what_stands_on_the_ground()
    {
        using var rig = new LevelRig(1);
        var env = rig.Scene.Environment;
        Assert.Equal(ThemePalettes.SkyFor("countryside").Zenith, env.SkyColor);
        Assert.Equal(LevelTheme.For("countryside").Fog, env.FogColor);
        Assert.True(env.SunShadows);
        Assert.Equal(0f, env.StarBrightness);
        // The ground and road only receive; the trees and the truck cast.
        Assert.False(rig.Scene.Find(Tags.Ground)!.GetComponent<MeshRenderer>()!.CastsShadows);
        var renderers = new List<MeshRenderer>();
        foreach (var obj in rig.Scene.Objects)
        {
            renderers.Clear();
            obj.GetComponents(renderers);
            foreach (var r in renderers)
                if (obj.Name.StartsWith("Road Surface", StringComparison.Ordinal)) Assert.False(r.CastsShadows, obj.Name);
        }
        // The list is reused, so the last object's renderers must be dropped before the truck's
        // are gathered.
        renderers.Clear();
        Collect(rig.Truck.Transform, renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.CastsShadows));
    }

    [Fact]
    public void A_night_level_has_stars_a_faint_moon_and_no_sun_shadows()
    {
        using var rig = new LevelRig(8);
        var env = rig.Scene.Environment;
        Assert.True(env.StarBrightness > 0f);
        Assert.False(env.SunShadows);
        Assert.InRange(env.SunDisc, 0.05f, 0.6f);
        // Compared with every setting's day sky, so the test need not know which setting this
        // level uses. A day zenith of brightness 0.4 requires a night sky below 0.1.
        foreach (var theme in Themes) Assert.True(Luma(env.SkyColor) < Luma(ThemePalettes.SkyFor(theme).Zenith) / 4f);
    }

    [Fact]
    public void Headlights_shine_ahead_of_the_truck_while_they_are_on()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        rig.Seconds(1f);
        Assert.False(rig.Scene.Environment.Headlight.On);

        rig.Key(Key.L);
        // The key only asks for the change; frames must run before the environment shows it.
        rig.Frames(2);
        // Read again after the key press, so the values are those of the lit state.
        var light = rig.Scene.Environment.Headlight;
        Assert.True(light.On);
        var truck = rig.Truck.Transform;
        var lamps = truck.Find(TruckBuilder.HeadlightsName)!;
        Assert.True(Vector3.Distance(light.Position, lamps.Position) < 1.5f, $"light at {light.Position}, lamps at {lamps.Position}");
        // A dot product of 0.95 allows the beam to point about 18 degrees away from straight
        // ahead, which leaves room for a downward tilt.
        Assert.True(Vector3.Dot(Vector3.Normalize(light.Direction), truck.Forward) > 0.95f);
        // It reaches the pool of light the beam lays on the road.
        var pool = lamps.Find(LevelSceneBuilder.HeadlightBeamName)!.Position;
        Assert.True(light.Range > Vector3.Distance(light.Position, pool));

        // The same key switches the lights off again.
        rig.Key(Key.L);
        rig.Frames(2);
        Assert.False(rig.Scene.Environment.Headlight.On);
    }

    // The cone starts between the lamps' mounting, inside the truck: it must light the road ahead, not the cab.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_headlights_light_nothing_of_their_own_truck(int truck)
    {
        using var rig = new LevelRig(1, truck);
        rig.Tap("Help View");
        rig.Seconds(1f);
        rig.Key(Key.L);
        rig.Frames(2);
        var light = rig.Scene.Environment.Headlight;
        Assert.True(light.On);
        var dir = Vector3.Normalize(light.Direction);
        var body = new List<MeshRenderer>();
        Collect(rig.Truck.Transform, body);
        foreach (var mr in body)
        {
            // The beam object is excluded because it is the light's own pool on the road, ahead of
            // the truck, and would lie in the cone.
            if (mr.Mesh == null || mr.Object.Name == LevelSceneBuilder.HeadlightBeamName) continue;
            var world = mr.Object.Transform.WorldMatrix;
            foreach (var v in mr.Mesh.Vertices)
            {
                // Vertices are taken to world space first, since the light's position and
                // direction are in world space.
                var d = Vector3.Transform(v, world) - light.Position;
                // The length is needed to normalise the offset; a vertex practically at the light
                // is treated as outside the cone, which avoids dividing by zero.
                float dist = d.Length();
                // What the shader's cone reaches: within its angle, past its start and short of its range.
                bool inCone = dist > 1e-3f && Vector3.Dot(d / dist, dir) > 0.86f;
                // A corner fails only if it is within the angle, about 31 degrees from the axis,
                // and also between start and range. With a start of 2 m, a corner 1.5 m ahead
                // passes.
                Assert.False(inCone && dist > light.Start && dist < light.Range,
                    $"truck {truck}: '{mr.Object.Name}' corner {dist:0.00} m ahead of the lamps' cone, which starts at {light.Start:0.00} m");
            }
        }
        // And the road right ahead of the bumper is lit.
        var ahead = rig.Truck.Transform.Position + rig.Truck.Transform.Forward * (light.Start + 3f);
        // Guards the other side: pushing the start forward to clear the cab must still leave range
        // to light the road 3 m beyond it.
        Assert.True(Vector3.Distance(ahead, light.Position) < light.Range);
    }

    static void Collect(Roadhaul.Platform.Core.Transform t, List<MeshRenderer> into)
    {
        // Each object's renderers go into a fresh list and are then appended, so the shared list
        // keeps what was gathered higher up.
        var own = new List<MeshRenderer>();
        t.Object.GetComponents(own);
        into.AddRange(own);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>
    /// The weights add up to 1, so a grey of 0.5 has a brightness of 0.5; green counts most and
    /// blue least.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.R + 0.5f * c.G + 0.2f * c.B;
}
