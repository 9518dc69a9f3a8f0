using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The menus' showroom: a polished tiled floor under a pool of light with coloured pools around it, eight
/// dark walls with light strips and the game's name on a lit panel, and the dim air of an indoor hall.
/// Built far from the UI plane so screen picks never reach it.
/// </summary>
static class ShowroomHall
{
    /// <summary>Distance from the middle of the hall to each wall.</summary>
    public const float WallDistance = 10f;
    const int WallCount = 8;
    const float WallHeight = 12f;
    const float FloorHalf = 34f;
    const float Tile = 2f;
    /// <summary>Enough mirror images for the largest truck's body, lamps and wheels.</summary>
    const int ReflectedParts = 24;
    /// <summary>How much of the floor's own colour covers the reflection under it.</summary>
    const float Glaze = 0.75f;

    public static readonly Color Air = new(0.05f, 0.06f, 0.085f);
    static readonly Color TileA = new(0.2f, 0.21f, 0.235f);
    static readonly Color TileB = new(0.175f, 0.185f, 0.21f);
    static readonly Color WallColor = new(0.16f, 0.17f, 0.2f);
    static readonly Color Skirting = new(0.09f, 0.095f, 0.11f);
    static readonly Color StripWhite = new(0.85f, 0.9f, 1f);
    static readonly Color LightBox = new(0.3f, 0.42f, 0.62f);
    static readonly Color LightBoxLow = new(0.09f, 0.13f, 0.24f);


