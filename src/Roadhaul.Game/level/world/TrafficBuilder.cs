/*
 * Turns a level's traffic definition into scene objects under one root: looping vehicles, signals,
 * straight-driving cruisers, counter zones and the lane surface. Build goes through the definition
 * in that order and gathers the vehicles, their half sizes and the trigger volumes in lists as it
 * goes. The last steps use those lists to make the trucks ignore the volumes and to hand the
 * vehicles to the radar, so the trucks must already be in the scene. PlaceOnLoop gives each
 * looping vehicle its starting pose, and NearRoute lets other code test a point against the same
 * routes and stops.
 */
using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Builds a level's traffic from its definition: the waypoint vehicles with a copy of their loop each, the signals
/// and their stop markers, the straight-driving vehicles and their signal zones, the counter zones with the zone
/// counter on "Hud Camera", and the side lanes the routes drive off the road. Runs after the trucks exist.
/// </summary>
public static class TrafficBuilder
{
    public const string RootName = "Traffic";
    public const string WaypointName = "Waypoint";
    public const string StopMarkerName = "Stop Marker";
    public const string SignalZoneName = "Signal Zone";
    public const string CounterZoneName = "Counter Zone";
    public const float LaneWidth = 3.2f;
    // Small enough that the volumes of waypoints 3 m apart (the least a file allows) do not overlap.
    static readonly Vector3 WaypointSize = new(2f, 3f, 2f);
    static readonly Color LaneColor = Color.FromBytes(92, 88, 84);

