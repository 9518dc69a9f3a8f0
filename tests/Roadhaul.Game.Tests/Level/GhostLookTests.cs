using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Level.Ghost;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The ghost truck seen in a window: faded while the eye is close, a glow through the player's truck while near.</summary>
public class GhostLookTests
{
    /// <summary>A best run of level 1 that leaves the start at 14 m/s straight down the road.</summary>
    static void WriteRun(TempDir dir, int truck)
    {
        var level = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, 1));
        var road = level.Road;
        var run = new GhostRun(1, truck);
        for (float t = 0f; t <= 60f; t += GhostRun.SampleSeconds)
        {
            float at = level.Start.At + 14f * t;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(at) * MathF.PI / 180f);
            run.Samples.Add(new GhostSample(t, road.PlaceAt(at, 0f) + Vector3.UnitY * TruckLayout.RideHeight, rotation));
        }
        run.Checkpoints.Add(30f);
        Directory.CreateDirectory(Path.Combine(dir.Path, "ghosts"));
        GhostFile.Write(GhostFile.PathFor(Path.Combine(dir.Path, "ghosts"), 1), run);
    }

    [Fact]
    public void The_ghost_fades_near_the_eye_shows_through_while_near_and_rolls_its_wheels()
    {
        using var dir = new TempDir();
        WriteRun(dir, truck: 6);
        using var rig = new LevelRig(1, truck: 3, prefsPath: dir.File("prefs.json"), setup: e => e.Screen.Drawn = true);
        var ghost = rig.Scene.FindComponent<GhostPlayer>()!.Ghost!;
        var look = ghost.GetComponent<GhostLook>()!;
        var glow = ghost.Transform.Find("Ghost Glow")!.Object.GetComponent<MeshRenderer>()!;
        Assert.True(glow.ShowsThrough && glow.Additive && !glow.CastsShadows);
        var body = ghost.Transform.Find("Ghost Body")!.Object.GetComponent<MeshRenderer>()!;
        Assert.False(body.CastsShadows);
        Assert.False(body.WritesDepth);
        rig.Frames(2);
        // At the start it stands on the player's truck, a few metres in front of the eye: only half there.
        Assert.InRange(look.Shown, 0.05f, 0.9f);
        Assert.True(body.Tint.A < 0.9f);
        Assert.True(glow.Enabled, "the glow through the player's truck is off");
        var wheel = ghost.Transform.Find("Ghost Wheel")!;
        var still = wheel.LocalRotation;

        // The player waits; the ghost drives off: whole once clear of the eye, its wheels turned.
        rig.Tap("Help View");
        rig.Seconds(1.2f);
        Assert.Equal(1f, look.Shown, 3);
        Assert.Equal(1f, body.Tint.A, 3);
        Assert.True(glow.Enabled);
        Assert.True(MathF.Abs(Quaternion.Dot(still, wheel.LocalRotation)) < 0.99f, "the ghost's wheels did not turn");

        // Far ahead, where it could be behind hills or houses, it no longer shows through them.
        rig.Seconds(4f);
        var eye = rig.Scene.Find(LevelSceneBuilder.OutsideCameraName)!.Transform.Position;
        Assert.True(Vector3.Distance(eye, ghost.Transform.Position) > GhostLook.GlowTo, "the ghost is not far ahead yet");
        Assert.Equal(0f, look.GlowShown);
        Assert.False(glow.Enabled);
        Assert.True(body.Enabled);
    }

    /// <summary>A best run whose truck stands still all along, <paramref name="behind"/> metres back from the start.</summary>
    static void WriteStandingRun(TempDir dir, int truck, float behind)
    {
        var level = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, 1));
        float at = level.Start.At - behind;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level.Road.HeadingAt(at) * MathF.PI / 180f);
        var run = new GhostRun(1, truck);
        for (float t = 0f; t <= 60f; t += GhostRun.SampleSeconds)
            run.Samples.Add(new GhostSample(t, level.Road.PlaceAt(at, 0f) + Vector3.UnitY * TruckLayout.RideHeight, rotation));
        run.Checkpoints.Add(30f);
        Directory.CreateDirectory(Path.Combine(dir.Path, "ghosts"));
        GhostFile.Write(GhostFile.PathFor(Path.Combine(dir.Path, "ghosts"), 1), run);
    }

    static float Faded(float distance)
    {
        float t = Math.Clamp((distance - GhostLook.FadeNear) / (GhostLook.FadeFull - GhostLook.FadeNear), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // The ghost stands just behind the waiting truck, where the chase view's eye is: hidden there, while the mirror
    // above the cab sees it some metres off. Each camera that draws it fades it by its own eye, in every view C steps to.
    [Fact]
    public void Every_camera_that_draws_the_ghost_fades_it_by_its_own_eye()
    {
        using var dir = new TempDir();
        WriteStandingRun(dir, truck: 1, behind: 5.5f);
        using var rig = new LevelRig(1, truck: 1, prefsPath: dir.File("prefs.json"), setup: e => e.Screen.Drawn = true);
        rig.ClearTraffic();
        var ghost = rig.Scene.FindComponent<GhostPlayer>()!.Ghost!;
        var look = ghost.GetComponent<GhostLook>()!;
        var body = ghost.Transform.Find("Ghost Body")!.Object.GetComponent<MeshRenderer>()!;
        var chase = rig.Scene.Find(LevelSceneBuilder.OutsideCameraName)!.GetComponent<Camera>()!;
        var mirror = rig.Object("Rear Mirror").GetComponent<Camera>()!;
        // The level's banner gone, the mirror shows.
        rig.Seconds(5f);
        Assert.True(mirror.IsLive, "the mirror is not shown");
        var list = new MeshDrawList();
        var screen = rig.Engine.Screen;
        bool mirrorShowedIt = false;
        for (int view = 0; view < 4; view++)
        {
            Assert.Equal(view, rig.Prefs.GetInt(PrefKeys.Cam));
            foreach (var cam in new[] { chase, mirror })
            {
                if (!cam.IsLive) continue;
                var eye = cam.Transform.Position;
                float expected = Faded(Vector3.Distance(eye, ghost.Transform.Position));
                var r = cam.Viewport ?? new Rect(0f, 0f, screen.Width, screen.Height);
                list.Collect(rig.Scene, cam, r.Width / r.Height);
                bool drawn = list.Items.Contains(body);
                string who = $"view {view}, {cam.Object.Name} ({Vector3.Distance(eye, ghost.Transform.Position):0.0} m off)";
                Assert.True(drawn == expected >= EyeFade.Least, $"{who}: drawn {drawn}, faded to {expected:0.00}");
                if (drawn) Assert.Equal(expected, body.TintFor(eye).A, 2);
                if (cam == chase) Assert.Equal(expected, look.Shown, 2);
                if (cam == mirror && expected > 0.5f) mirrorShowedIt = true;
            }
            if (view == 0)
            {
                Assert.True(look.Shown < 0.05f, $"the ghost shows {look.Shown:0.00} in the chase view, from inside it");
                Assert.True(mirrorShowedIt, "the mirror does not show the ghost it sees");
            }
            rig.Key(Key.C);
            rig.Seconds(2f);
        }
    }

    [Fact]
    public void Headless_the_ghost_has_no_glow_and_no_look()
    {
        using var dir = new TempDir();
        WriteRun(dir, truck: 2);
        using var rig = new LevelRig(1, truck: 3, prefsPath: dir.File("prefs.json"));
        var ghost = rig.Scene.FindComponent<GhostPlayer>()!.Ghost!;
        Assert.NotNull(ghost.Transform.Find("Ghost Body"));
        Assert.Null(ghost.Transform.Find("Ghost Glow"));
        Assert.Null(ghost.GetComponent<GhostLook>());
    }
}
