using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The level's map: a camera straight over the truck ("mapView", a point on every truck) that sees only a layer
/// of its own, holding a flat copy of the road and a mark on the truck, the checkpoints, the finish, the
/// obstacles and the traffic. Drawn small and round in a corner of the HUD.
/// </summary>
public static class MinimapBuilder
{
    public const int MapLayer = 6;
    public const string CameraName = "Map Camera";
    public const string MapViewName = "Map View";
    public const string RingName = "Map Ring";

    /// <summary>Half the map's height in world units: a few seconds of road at speed either way.</summary>
    public const float HalfHeight = 45f;
    public const float Height = 80f;

    // Heights above the road in the map, so nearer marks cover farther ones from straight above.
    const float RoadMarkLift = 1f;
    const float MarkLift = 4f;
    const float TruckMarkLift = 8f;

    // Metres of road a quad of the map's road covers, and a piece of it.
    const float MapRoadStep = 4f;
    const float MapRoadPiece = 80f;

    static readonly Color Edge = new(0.86f, 0.86f, 0.8f);
    static readonly Sprite TruckMark = new("map/truck", 128, 96, new Color(1f, 0.7f, 0.05f), SpriteShape.ArrowRight, Border: new Color(0.15f, 0.1f, 0f));
    static readonly Sprite CheckpointMark = new("map/checkpoint", 64, 64, new Color(0.98f, 0.8f, 0.1f), SpriteShape.Circle, Border: new Color(0.2f, 0.15f, 0f));
    static readonly Sprite FinishMark = new("map/finish", 96, 96, new Color(0.9f, 0.15f, 0.12f), SpriteShape.Star, Border: Color.White);
    static readonly Sprite ObstacleMark = new("map/obstacle", 32, 32, new Color(0.85f, 0.1f, 0.1f), SpriteShape.Rectangle);
    static readonly Sprite TrafficMark = new("map/traffic", 64, 64, new Color(0.25f, 0.6f, 1f), SpriteShape.Circle, Border: Color.White);
    static readonly Sprite NorthDisc = new("HUD/map north", 64, 64, Theme.PanelFill, SpriteShape.Circle, Border: Theme.Rim);
    static readonly Sprite Ring = new("HUD/map ring", 256, 256, new Color(0f, 0f, 0f, 0f), SpriteShape.Circle, Border: new Color(0.92f, 0.94f, 0.98f, 0.85f));