    public static void Build(Scene scene, LevelDefinition level)
    {
        var traffic = level.Traffic;
        // With no traffic defined nothing is made, not even the root or its radar, so code looking
        // for the root by name must accept that it may be absent.
        if (traffic.IsEmpty) return;
        var root = scene.Create(RootName);
        var tracked = new List<Transform>();
        var sizes = new List<Vector2>();
        // Collects the waypoint boxes, stop markers and signal zones, the volumes that the trucks
        // are told to ignore at the end. Counter zones are left out on purpose, so that a truck
        // can still trigger them.
        var truckOnly = new List<Collider>();
        // Runs on across routes and cruisers, so the numbers in the vehicle names do not repeat
        // and the paints keep cycling from one group to the next.
        int number = 0;

        for (int r = 0; r < traffic.Routes.Count; r++)
        {
            var route = traffic.Routes[r];
            Lanes(scene, root, route);
            for (int k = 0; k < route.Count; k++)
            {
                // Each vehicle gets its own waypoint objects because their active state follows
                // that one vehicle's progress. Sharing them would let one vehicle's state disturb
                // another's.
                var loop = scene.Create($"Route {r + 1} Vehicle {k + 1}", root);
                var own = new List<Collider>();
                var targets = new List<Transform>();
                for (int i = 0; i < route.Waypoints.Count; i++)
                {
                    var w = scene.Create($"{WaypointName} {i + 1}", loop);
                    w.Transform.Position = route.Waypoints[i];
                    var box = w.AddComponent<BoxCollider>();
                    box.IsTrigger = true;
                    box.Size = WaypointSize;
                    box.Center = new Vector3(0f, WaypointSize.Y / 2f, 0f);
                    own.Add(box);
                    targets.Add(w.Transform);
                }
                // Vehicle 0 starts at the first waypoint and the others queue behind it. On a 100
                // m loop with 30 m spacing, vehicle 1 is asked for at -30 m and lands at 70 m.
                var (pos, dir, next) = PlaceOnLoop(route, -k * route.Spacing);
                var shape = TrafficShape.For(route.Kind);
                var v = Vehicle(scene, root, shape, number++, pos, dir);
                var rb = v.AddComponent<Rigidbody>();
                rb.Mass = 1200f;
                rb.UseGravity = false;
                var drive = v.AddComponent(new waypoints { speed = route.Speed, waypoint = next, target = targets });
                Wheels(scene, v, shape);
                // Only the waypoint the vehicle is heading for starts active; the rest of its loop
                // is switched off.
                for (int i = 0; i < targets.Count; i++) targets[i].Object.SetActive(i == drive.waypoint);
                // Limits the vehicle to its own waypoints, so it does not react to the boxes of
                // others driving the same loop.
                scene.Physics.SeeOnlyTriggers(v, own);
                truckOnly.AddRange(own);
                tracked.Add(v.Transform);
                // Half width and half length, added in step with the tracked list: the two lists
                // are matched by index, so an entry in one needs its partner in the other.
                sizes.Add(new Vector2(shape.Width / 2f, shape.Length / 2f));
            }
        }

        for (int s = 0; s < traffic.Signals.Count; s++)
        {
            var def = traffic.Signals[s];
            var stops = new SceneObject[def.Stops.Count];
            var lamps = new MeshRenderer[def.Stops.Count];
            // Stops and lamps are filled at the same index, so lamp i stands beside stop i.
            for (int i = 0; i < def.Stops.Count; i++)
            {
                var marker = Box(scene, root, StopMarkerName, def.Stops[i], 2f);
                marker.Tag = Tags.Collider;
                stops[i] = marker;
                truckOnly.Add(marker.GetComponent<BoxCollider>()!);
                lamps[i] = Light(scene, root, def.Stops[i], s + 1, i + 1);
            }
            var signal = scene.Create($"Traffic Signal {s + 1}", root);
            signal.AddComponent(new TrafficSignal { green = def.Green, red = def.Red, hold = def.Hold, stops = stops, lamps = lamps });
        }

        var zones = new List<Collider>();
        for (int i = 0; i < traffic.SignalZones.Count; i++)
        {
            var zone = Box(scene, root, SignalZoneName, traffic.SignalZones[i], 4f);
            zone.Tag = Tags.Signal;
            zones.Add(zone.GetComponent<BoxCollider>()!);
        }
        // The zone list must be complete before the cruisers are built, since it is passed on for
        // each of them as the only triggers they see.
        truckOnly.AddRange(zones);

        for (int c = 0; c < traffic.Cruisers.Count; c++)
        {
            var def = traffic.Cruisers[c];
            var shape = TrafficShape.For(def.Kind);
            // Heading is in degrees about the vertical axis: 0 faces +Z and 90 faces +X.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, def.Heading * MathUtil.Deg2Rad);
            var forward = Vector3.Transform(Vector3.UnitZ, rot);
            for (int k = 0; k < def.Count; k++)
            {
                // Followers line up straight behind the first, against the heading. With 20 m
                // spacing the third vehicle starts 40 m back; there is no loop to wrap round.
                var v = Vehicle(scene, root, shape, number++, def.Position - forward * (k * def.Spacing), forward);
                v.AddComponent<Rigidbody>().IsKinematic = true;
                var heading = scene.Create($"Taffic Heading {c + 1}.{k + 1}", root);
                v.AddComponent(new Taffic { speed = def.Speed, tempobj = heading });
                Wheels(scene, v, shape);
                scene.Physics.SeeOnlyTriggers(v, zones);
                tracked.Add(v.Transform);
                sizes.Add(new Vector2(shape.Width / 2f, shape.Length / 2f));
            }
        }

        if (traffic.Counters.Count > 0)
        {
            // The camera may be inactive while the level is built, so the search includes inactive
            // objects. If there is none, the zones and marks are still made and only the counter
            // is skipped.
            var hud = scene.FindIncludingInactive(Tags.HudCameraObject);
            var list = new List<SceneObject>();
            for (int i = 0; i < traffic.Counters.Count; i++)
            {
                var zone = Box(scene, root, $"{CounterZoneName} {i + 1}", traffic.Counters[i], 4f);
                zone.AddComponent<Trigger>();
                var mark = scene.Create($"Zone Target {i + 1}", root);
                mark.Transform.Position = traffic.Counters[i].Position;
                list.Add(mark);
            }
            hud?.AddComponent(new Targets { targets = list });
        }

        // The truck never enters traffic's own volumes: leaving one would reset its camera view for nothing.
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            // Only top-level objects with the truck tag count; a tagged child of another object is
            // passed over.
            if (objects[i].Tag != Tags.Truck || objects[i].Transform.Parent != null) continue;
            for (int t = 0; t < truckOnly.Count; t++) scene.Physics.IgnoreTrigger(truckOnly[t], objects[i]);
        }
        root.AddComponent<TrafficRadar>().Track(tracked, sizes);
    }

    /// <summary>The point <paramref name="distance"/> metres along the loop from its first waypoint (wrapping), the way
    /// it runs there, and the index of the waypoint a vehicle there heads for.</summary>
    public static (Vector3 position, Vector3 direction, int next) PlaceOnLoop(TrafficRoute route, float distance)
    {
        float length = route.Length;
        // The remainder keeps the sign of a negative distance, so the length is added and the
        // remainder taken again. With a length of 100, -30 stays -30, becomes 130, then 70.
        float d = ((distance % length) + length) % length;
        var w = route.Waypoints;
        for (int i = 0; i < w.Count; i++)
        {
            var a = w[i];
            var b = w[(i + 1) % w.Count];
            float seg = TrafficRoute.Horizontal(b - a);
            // The last segment accepts whatever distance is left, so a rounding error in the sum
            // cannot run off the end. On a square loop with 10 m sides, -5 becomes 35, three sides
            // are taken off, and the point is halfway from waypoint 3 back to 0, with 0 as the
            // next.
            if (d <= seg || i == w.Count - 1)
            {
                var dir = Vector3.Normalize(b - a);
                return (Vector3.Lerp(a, b, seg > 0f ? Math.Clamp(d / seg, 0f, 1f) : 0f), dir, (i + 1) % w.Count);
            }
            d -= seg;
        }
        // Reached only when the route has no waypoints to walk through.
        return (w[0], Vector3.UnitZ, 0);
    }

    /// <summary>True when a point lies within <paramref name="clearance"/> metres of a route's line (roadside scenery keeps off it).</summary>
    public static bool NearRoute(TrafficDefinition traffic, Vector3 p, float clearance)
    {
        // The modulo also tests the closing segment from the last waypoint back to the first.
        for (int r = 0; r < traffic.Routes.Count; r++)
        {
            var w = traffic.Routes[r].Waypoints;
            for (int i = 0; i < w.Count; i++)
                if (DistanceToSegment(p, w[i], w[(i + 1) % w.Count]) < clearance) return true;
        }
        // Stops are tested as points with 2 m added: a clearance of 3 keeps scenery 5 m from a
        // stop's centre.
        for (int s = 0; s < traffic.Signals.Count; s++)
            for (int i = 0; i < traffic.Signals[s].Stops.Count; i++)
                if (TrafficRoute.Horizontal(p - traffic.Signals[s].Stops[i].Position) < clearance + 2f) return true;
        return false;
    }

    /// <summary>
    /// Measures on the ground plane and ignores height. Clamping t keeps the nearest point on the
    /// segment: from (0,0) to (10,0), the point (13,4) gives t = 1.3, cut to 1, and a distance of
    /// 5. Ends that coincide give the distance to a.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    static SceneObject Vehicle(Scene scene, SceneObject root, TrafficShape shape, int number, Vector3 position, Vector3 direction)
    {
        var v = scene.Create($"Traffic {Title(shape.Kind)} {number + 1}", root);
        v.Tag = Tags.Traffic;
        v.Transform.Position = position;
        // The height part of the direction is dropped so that the vehicle stands upright even
        // where its loop climbs.
        v.Transform.Rotation = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        var box = v.AddComponent<BoxCollider>();
        box.Center = shape.BoxCenter;
        box.Size = shape.BoxSize;
        var body = scene.Create("Body", v);
        body.AddComponent<MeshRenderer>().Mesh = TrafficMeshes.Body(shape, TrafficMeshes.Paints[number % TrafficMeshes.Paints.Length]);
        return v;
    }

    static void Wheels(Scene scene, SceneObject v, TrafficShape shape)
    {
        float wheelWidth = 0.25f * TrafficShape.Scale * (shape.Kind == TrafficKinds.Tractor ? 2f : 1f);
        var front = TrafficMeshes.Wheel(shape.FrontWheel, wheelWidth);
        // Equal radii share one mesh; a rear wheel of another size gets its own, 1.4 times as
        // wide.
        var rear = shape.RearWheel == shape.FrontWheel ? front : TrafficMeshes.Wheel(shape.RearWheel, wheelWidth * 1.4f);
        // Places the outer face of a front wheel 2 cm outside the body's side, so the two surfaces
        // do not coincide.
        float x = shape.Width / 2f - wheelWidth / 2f + 0.02f;
        var wheels = new Transform[4];
        var radii = new float[4];
        for (int i = 0; i < 4; i++)
        {
            bool isFront = i < 2;
            float radius = isFront ? shape.FrontWheel : shape.RearWheel;
            var w = scene.Create($"Wheel {i + 1}", v);
            // Wheels 0 and 1 are the front pair, 2 and 3 the rear, with the even ones at -x. The
            // hub is one radius up, so the wheel rests at the height of the vehicle's origin.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -x : x, radius, isFront ? shape.FrontAxle : shape.RearAxle);
            w.AddComponent<MeshRenderer>().Mesh = isFront ? front : rear;
            wheels[i] = w.Transform;
            radii[i] = radius;
        }
        v.AddComponent(new TrafficWheels { wheels = wheels, radii = radii });
    }

    /// <summary>
    /// Makes the trigger shared by stops, signal zones and counters. The definition's Size.Y is the
    /// depth along the heading, not a height, and the centre is raised by half the height so that
    /// the box stands on its position.
    /// </summary>
    static SceneObject Box(Scene scene, SceneObject root, string name, TrafficBox def, float height)
    {
        var o = scene.Create(name, root);
        o.Transform.Position = def.Position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, def.Heading * MathUtil.Deg2Rad);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(def.Size.X, height, def.Size.Y);
        box.Center = new Vector3(0f, height / 2f, 0f);
        return o;
    }

    /// <summary>A light on a pole at the right-hand end of a stop marker, facing the traffic it stops.</summary>
    static MeshRenderer Light(Scene scene, SceneObject root, TrafficBox stop, int signal, int index)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, stop.Heading * MathUtil.Deg2Rad);
        var pole = scene.Create($"Traffic Light {signal}.{index}", root);
        // The offset is turned with the stop, so the pole stays 0.6 m past its end: a stop 4 m
        // wide has its pole 2.6 m from the centre.
        pole.Transform.Position = stop.Position + Vector3.Transform(new Vector3(stop.Size.X / 2f + 0.6f, 0f, 0f), rot);
        pole.Transform.Rotation = rot;
        var grey = new Color(0.25f, 0.25f, 0.28f);
        pole.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 1.3f, 0f), new Vector3(0.14f, 2.6f, 0.14f), grey)
            .Box(new Vector3(0f, 2.75f, 0f), new Vector3(0.4f, 0.7f, 0.3f), new Color(0.12f, 0.12f, 0.14f))
            .Build("signal pole");
        var lamp = scene.Create("Lamp", pole);
        // The housing's face is at -0.15, so the 0.05 deep lamp sticks out of it on the side that
        // approaching traffic sees.
        lamp.Transform.LocalPosition = new Vector3(0f, 2.75f, -0.17f);
        var r = lamp.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f), Color.White).Build("signal lamp");
        r.Emissive = true;
        r.Tint = TrafficSignal.RedLamp;
        return r;
    }

    /// <summary>A paved lane under the whole loop: off the road it shows, under the asphalt it is hidden.</summary>
    static void Lanes(Scene scene, SceneObject root, TrafficRoute route)
    {
        var mb = new MeshBuilder();
        // The lane is laid flat at this height whatever the waypoints' own heights are.
        const float y = 0.02f;
        var w = route.Waypoints;
        for (int i = 0; i < w.Count; i++)
        {
            var a = w[i];
            var b = w[(i + 1) % w.Count];
            var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            // Waypoints less than a millimetre apart are skipped, as normalising a zero direction
            // would give NaN vertices.
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            var side = new Vector3(d.Z, 0f, -d.X) * (LaneWidth / 2f);
            var pa = new Vector3(a.X, y, a.Z);
            var pb = new Vector3(b.X, y, b.Z);
            mb.Quad(pb - side, pb + side, pa + side, pa - side, LaneColor);
            // A square pad at the start of each segment fills the notch left where two strips meet
            // at an angle. Its top is level with the strips.
            mb.Box(new Vector3(a.X, y - 0.005f, a.Z), new Vector3(LaneWidth, 0.01f, LaneWidth), LaneColor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        }
        var lane = scene.Create("Traffic Lane", root);
        lane.AddComponent<MeshRenderer>().Mesh = mb.Build("traffic lane");
    }

    /// <summary>
    /// Serves only the object's name; a kind not listed here is called a car.
    /// </summary>
    static string Title(string kind) => kind switch
    {
        TrafficKinds.Van => "Van",
        TrafficKinds.Bus => "Bus",
        TrafficKinds.Pickup => "Pickup",
        TrafficKinds.Tractor => "Tractor",
        _ => "Car",
    };
}
