/*
 * Turns a drivable truck from TruckBuilder into a display model by switching off its physics,
 * controller and sound after it is built. Truck numbers are those of TruckCatalog, which also
 * supplies the name and description.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Menus.Trucks;

/// <summary>A truck of the catalogue standing still in a menu showroom, tagged "Truck": no driver, no engine sound, held in place.</summary>
static class ShowroomTruck
{
    public static string Name(int number) => TruckCatalog.Get(number).Name;

    public static string HandlingLine(int number) => TruckCatalog.Get(number).Description;

    public static SceneObject Build(Scene scene, int number, SceneObject? parent, Vector3 floorAt, float headingDegrees)
    {
        // The caller gives the floor point, so the truck is raised by its ride height. The heading
        // turns it about the vertical axis, 150 degrees being about 2.62 radians.
        var truck = TruckBuilder.Build(scene, number, floorAt + new Vector3(0f, TruckLayout.RideHeight, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        truck.Name = "Truck " + number + " Model";
        truck.Tag = Tags.Truck;
        var body = truck.GetComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or contacts.
        if (body != null) body.IsKinematic = true;
        var vehicle = truck.GetComponent<VehicleController>();
        if (vehicle != null) vehicle.Enabled = false;
        var engine = truck.GetComponent<AudioSource>();
        if (engine != null)
        {
            engine.PlayOnAwake = false;
            engine.Stop();
        }
        // The position above is in world space; without keepWorld the parent's own offset would be
        // added to it.
        if (parent != null) truck.Transform.SetParent(parent.Transform, keepWorld: true);
        return truck;
    }
}