    public static Camera Build(Scene scene, LevelDefinition level, HudBuilder.Hud hud, SceneObject[] trucks)
    {
        var theme = LevelTheme.For(level.Scenery.Theme);
        Road(scene, level.Road, theme);
        foreach (var truck in trucks)
        {
            // The map's target rides with the truck; only the active truck's one is found by its tag.
            var view = scene.Create(MapViewName, truck);
            view.Tag = Tags.MapView;
            Mark(scene, view, "Map Truck", TruckMark, new Vector2(13f, 10f), TruckMarkLift, pointsForward: true);
        }
        var objects = scene.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.Name == Tags.ReSpawnPosition) Mark(scene, o, "Map Checkpoint", CheckpointMark, new Vector2(7f, 7f), MarkLift);
            else if (o.Tag == Tags.EndPosition) Mark(scene, o, "Map Finish", FinishMark, new Vector2(12f, 12f), MarkLift);
            else if (o.Tag == Tags.Hardle) Mark(scene, o, "Map Obstacle", ObstacleMark, new Vector2(4f, 4f), MarkLift);
            else if (o.Tag == Tags.Traffic) Mark(scene, o, "Map Traffic", TrafficMark, new Vector2(5f, 5f), MarkLift);
        }

        var (start, _) = WorldBuilder.OnRoad(level.Road, level.Start.At, level.Start.Offset);
        var obj = scene.Create(CameraName);
        obj.Layer = MapLayer;
        // Already in place, so even the first frame shows the map and not a view from the side.
        obj.Transform.Position = start + Vector3.UnitY * Height;
        obj.Transform.LookAt(start, Vector3.UnitY);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfHeight;
        cam.Near = 1f;
        cam.Far = Height * 3f;
        cam.CullingMask = 1 << MapLayer;
        // Over the 3D view, under the HUD, so dialogs and the level banner pass over it.
        cam.Depth = 0.5f;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.Lerp(theme.Ground, new Color(0.1f, 0.12f, 0.1f), 0.35f);
        cam.RoundViewport = true;
        var follow = obj.AddComponent<smoothfollowTr>();
        follow.distance = 0f;
        follow.height = Height;

        var hudObj = hud.Controller.hudObj!;
        var ring = scene.Create(RingName, hudObj);
        ring.Layer = HudBuilder.HudLayer;
        ring.AddComponent(new SpriteRenderer { Sprite = Ring, SortingOrder = 4 });
        var north = scene.Create("Map North", ring);
        north.Layer = HudBuilder.HudLayer;
        north.AddComponent(new SpriteRenderer { Sprite = NorthDisc, Size = new Vector2(0.42f, 0.42f), SortingOrder = 5 });
        var letter = scene.Create("Map North Letter", north);
        letter.Layer = HudBuilder.HudLayer;
        letter.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        letter.AddComponent(new TextMesh { Text = "N", CharacterSize = 0.28f, Color = Color.White, SortingOrder = 55 });

        var frame = obj.AddComponent<MinimapFrame>();
        frame.Map = cam;
        frame.HudCamera = hud.Camera;
        frame.Ring = ring.GetComponent<SpriteRenderer>();
        frame.North = north;
        return cam;
    }

    /// <summary>
    /// The road as a flat band with a light edge, unlit and without fog (seen from 80 units up): coarser than the
    /// drawn road, in pieces built round their own middle so that only the few under the map are drawn.
    /// </summary>
    static void Road(Scene scene, RoadPath road, LevelTheme theme)
    {
        var obj = scene.Create("Map Road");
        obj.Layer = MapLayer;
        float half = road.Width / 2f;
        int part = 0;
        for (float from = 0f; from < road.Length; from += MapRoadPiece)
        {
            float to = MathF.Min(from + MapRoadPiece, road.Length);
            var middle = road.PointAt((from + to) / 2f);
            var b = new MeshBuilder();
            for (float s0 = from; s0 < to; s0 += MapRoadStep)
            {
                float s1 = MathF.Min(s0 + MapRoadStep, to);
                Band(b, road, s0, s1, half + 1.5f, RoadMarkLift, Edge, middle);
                Band(b, road, s0, s1, half, RoadMarkLift + 0.2f, theme.Road, middle);
            }
            var piece = scene.Create("Map Road " + part++, obj);
            piece.Layer = MapLayer;
            piece.Transform.Position = middle;
            piece.AddComponent(new MeshRenderer { Mesh = b.Build("map road"), Emissive = true });
        }
    }

    /// <summary>A band across the road's middle between two distances, lifted, relative to a piece's origin.</summary>
    static void Band(MeshBuilder b, RoadPath road, float s0, float s1, float half, float lift, Color c, Vector3 origin)
    {
        var p0 = road.PointAt(s0) - origin; var r0 = road.RightAt(s0) * half;
        var p1 = road.PointAt(s1) - origin; var r1 = road.RightAt(s1) * half;
        var up = Vector3.UnitY * lift;
        b.Quad(p1 - r1 + up, p1 + r1 + up, p0 + r0 + up, p0 - r0 + up, c);
    }

    /// <summary>A flat picture above an object, facing up; an arrow points along the object's forward axis.</summary>
    static void Mark(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 size, float lift, bool pointsForward = false)
    {
        var mark = scene.Create(name, parent);
        mark.Layer = MapLayer;
        mark.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Lying flat, then the picture's right (where the arrow points) turned to the object's forward.
        mark.Transform.LocalRotation = pointsForward
            ? Quaternion.Concatenate(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f))
            : flat;
        mark.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, SortingOrder = pointsForward ? 2 : 1 });
    }
}
