using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.PropShapes;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Far silhouettes that close the view before the fog does: rolling hills, wooded ridges, mesas, snow peaks or a
/// skyline, each a few dozen triangles, 200 to 380 m out where the fog has half swallowed them, coloured the
/// blue-grey of far land so they still read against the sky through it. No solids; merged into large area cells. Along the coast and the harbour the water side is left open.
/// </summary>
internal static class HorizonBuilder
{
    public const float CellSize = 300f;
    /// <summary>No part of a silhouette comes nearer the road's centre line than this.</summary>
    public const float KeepOff = 150f;

    public static void Build(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        var road = level.Road;
        string setting = level.Scenery.Theme;
        var near = new RoadProximity(road, KeepOff);
        var rng = new Random(level.FileName.Length * 4099 + (int)road.Length + 5);
        var cells = new AreaCells(CellSize);
        var root = scene.Create("Horizon");
        var kinds = root.AddComponent<SceneryKinds>();
        for (float s = 0f; s < road.Length + 80f; s += 130f)
            for (int side = -1; side <= 1; side += 2)
            {
                float along = Math.Clamp(s + Range(rng, -20f, 20f), 0f, road.Length);
                float off = side * Range(rng, 210f, 370f);
                float radius = Range(rng, 45f, 95f);
                if (side < 0 && setting is "coast" or "harbour") continue;
                var p = road.PlaceAt(along, off);
                p.Y = 0f;
                if (near.Near(p) || RimNear(near, p, radius * 1.3f)) continue;
                var looks = SeededAt(p, 4);
                kinds.Add(Silhouette(cells.At(p), setting, p, radius, looks, theme));
            }
        cells.AddTo(scene, root, "Horizon", "horizon");
        if (scene.Engine.Screen.Drawn) root.AddComponent<HorizonHaze>();
    }

