using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>Level 1 at a chosen window size with its driving controls up, and the mouse on the steering wheel.</summary>
sealed class WheelRig : IDisposable
{
    public WheelRig(int width = 800, int height = 480, RuntimePlatform? platform = null)
    {
        Level = new LevelRig(1, 1, setup: e => { e.Screen.Width = width; e.Screen.Height = height; });
        if (platform is { } p) Level.Device.Platform = p;
        Level.ClearTraffic();
        Level.Tap("Help View");
        // The controls come up with that release; the wheel lays itself out on its first frame.
        Level.Frames(1);
        Wheel = Level.Object(DrivingWidgetsBuilder.WheelName).GetComponent<Rotation>()!;
        Assert.True(Wheel.IsLive, "the wheel is not shown once the help closes");
    }

    public LevelRig Level { get; }
    public Rotation Wheel { get; }

    /// <summary>The pixel (y down) at an angle about the wheel centre, counter-clockwise from the right.</summary>
    public Vector2 At(float degrees, float radius = 70f)
    {
        var c = Wheel.Centre;
        // A shade past the whole degree, so the angle measured back truncates to it.
        float a = (degrees + (degrees < 0f ? -0.5f : 0.5f)) * MathF.PI / 180f;
        return new Vector2(c.X + radius * MathF.Cos(a), Level.Engine.Screen.Height - (c.Y + radius * MathF.Sin(a)));
    }

    /// <summary>Presses the mouse at the first angle and drags it through the rest, a frame each.</summary>
    public void Drag(params float[] degrees)
    {
        foreach (var d in degrees)
        {
            Level.Engine.Input.SetPointer(true, At(d));
            Level.Frames(1);
        }
    }

    /// <summary>Lets the mouse button up where it is; the release frame runs.</summary>
    public void LetGo()
    {
        Level.Engine.Input.SetPointer(false, Level.Engine.Input.PointerPosition);
        Level.Frames(1);
    }

    /// <summary>The wheel picture drawn in the last GUI pass.</summary>
    public GuiCommand Drawn()
    {
        foreach (var c in Level.Engine.Gui.Commands)
            if (ReferenceEquals(c.Sprite, Wheel.touchRectTexture)) return c;
        throw new InvalidOperationException("the wheel was not drawn");
    }

    public void Dispose() => Level.Dispose();
}
