/*
 * Places the objects that the level's rules react to, each at its distance along the road, with
 * the drawn shape and the collider made together. Build runs one method per kind, and these share
 * nothing but the scene, the level and OnRoad, which gives a position and a rotation. Shapes are
 * modelled around their object's origin with X across the road and Z along it, so raising an
 * object means lowering its shape and collider to match. The slow-motion bands are the exception:
 * they are laid along the road itself. Checkpoints, zones and trash cans use triggers, while the
 * start, finish and obstacles do not ask for one.
 */
using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// What the level's rules look for on the road: the start ("startPosition") and the finish ("endPosition"),
/// checkpoints ("ReSpawnPosition"), obstacles ("Hardle"), slow-motion zones ("Cube") and trash cans ("trashCan").
/// </summary>
internal static class LevelMarkers
{
    public static void Build(Scene scene, LevelDefinition level)
    {
        StartMarker(scene, level);
        Finish(scene, level);
        for (int i = 0; i < level.Checkpoints.Count; i++) Checkpoint(scene, level.Road, level.Checkpoints[i]);
        for (int i = 0; i < level.Obstacles.Count; i++) Obstacle(scene, level.Road, level.Obstacles[i]);
        for (int i = 0; i < level.Zones.Count; i++) Zone(scene, level.Road, level.Zones[i]);
        for (int i = 0; i < level.TrashCans.Count; i++) TrashCan(scene, level.Road, level.TrashCans[i], i + 1);
    }

