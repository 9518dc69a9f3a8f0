/*
 * Drives level 3 with a coupled trailer until the chase camera has settled, then checks its place
 * against the trailer's rear end. The distance must be the view's own plus the length the hitch
 * adds, and the camera must stand behind and above the tail.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class TrailerCameraTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void With_a_trailer_the_chase_view_stands_behind_and_above_its_tail(int truck)
    {
        using var rig = new LevelRig(3, truck);
        rig.Tap("Help View");
        rig.Hold(Key.Up, true);
        rig.Seconds(4f);
        var hitch = rig.Truck.GetComponent<TrailerHitch>()!;
        Assert.True(hitch.Coupled);
        var cam = rig.Follow.Transform.Position;
        var t = rig.Truck.Transform;
        var d = cam - t.Position;
        // The view's own distance stays the base; the trailer adds its length to it.
        Assert.Equal(5f, rig.Follow.distance);
        // Measured in the ground plane only, so the camera's height does not count towards the
        // distance.
        Assert.Equal(5f + hitch.AddedLength, MathF.Sqrt(d.X * d.X + d.Z * d.Z), 2);
        var trailer = rig.Trailer!.Transform;
        var layout = new TrailerLayout(TruckCatalog.Get(truck), TrailerBuilder.FlatbedFor(TruckCatalog.Get(truck).Cargo));
        // The middle of the trailer's rear edge at its top, taken from the layout and moved into
        // the world.
        var tail = trailer.TransformPoint(new Vector3(0f, layout.Top, layout.Rear));
        var fwd = t.Forward;
        // A negative value along the truck's forward direction means behind; here by more than 1
        // m.
        Assert.True(Vector3.Dot(cam - tail, fwd) < -1f, "the camera is not behind the trailer's tail");
        Assert.True(cam.Y > tail.Y + 0.5f, "the camera looks at the trailer's tail instead of over it");
    }
}
