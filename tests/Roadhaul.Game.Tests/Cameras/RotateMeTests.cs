using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Cameras;

/// <summary>The wheel spinner turns by "Rotatespeed" degrees each frame, whatever the frame time.</summary>
public class RotateMeTests
{
    /// <summary>Degrees the spinner turns about its x axis in a second of frames, the key held at a value (or absent).</summary>
    static float DegreesPerSecond(int fps, float? rotateSpeed, float timeScale = 1f)
    {
        var prefs = new PrefsStore();
        if (rotateSpeed is { } v) prefs.SetFloat(PrefKeys.RotateSpeed, v);
        using var engine = new Engine(prefs) { CatchBehaviourErrors = false };
        SceneObject? wheel = null;
        engine.Catalog.Register("spinner", s =>
        {
            wheel = s.Create("Wheel");
            wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            wheel.AddComponent<rotate_me>();
        });
        Assert.True(engine.OpenNow("spinner"));
        engine.Time.TimeScale = timeScale;
        var host = new HeadlessHost(engine, 1f / fps);
        var axle = wheel!.Transform.Right;
        float total = 0f;
        for (int i = 0; i < fps; i++)
        {
            var before = wheel.Transform.LocalRotation;
            host.Frame();
            var step = Quaternion.Inverse(before) * wheel.Transform.LocalRotation;
            // Signed turn about the local x axis, summed so that whole turns are counted.
            total += 2f * MathF.Atan2(step.X, step.W) * 180f / MathF.PI;
        }
        Assert.True((axle - wheel.Transform.Right).Length() < 1e-4f, "the axle itself moved");
        return total;
    }

    [Theory]
    [InlineData(60, 2.5f, 1f, 150f)]
    [InlineData(30, 2.5f, 1f, 75f)]
    [InlineData(60, -4f, 1f, -240f)]
    [InlineData(60, null, 1f, 0f)]
    [InlineData(60, 2.5f, 0f, 150f)]
    public void It_turns_by_the_key_every_frame_not_by_the_frame_time(int fps, float? key, float timeScale, float expected)
    {
        Assert.Equal(expected, DegreesPerSecond(fps, key, timeScale), 1);
    }

    [Fact]
    public void At_sixty_frames_a_second_it_spins_twice_as_fast_as_at_thirty()
    {
        Assert.Equal(2f * DegreesPerSecond(30, 3f), DegreesPerSecond(60, 3f), 2);
    }
}