    /// <summary>
    /// Raised by half its thickness, the collider fills the first 0.06 above the road position, a
    /// low plate 10 long and 1 narrower than the road.
    /// </summary>
    static void StartMarker(Scene scene, LevelDefinition level)
    {
        var (p, rot) = OnRoad(level.Road, level.Start.At, 0f);
        var marker = scene.Create("Start Marker");
        marker.Tag = Tags.StartPosition;
        marker.Transform.Position = p + Vector3.UnitY * 0.03f;
        marker.Transform.Rotation = rot;
        var size = new Vector3(level.Road.Width - 1f, 0.06f, 10f);
        marker.AddComponent<BoxCollider>().Size = size;
        // The white line is 0.06 thick against the plate's 0.04, so it stands 0.01 proud and is
        // not hidden inside it. It covers -4.85 to -4.35, just within the plate's end at -5.
        marker.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0f, -4.6f), new Vector3(size.X, 0.06f, 0.5f), Color.White)
            .Box(Vector3.Zero, size with { Y = 0.04f }, new Color(0.3f, 0.32f, 0.36f))
            .Build("start");
    }

    /// <summary>
    /// The collider is only the chequered block, 1.2 high and 1 deep across the road and 1.2 past
    /// each edge. The arch is drawn but has no collider.
    /// </summary>
    static void Finish(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var (p, rot) = OnRoad(road, level.End.At, 0f);
        var finish = scene.Create("End Position");
        finish.Tag = Tags.EndPosition;
        finish.Transform.Position = p + Vector3.UnitY * 0.6f;
        finish.Transform.Rotation = rot;
        var size = new Vector3(road.Width + 2.4f, 1.2f, 1f);
        finish.AddComponent<BoxCollider>().Size = size;
        var b = new MeshBuilder();
        int cells = 12;
        float cw = size.X / cells;
        // Two rows of 0.6 fill the block's height. Column plus row, odd or even, picks the colour,
        // so neighbours differ both ways.
        for (int i = 0; i < cells; i++)
            for (int k = 0; k < 2; k++)
                b.Box(new Vector3(-size.X / 2f + cw * (i + 0.5f), -0.3f + k * 0.6f, 0f), new Vector3(cw, 0.6f, 1f), ((i + k) & 1) == 0 ? Color.White : Color.Black);
        // The arch above: posts and a banner, high enough for a truck.
        b.Box(new Vector3(-size.X / 2f, 2.4f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(0.85f, 0.2f, 0.15f));
        b.Box(new Vector3(size.X / 2f, 2.4f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(0.85f, 0.2f, 0.15f));
        // Heights here count from the block's centre, 0.6 above the road: the banner's underside
        // at 4.8 is 5.4 above the road, and the posts reach down to the road.
        b.Box(new Vector3(0f, 5.4f, 0f), new Vector3(size.X + 0.5f, 1.2f, 0.4f), new Color(0.95f, 0.95f, 0.95f));
        finish.AddComponent<MeshRenderer>().Mesh = b.Build("finish");
    }

    /// <summary>
    /// Uses only the place's distance: the gate always spans the whole road, whatever offset the
    /// place has.
    /// </summary>
    static void Checkpoint(Scene scene, RoadPath road, RoadPlace place)
    {
        var (p, rot) = OnRoad(road, place.At, 0f);
        var cp = scene.Create(Tags.ReSpawnPosition);
        // A continued truck is put at the checkpoint's own position: where a truck rides, so it lands without a drop.
        float lift = TruckLayout.RideHeight + 0.05f;
        cp.Transform.Position = p + Vector3.UnitY * lift;
        cp.Transform.Rotation = rot;
        var trigger = cp.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(road.Width + 2f, 6f, 3f);
        // Taking the lift off again keeps the trigger from 0 to 6 above the road, whatever the
        // ride height. The posts and beam below do the same.
        trigger.Center = new Vector3(0f, 3f - lift, 0f);
        float half = road.Width / 2f + 0.8f;
        var gold = new Color(0.98f, 0.75f, 0.1f);
        cp.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(-half, 3.1f - lift, 0f), new Vector3(0.35f, 6f, 0.35f), gold)
            .Box(new Vector3(half, 3.1f - lift, 0f), new Vector3(0.35f, 6f, 0.35f), gold)
            .Box(new Vector3(0f, 5.9f - lift, 0f), new Vector3(half * 2f, 0.5f, 0.3f), gold)
            .Build("checkpoint");
    }

    /// <summary>
    /// The position is raised by half the height because mesh and collider are both centred on the
    /// origin. The collider is the full size for every kind, so the gaps between cones are solid
    /// too.
    /// </summary>
    static void Obstacle(Scene scene, RoadPath road, ObstacleDefinition o)
    {
        var (p, rot) = OnRoad(road, o.Place.At, o.Place.Offset, o.Turn);
        var obj = scene.Create(Tags.Hardle);
        obj.Tag = Tags.Hardle;
        obj.Transform.Position = p + Vector3.UnitY * (o.Size.Y / 2f);
        obj.Transform.Rotation = rot;
        obj.AddComponent<BoxCollider>().Size = o.Size;
        obj.AddComponent<MeshRenderer>().Mesh = ObstacleMesh(o);
    }

    /// <summary>
    /// Fits the drawn shape to the obstacle's size, from -s/2 to s/2 on each axis. Piece counts
    /// follow from the width, with a minimum so that a narrow obstacle still shows something.
    /// </summary>
    static Mesh ObstacleMesh(ObstacleDefinition o)
    {
        var b = new MeshBuilder();
        var s = o.Size;
        switch (o.Kind)
        {
            case "crates":
                // Roughly square crates: 4 wide and 1.2 high gives 3.33, so 3 crates of 1.33, each
                // drawn at 95% to leave a gap. The floor of 0.5 keeps a very low or zero height
                // from blowing up the count.
                int n = Math.Max(1, (int)MathF.Round(s.X / MathF.Max(0.5f, s.Y)));
                float w = s.X / n;
                for (int i = 0; i < n; i++)
                    b.Box(new Vector3(-s.X / 2f + w * (i + 0.5f), 0f, 0f), new Vector3(w * 0.95f, s.Y, s.Z), (i & 1) == 0 ? new Color(0.62f, 0.44f, 0.22f) : new Color(0.55f, 0.38f, 0.18f));
                break;
            case "rock":
                b.Box(Vector3.Zero, s, new Color(0.45f, 0.43f, 0.4f));
                // The upper box reaches 0.6 of the height above the centre, so it shows a tenth
                // above the lower one.
                b.Box(new Vector3(0f, s.Y * 0.25f, 0f), s * new Vector3(0.7f, 0.7f, 0.8f), new Color(0.52f, 0.5f, 0.47f));
                break;
            case "cones":
                // Rounded down: a width of 3 gives 3 cones, at -1, 0 and 1. Orange runs from the
                // bottom to -0.1 of the height and white goes on from there to 0.4.
                int c = Math.Max(2, (int)(s.X / 0.8f));
                for (int i = 0; i < c; i++)
                {
                    float x = -s.X / 2f + s.X * (i + 0.5f) / c;
                    b.Box(new Vector3(x, -s.Y * 0.3f, 0f), new Vector3(0.5f, s.Y * 0.4f, 0.5f), new Color(1f, 0.45f, 0.05f));
                    b.Box(new Vector3(x, s.Y * 0.15f, 0f), new Vector3(0.3f, s.Y * 0.5f, 0.3f), Color.White);
                }
                b.Box(new Vector3(0f, -s.Y / 2f + 0.02f, 0f), new Vector3(s.X, 0.04f, s.Z), new Color(1f, 0.45f, 0.05f));
                break;
            // Also taken by any kind not named above. A width of 4 gives 6 stripes, and the feet
            // reach up to the centre, overlapping the board by a tenth of the height.
            default:
                // Striped road barrier.
                int stripes = Math.Max(2, (int)(s.X / 0.6f));
                float sw = s.X / stripes;
                for (int i = 0; i < stripes; i++)
                    b.Box(new Vector3(-s.X / 2f + sw * (i + 0.5f), s.Y * 0.2f, 0f), new Vector3(sw, s.Y * 0.6f, s.Z * 0.5f), (i & 1) == 0 ? Color.Red : Color.White);
                b.Box(new Vector3(-s.X / 2f + 0.2f, -s.Y * 0.25f, 0f), new Vector3(0.3f, s.Y * 0.5f, s.Z), Color.Grey);
                b.Box(new Vector3(s.X / 2f - 0.2f, -s.Y * 0.25f, 0f), new Vector3(0.3f, s.Y * 0.5f, s.Z), Color.Grey);
                break;
        }
        return b.Build("obstacle");
    }

    static void Zone(Scene scene, RoadPath road, ZoneDefinition z)
    {
        // A zone's distance is where it begins, but a box is placed by its centre: from 100 with
        // length 20, that is 110.
        float mid = z.At + z.Length / 2f;
        var (p, rot) = OnRoad(road, mid, 0f);
        var zone = scene.Create(Tags.SlowMotionZone);
        zone.Transform.Position = p + Vector3.UnitY * 2f;
        zone.Transform.Rotation = rot;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // One straight box turned to the road's direction at the middle, so in a bend it does not
        // curve as the bands do. It reaches from 0.5 below the road to 4.5 above.
        trigger.Size = new Vector3(road.Width + 2f, 5f, z.Length);
        // Blue bands across the road mark where time slows.
        var marks = scene.Create("Slow Motion Marks");
        var b = new MeshBuilder();
        var blue = new Color(0.2f, 0.55f, 0.95f);
        // Bands 0.6 long every 2, the last cut at the zone's end: with length 4.3 the third runs
        // from 4 to 4.3. The marks object stays unmoved, since the bands are laid by road
        // distance, not from the zone's centre.
        for (float s = z.At; s <= z.At + z.Length; s += 2f)
            RoadBuilder.Strip(b, road, s, MathF.Min(s + 0.6f, z.At + z.Length), -road.Width / 2f, road.Width / 2f, RoadLift + 0.015f, blue);
        marks.AddComponent<MeshRenderer>().Mesh = b.Build("slow motion");
    }

    /// <summary>
    /// The bin itself has no collider, so it does not stop a truck; only the trigger on its child
    /// can be met.
    /// </summary>
    static void TrashCan(Scene scene, RoadPath road, RoadPlace place, int number)
    {
        var (p, rot) = OnRoad(road, place.At, place.Offset);
        var can = scene.Create("Trash Can " + number);
        can.Transform.Position = p;
        can.Transform.Rotation = rot;
        can.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), new Color(0.2f, 0.45f, 0.25f))
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), new Color(0.15f, 0.3f, 0.18f))
            .Build("trash can");
        // The spot the truck's ground probe meets when the truck runs the bin over.
        var spot = scene.Create("Trash Can Spot", can);
        spot.Tag = Tags.TrashCan;
        // Thin and low: the probe starts at the truck's origin, above it.
        spot.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Fills the first 0.2 above the ground and reaches 1.2 from the bin's centre, well past
        // the 0.7 wide body, so a near pass counts as well.
        trigger.Size = new Vector3(2.4f, 0.2f, 2.4f);
    }
}
