using System.Numerics;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Traffic;

/// <summary>Helpers on a real level scene with traffic: single vehicles taken off their route into open country.</summary>
static class TrafficRig
{
    /// <summary>Somewhere in the fields of level 2, far from the road, its traffic and its scenery.</summary>
    public static readonly Vector3 Field = new(-150f, 0f, 500f);

    public static List<waypoints> Waypointers(LevelRig rig)
    {
        var list = new List<waypoints>();
        rig.Scene.FindComponents(list);
        return list;
    }

    public static List<Taffic> Cruisers(LevelRig rig)
    {
        var list = new List<Taffic>();
        rig.Scene.FindComponents(list);
        return list;
    }

    /// <summary>
    /// Puts a waypoint vehicle at a place facing +z with one waypoint far straight ahead, so that each frame it
    /// either drives straight on or stays.
    /// </summary>
    public static waypoints Isolate(LevelRig rig, waypoints car, Vector3 at)
    {
        car.Transform.Position = at;
        car.Transform.Rotation = Quaternion.Identity;
        var goal = rig.Scene.Create("Test Goal");
        goal.Transform.Position = at + new Vector3(0f, 0f, 400f);
        car.target = [goal.Transform];
        car.waypoint = 0;
        return car;
    }

    public static SceneObject Solid(LevelRig rig, string name, string tag, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = rig.Scene.Create(name);
        o.Tag = tag;
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
