/*
 * Builds a level's bridges and roadside rock walls, all placed by distance along the road and
 * offset across it. Build makes one object tree per bridge, then a single tree for the rock walls
 * if the level has any. Meshes are gathered in world coordinates under parents that are never
 * moved, while pier and rock colliders sit on objects of their own, placed and turned one by one.
 * What is drawn and what is solid are therefore built separately from the same figures and must be
 * changed together.
 */
using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Bridges under raised stretches (parapets, piers and the water below, all named "Bridge") and rock walls
/// beside the road (named "Mountain"), so a lost load knows either as a surface it has fallen onto.
/// </summary>
internal static class LandformBuilder
{
    static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    static readonly Color Girder = new(0.45f, 0.46f, 0.5f);
    const float ParapetHeight = 1.1f;
    const float PierEvery = 24f;

    public static void Build(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        var sc = level.Scenery;
        for (int i = 0; i < sc.Bridges.Count; i++) Bridge(scene, level.Road, sc.Bridges[i], i + 1);
        if (sc.Mountains.Count > 0) Mountains(scene, level, theme);
    }

    /// <summary>
    /// Walks the span in steps of 2, the last cut at the bridge's end, filling b with what is drawn
    /// and verts and tris with what is solid. The water goes into b alone.
    /// </summary>
    static void Bridge(Scene scene, RoadPath road, BridgeDefinition bridge, int number)
    {
        var obj = scene.Create(Tags.Bridge);
        var b = new MeshBuilder { Surface = SurfaceKind.Concrete };
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // The parapet's centre line. On a road 8 wide it runs 5.35 from the middle, so the inner
        // face of the 0.3 thick wall stands 1.2 outside the road's edge.
        float edge = road.Width / 2f + 1.2f + 0.15f;
        for (float s0 = bridge.From; s0 < bridge.To; s0 += 2f)
        {
            float s1 = MathF.Min(s0 + 2f, bridge.To);
            for (int side = -1; side <= 1; side += 2)
            {
                var a = road.PlaceAt(s0, side * edge) + Vector3.UnitY * RoadLift;
                var d = road.PlaceAt(s1, side * edge) + Vector3.UnitY * RoadLift;
                var along = d - a;
                // A piece shorter than 0.01 gives no usable direction to turn the boxes by.
                if (along.LengthSquared() < 1e-4f) continue;
                // Yaw only: on a slope the boxes stay level and climb in small steps, and the
                // extra 0.05 of length laps them over their neighbours.
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
                var mid = (a + d) / 2f;
                b.Box(mid + Vector3.UnitY * (ParapetHeight / 2f - 0.1f), new Vector3(0.3f, ParapetHeight, along.Length() + 0.05f), Concrete, rot);
                // The deck's edge beam below the parapet.
                b.Box(mid - Vector3.UnitY * 0.6f, new Vector3(0.5f, 1.1f, along.Length() + 0.05f), Girder, rot);
                int n = verts.Count;
                verts.Add(a); verts.Add(d); verts.Add(d + Vector3.UnitY * ParapetHeight); verts.Add(a + Vector3.UnitY * ParapetHeight);
                // Two triangles, then the same two wound the other way, so the thin wall has a
                // face towards the road and one away from it.
                tris.AddRange([n, n + 1, n + 2, n, n + 2, n + 3, n + 2, n + 1, n, n + 3, n + 2, n]);
            }
        }
        // Water under the whole span, a little wider than the road.
        float wet = road.Width / 2f + 16f;
        b.Surface = SurfaceKind.None;
        // The last piece is not cut: a bridge from 100 to 121 gets water from 94 to 130.
        for (float s0 = bridge.From - 6f; s0 < bridge.To + 6f; s0 += 4f)
        {
            float s1 = s0 + 4f;
            var a = Flat(road.PlaceAt(s0, -wet)); var c = Flat(road.PlaceAt(s1, wet));
            var bb = Flat(road.PlaceAt(s1, -wet)); var dd = Flat(road.PlaceAt(s0, wet));
            b.Quad(bb, c, dd, a, ThemePalettes.Water);
        }
        obj.AddComponent<MeshRenderer>().Mesh = b.Build("bridge " + number);
        obj.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());