    static bool RimNear(RoadProximity near, Vector3 p, float radius)
    {
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            if (near.Near(p + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius)) return true;
        }
        return false;
    }

    /// <summary>A rounded hill: three rings of eight corners narrowing to a top, each corner moved a little.</summary>
    static void Dome(MeshBuilder b, Vector3 p, float rx, float rz, float h, Random rng, Color grass, LevelTheme theme)
    {
        const int sides = 8;
        float[] ring = [1f, 0.7f, 0.32f];
        float[] rise = [-1f, h * 0.45f, h * 0.85f];
        var pts = new Vector3[3, sides];
        float turn = Range(rng, 0f, MathF.Tau);
        for (int r = 0; r < 3; r++)
            for (int k = 0; k < sides; k++)
            {
                float a = turn + k * MathF.Tau / sides, j = Range(rng, 0.88f, 1.1f);
                pts[r, k] = p + new Vector3(MathF.Cos(a) * rx * ring[r] * j, rise[r] * (r == 0 ? 1f : Range(rng, 0.9f, 1.1f)), MathF.Sin(a) * rz * ring[r] * j);
            }
        var inside = p + Vector3.UnitY * h * 0.2f;
        var top = p + Vector3.UnitY * h;
        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            Quad(b, inside, pts[0, k], pts[0, n], pts[1, n], pts[1, k], Far(Vary(grass, 0.9f), theme, 0.45f));
            Quad(b, inside, pts[1, k], pts[1, n], pts[2, n], pts[2, k], Far(grass, theme, 0.9f));
            Tri(b, inside, pts[2, k], pts[2, n], top, Far(Vary(grass, 1.06f), theme, 1f));
        }
    }

    /// <summary>
    /// The blue-grey of far land: well under the haze in lightness and bluer than it, so what is left of a
    /// silhouette after the fog still stands out from the sky behind it, as distant mountains do.
    /// </summary>
    static Color Distance(LevelTheme theme) => new(theme.Fog.R * 0.42f, theme.Fog.G * 0.5f, theme.Fog.B * 0.66f);

    /// <summary>A silhouette's colour at a height: the far land's blue-grey over most of it, its own colour and the
    /// fields' towards its foot, so the fields run into it with no hard seam.</summary>
    static Color Far(Color own, LevelTheme theme, float height)
    {
        var tone = Mix(own, Distance(theme), 0.72f);
        return height >= 1f ? tone : Mix(Mix(own, theme.Ground, 0.5f), tone, height);
    }

    static string Silhouette(MeshBuilder b, string setting, Vector3 p, float radius, Random rng, LevelTheme theme)
    {
        // A little of the air's colour in each, so they sit back behind the near scenery even before the fog.
        var air = theme.Fog;
        switch (setting)
        {
            case "desert":
                {
                    float h = Range(rng, 22f, 48f);
                    var lower = Mix(Vary(new Color(0.68f, 0.38f, 0.26f), Range(rng, 0.9f, 1.1f)), air, 0.2f);
                    var upper = Mix(Vary(new Color(0.78f, 0.52f, 0.36f), Range(rng, 0.9f, 1.1f)), air, 0.2f);
                    float turn = Range(rng, 0f, MathF.Tau);
                    var mid = p + Vector3.UnitY * h * 0.55f;
                    Column(b, p - Vector3.UnitY * 2f, mid, radius, radius * 0.9f, 7, turn, Far(lower, theme, 0.55f), closeEnd: false);
                    Column(b, mid, p + Vector3.UnitY * h, radius * 0.9f, radius * 0.78f, 7, turn, Far(upper, theme, 1f), Vary(Far(upper, theme, 1f), 1.12f));
                    return "mesa";
                }
            case "snow":
            case "forest":
                {
                    bool snow = setting == "snow";
                    float h = Range(rng, 60f, 120f) * (snow ? 1f : 0.7f);
                    var rock = Mix(snow ? new Color(0.45f, 0.48f, 0.56f) : new Color(0.16f, 0.3f, 0.2f), air, 0.25f);
                    var cap = snow ? new Color(0.96f, 0.97f, 1f) : Mix(new Color(0.2f, 0.36f, 0.24f), air, 0.25f);
                    float turn = Range(rng, 0f, MathF.Tau);
                    var split = p + Vector3.UnitY * h * 0.6f + new Vector3(Range(rng, -8f, 8f), 0f, Range(rng, -8f, 8f));
                    Column(b, p - Vector3.UnitY * 2f, split, radius, radius * 0.4f, 5, turn, Far(rock, theme, 0.8f), closeEnd: false);
                    // Snow keeps most of its white, a touch of blue: far snow reads lighter than the mountain under it.
                    Column(b, split, split + Vector3.UnitY * h * 0.4f, radius * 0.4f, 0f, 5, turn, snow ? Mix(cap, new Color(0.72f, 0.8f, 0.95f), 0.35f) : Far(cap, theme, 1f));
                    return snow ? "peak" : "ridge";
                }
            case "city":
                {
                    var glass = Mix(new Color(0.2f, 0.22f, 0.28f), air, 0.3f);
                    int towers = 3 + rng.Next(3);
                    for (int i = 0; i < towers; i++)
                    {
                        var at = p + new Vector3(Range(rng, -1f, 1f), 0f, Range(rng, -1f, 1f)) * radius * 0.6f;
                        var size = new Vector3(Range(rng, 14f, 28f), Range(rng, 35f, 95f), Range(rng, 14f, 28f));
                        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0f, MathF.PI));
                        b.Box(at + Vector3.UnitY * size.Y / 2f, size, Far(Vary(glass, Range(rng, 0.85f, 1.15f)), theme, 1f), rot, BoxFaces.All & ~BoxFaces.Bottom);
                    }
                    return "skyline";
                }
            default:
                {
                    float h = Range(rng, 18f, 42f);
                    var grass = Mix(Vary(theme.Ground, Range(rng, 0.62f, 0.8f), Range(rng, -0.05f, 0.05f)), air, 0.15f);
                    Dome(b, p, radius * 1.3f, radius * Range(rng, 0.7f, 1f), h, rng, grass, theme);
                    return "hill";
                }
        }
    }
}