    /// <summary>
    /// The hall around <paramref name="at"/> (the middle of its floor). <paramref name="doorHeading"/>, when set, opens
    /// the wall in that direction (degrees) as a wide gate for a truck to drive in through. <paramref name="standHeight"/> is
    /// how far above the floor the truck stands (on a platform), where its reflection is mirrored.
    /// </summary>
    public static void Build(Scene scene, Vector3 at, float? doorHeading = null, float standHeight = 0f)
    {
        // Made first, so it is drawn before the floor that glazes it.
        var reflection = scene.Create("Showroom Reflection");
        var mirror = reflection.AddComponent<ShowroomReflection>();
        mirror.planeY = at.Y + standHeight;
        mirror.images = new MeshRenderer[ReflectedParts];
        for (int i = 0; i < ReflectedParts; i++)
            mirror.images[i] = scene.Create("Showroom Reflection " + (i + 1), reflection).AddComponent(new MeshRenderer { Enabled = false });

        var env = scene.Environment;
        env.SkyColor = Air;
        env.FogColor = Air;
        env.FogDensity = 0.006f;
        env.Ambient = new Color(0.36f, 0.38f, 0.45f);
        env.SunColor = new Color(1f, 0.95f, 0.86f);
        env.SunDirection = Vector3.Normalize(new Vector3(0.25f, -1f, 0.35f));

        var floor = scene.Create("Showroom Floor");
        floor.Transform.Position = at;
        floor.AddComponent<MeshRenderer>().Mesh = Cached(scene, "meshes/showroom floor", FloorMesh);
        // The solid floor sits just under the tiles' faces, so wheels and trucks rest on the tiles.
        floor.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.25f, 0f), Size = new Vector3(FloorHalf * 2f, 0.5f, FloorHalf * 2f) });

        var lights = scene.Create("Showroom Floor Lights", floor);
        lights.AddComponent(new MeshRenderer { Mesh = Cached(scene, "meshes/showroom spot ring", SpotRing), Emissive = true });

        var walls = scene.Create("Showroom Walls");
        walls.Transform.Position = at;
        var cutaway = walls.AddComponent<ShowroomWalls>();
        cutaway.walls = new SceneObject[WallCount];
        var wallMesh = Cached(scene, "meshes/showroom wall", WallMesh);
        var stripMesh = Cached(scene, "meshes/showroom wall lights", WallLights);
        for (int i = 0; i < WallCount; i++)
        {
            float heading = i * 360f / WallCount;
            bool door = doorHeading is float d && MathF.Abs(MathUtil.DeltaAngle(heading, d)) < 180f / WallCount;
            var wall = scene.Create(door ? "Showroom Gate" : "Showroom Wall " + (i + 1), walls);
            var outward = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
            wall.Transform.Position = at + outward * WallDistance;
            // Local +z points out of the hall: the inner face is the one at local z = 0 facing −z.
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
            cutaway.walls[i] = wall;
            if (door)
            {
                wall.AddComponent<MeshRenderer>().Mesh = Cached(scene, "meshes/showroom gate", GateMesh);
                continue;
            }
            wall.AddComponent<MeshRenderer>().Mesh = wallMesh;
            var strips = scene.Create(wall.Name + " Lights", wall);
            strips.AddComponent(new MeshRenderer { Mesh = stripMesh, Emissive = true });
        }
    }

    static Mesh Cached(Scene scene, string path, Func<Mesh> make)
    {
        var kept = scene.Engine.Resources.Load<Mesh>(path);
        if (kept != null) return kept;
        var mesh = make();
        scene.Engine.Resources.Add(path, mesh);
        return mesh;
    }

    static float WallHalfWidth => WallDistance * MathF.Tan(MathF.PI / WallCount) + 0.05f;

    /// <summary>
    /// Tiles over a dark grout, each corner lit by the hall's lights: a white pool in the middle where the truck
    /// stands, warm and cool pools around it, falling off into the dim corners.
    /// </summary>
    static Mesh FloorMesh()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color ca, Color cb, Color ccc, Color cd)
        {
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(cc); v.Add(d);
            for (int k = 0; k < 4; k++) n.Add(Vector3.UnitY);
            c.Add(ca); c.Add(cb); c.Add(ccc); c.Add(cd);
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
            idx.Add(i); idx.Add(i + 2); idx.Add(i + 3);
        }
        // No grout under the tiles: the joints show the dark below the glazed floor, as the reflection does.
        int tiles = (int)(FloorHalf * 2f / Tile);
        const float gap = 0.02f;
        for (int ix = 0; ix < tiles; ix++)
        {
            for (int iz = 0; iz < tiles; iz++)
            {
                float x0 = -FloorHalf + ix * Tile + gap, x1 = x0 + Tile - 2f * gap;
                float z0 = -FloorHalf + iz * Tile + gap, z1 = z0 + Tile - 2f * gap;
                var tile = (ix + iz) % 2 == 0 ? TileA : TileB;
                Quad(new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0),
                    Lit(tile, x0, z0), Lit(tile, x0, z1), Lit(tile, x1, z1), Lit(tile, x1, z0));
            }
        }
        return new Mesh("showroom floor", v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray());
    }

    static float Pool(float x, float z, float px, float pz, float radius)
    {
        float dx = x - px, dz = z - pz;
        return MathF.Exp(-(dx * dx + dz * dz) / (2f * radius * radius));
    }

    /// <summary>A tile's colour at a floor point under the hall's lights.</summary>
    static Color Lit(Color tile, float x, float z)
    {
        float white = 0.45f + 1.5f * Pool(x, z, 0f, 0f, 4.2f);
        // Falls off towards the walls and beyond them.
        float r = MathF.Sqrt(x * x + z * z);
        float edge = Math.Clamp(1.15f - r / (WallDistance * 1.6f), 0.35f, 1f);
        float warm = 0.32f * (Pool(x, z, -6.5f, 5.5f, 2.6f) + Pool(x, z, 6.5f, -5.5f, 2.6f));
        float cool = 0.32f * (Pool(x, z, 6.5f, 5.5f, 2.6f) + Pool(x, z, -6.5f, -5.5f, 2.6f));
        // Brighter by the glaze's share, since what lies under the glaze is dark.
        float k = 1f / Glaze;
        return new Color(
            Math.Clamp((tile.R * white * edge + warm * 0.95f + cool * 0.15f) * k, 0f, 1f),
            Math.Clamp((tile.G * white * edge + warm * 0.55f + cool * 0.4f) * k, 0f, 1f),
            Math.Clamp((tile.B * white * edge + warm * 0.15f + cool * 0.95f) * k, 0f, 1f),
            Glaze);
    }

    /// <summary>A thin lit ring on the floor round the truck's spot.</summary>
    static Mesh SpotRing()
    {
        var b = new MeshBuilder();
        const int segments = 64;
        float inner = ShowroomTurntable.Radius + 0.25f, outer = inner + 0.12f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var y = new Vector3(0f, 0.012f, 0f);
            b.Quad(d0 * inner + y, d0 * outer + y, d1 * outer + y, d1 * inner + y, MenuLook.Accent);
        }
        return b.Build("showroom spot ring");
    }

    /// <summary>One wall: a dark slab with a darker skirting.</summary>
    static Mesh WallMesh()
    {
        float hw = WallHalfWidth;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, WallHeight / 2f, 0.2f), new Vector3(hw * 2f, WallHeight, 0.4f), WallColor);
        b.Box(new Vector3(0f, 0.3f, -0.02f), new Vector3(hw * 2f, 0.6f, 0.08f), Skirting);
        return b.Build("showroom wall");
    }

    /// <summary>The wall's lights: a warm line along the foot, a cool light box, two uprights.</summary>
    static Mesh WallLights()
    {
        float hw = WallHalfWidth;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.62f, -0.05f), new Vector3(hw * 2f, 0.06f, 0.04f), MenuLook.Accent);
        b.Box(new Vector3(0f, 3.65f, -0.1f), new Vector3(hw * 1.25f, 0.07f, 0.04f), StripWhite);
        b.Box(new Vector3(0f, 1.45f, -0.1f), new Vector3(hw * 1.25f, 0.07f, 0.04f), StripWhite);
        // The light box glows brightest at the top, where its lamps are, and fades down its face.
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            float k = i / (bands - 1f);
            var shade = Color.Lerp(LightBoxLow, LightBox, k);
            b.Box(new Vector3(0f, 1.5f + 2.1f * (i + 0.5f) / bands, -0.06f), new Vector3(hw * 1.25f, 2.1f / bands + 0.01f, 0.04f), shade);
        }
        foreach (float x in new[] { -hw * 0.82f, hw * 0.82f })
            b.Box(new Vector3(x, WallHeight / 2f, -0.05f), new Vector3(0.12f, WallHeight, 0.04f), StripWhite);
        return b.Build("showroom wall lights");
    }

    /// <summary>An open gate: two posts and a header beam, so a truck can drive in.</summary>
    static Mesh GateMesh()
    {
        float hw = WallHalfWidth;
        var b = new MeshBuilder();
        b.Box(new Vector3(-hw + 0.6f, WallHeight / 2f, 0.2f), new Vector3(1.2f, WallHeight, 0.4f), WallColor);
        b.Box(new Vector3(hw - 0.6f, WallHeight / 2f, 0.2f), new Vector3(1.2f, WallHeight, 0.4f), WallColor);
        b.Box(new Vector3(0f, (WallHeight + 5f) / 2f, 0.2f), new Vector3(hw * 2f, WallHeight - 5f, 0.4f), WallColor);
        b.Box(new Vector3(0f, 5f, -0.05f), new Vector3(hw * 2f - 2.4f, 0.1f, 0.06f), MenuLook.Accent);
        return b.Build("showroom gate");
    }
}