        var piers = new MeshBuilder { Surface = SurfaceKind.Concrete };
        // A bridge from 100 to 160 gets piers at 112 and 136; one 16 long or shorter gets none.
        for (float s = bridge.From + PierEvery / 2f; s < bridge.To - 4f; s += PierEvery)
        {
            var top = road.PointAt(s);
            // A pier stands from height 0 to 1.2 under the road's line, just below the edge beams.
            // Where that leaves less than 0.5, it is left out.
            float h = top.Y - 1.2f;
            if (h < 0.5f) continue;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(s) * MathUtil.Deg2Rad);
            var centre = new Vector3(top.X, h / 2f, top.Z);
            var size = new Vector3(road.Width * 0.7f, h, 2f);
            piers.Box(centre, size, Concrete, rot);
            var pier = scene.Create(Tags.Bridge, obj);
            pier.Transform.Position = centre;
            pier.Transform.Rotation = rot;
            pier.AddComponent<BoxCollider>().Size = size;
        }
        if (piers.VertexCount > 0) AddMeshChild(scene, obj, "Bridge Piers", piers.Build("bridge piers " + number));
    }

    static Vector3 Flat(Vector3 p) => new(p.X, 0.1f, p.Z);

    const float BlockLength = 12f;

    /// <summary>
    /// Lays each wall as a row of blocks standing on height 0, each with its own box collider. The
    /// crests are only drawn.
    /// </summary>
    static void Mountains(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        var road = level.Road;
        var root = scene.Create("Mountains");
        var b = new MeshBuilder();
        // Seeded from the level's own data, so the same level gets the same rocks. A skipped block
        // uses two draws and a built one four, so a changed skip or draw order reshapes the blocks
        // after it.
        var rng = new Random(level.FileName.Length * 104729 + level.Scenery.Mountains.Count);
        bool snow = level.Scenery.Theme == "snow";
        var rock = RockColour(level.Scenery.Theme);
        var cap = snow ? new Color(0.96f, 0.97f, 1f) : new Color(rock.R * 0.85f, rock.G * 0.85f, rock.B * 0.85f);
        // A wall in a bend reaches across the road elsewhere: no block may stand over the asphalt or its shoulders.
        var nearRoad = new RoadProximity(road, road.Width / 2f + 2.5f);
        int part = 0;
        foreach (var m in level.Scenery.Mountains)
        {
            float side = MathF.Sign(m.Offset);
            for (float s = m.From; s < m.To; s += BlockLength)
            {
                float depth = 8f + (float)rng.NextDouble() * 6f;
                float top = road.PointAt(s).Y + m.Height * (0.8f + (float)rng.NextDouble() * 0.4f);
                var face = road.PlaceAt(s, m.Offset);
                // The offset marks the rock's near face, so the centre lies half a depth further
                // out, on whichever side the offset's sign gives.
                var centre = road.PlaceAt(s, m.Offset + side * depth / 2f);
                var right = road.RightAt(s);
                var fwd = road.DirectionAt(s);
                if (nearRoad.Near(face) || nearRoad.Near(face + fwd * BlockLength / 2f) || nearRoad.Near(face - fwd * BlockLength / 2f)
                    || nearRoad.Near(centre + right * side * depth / 2f) || TrafficBuilder.NearRoute(level.Traffic, face, 3f)) continue;
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(s) * MathUtil.Deg2Rad);
                var size = new Vector3(depth, top, BlockLength + 0.5f);
                var c = new Vector3(centre.X, top / 2f, centre.Z);
                float shade = 0.88f + (float)rng.NextDouble() * 0.16f;
                b.Surface = SurfaceKind.Rock;
                b.Box(c, size, new Color(rock.R * shade, rock.G * shade, rock.B * shade), rot);
                // A stepped crest, so the wall reads as rock rather than as a row of boxes.
                float crest = 1.5f + (float)rng.NextDouble() * 3f;
                b.Surface = snow ? SurfaceKind.Snow : SurfaceKind.Rock;
                // Set 1.5 back from the road: on a block 10 deep the crest is 6 wide and starts
                // 3.5 behind the face.
                b.Box(new Vector3(c.X, top + crest / 2f, c.Z) + right * side * 1.5f, new Vector3(depth * 0.6f, crest, BlockLength * 0.7f), cap, rot);
                var solid = scene.Create(Tags.Mountain, root);
                solid.Transform.Position = c;
                solid.Transform.Rotation = rot;
                solid.AddComponent<BoxCollider>().Size = size;
                // Checked after a whole block is added, so a mesh can pass the limit by one
                // block's boxes.
                if (b.VertexCount > MaxVertices)
                {
                    AddMeshChild(scene, root, "Mountains " + part++, b.Build("mountains"));
                    b = new MeshBuilder();
                }
            }
        }
        if (b.VertexCount > 0) AddMeshChild(scene, root, "Mountains " + part, b.Build("mountains"));
    }

    /// <summary>
    /// Names must match exactly, case included; an unknown theme gets the neutral grey-brown.
    /// </summary>
    public static Color RockColour(string theme) => theme switch
    {
        "snow" => new Color(0.5f, 0.52f, 0.56f),
        "desert" => new Color(0.72f, 0.45f, 0.3f),
        "coast" => new Color(0.62f, 0.58f, 0.5f),
        "forest" => new Color(0.42f, 0.42f, 0.38f),
        _ => new Color(0.52f, 0.5f, 0.46f),
    };
}
