using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.PropShapes;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Which tree each setting grows, and the props round the road (bushes, rocks, small cacti, fences along the fields,
/// the woods behind the tree line), drawn into the area cells and kept well clear of the road and its shoulders, of
/// traffic routes, buildings, bridges and the water. Trunks, rocks and fences stand on solids; bushes give way.
/// </summary>
internal static class RoadsideDecor
{
    /// <summary>Nothing decorative comes nearer the centre line than the asphalt's half, the shoulder and this.</summary>
    public const float ClearOfShoulder = 3.5f;
    const float Shoulder = 1.2f;
    // Taller than any truck, so a trunk's solid need not reach its crown.
    const float TrunkSolidHeight = 5f;

    static readonly Color Bark = new(0.4f, 0.3f, 0.22f);
    static readonly Color Needles = new(0.12f, 0.32f, 0.18f);
    static readonly Color Leaves = new(0.24f, 0.46f, 0.2f);
    static readonly Color Stone = new(0.52f, 0.5f, 0.47f);
    static readonly Color Fence = new(0.55f, 0.45f, 0.34f);

    /// <summary>Which tree of the setting's kinds stands here, how tall (from its solid's height) and in what colour.</summary>
    public static TreeShapes.Looks Tree(string setting, float h, Random rng, LevelTheme theme)
    {
        double pick = rng.NextDouble();
        var (kind, scale) = setting switch
        {
            "forest" => pick < 0.62 ? ("conifer", 1.7f) : pick < 0.85 ? ("birch", 1.5f) : ("broadleaf", 1.35f),
            "snow" => (pick < 0.85 ? "snowy conifer" : "conifer", 1.7f),
            "desert" => pick < 0.6 ? ("cactus", 0.85f) : ("palm", 1.5f),
            "coast" => pick < 0.75 ? ("palm", 1.6f) : ("broadleaf", 1.35f),
            "countryside" => pick < 0.2 ? ("birch", 1.5f) : pick < 0.3 ? ("conifer", 1.6f) : ("broadleaf", 1.35f),
            _ => pick < 0.15 ? ("birch", 1.5f) : ("broadleaf", 1.35f),
        };
        return Looks(kind, h * scale, rng, theme);
    }

    static TreeShapes.Looks Looks(string kind, float height, Random rng, LevelTheme theme) =>
        new(kind, height, TreeShapes.LeavesOf(kind, theme.Crown, Mix(Needles, theme.Crown, 0.3f), rng), rng.Next());

    /// <summary>The decorative props: trees near and far, the small ones (bushes, rocks, fences) in the near cells only.</summary>
    public static void Build(LevelDefinition level, LevelTheme theme, SceneryCells trees, SceneryKinds kinds, PropSolids solids)
    {
        string setting = level.Scenery.Theme;
        if (setting is "city" or "harbour") return;
        var road = level.Road;
        float half = road.Width / 2f;
        var clear = new Clearance(level, half + Shoulder + ClearOfShoulder + 1.5f);
        var rng = new Random(level.FileName.Length * 6007 + (int)road.Length * 3 + 11);
        // The sea runs along the left of the coast road from this far out.
        float leftLimit = setting == "coast" ? half + 16f : float.MaxValue;
        bool woods = setting is "forest" or "snow";
        for (float s = 3f; s < road.Length; s += woods ? 7f : 9f)
            for (int side = -1; side <= 1; side += 2)
            {
                if (rng.NextDouble() > (woods ? 0.75 : 0.4)) continue;
                float off = half + Shoulder + ClearOfShoulder + 1.5f + Range(rng, 0.5f, setting == "forest" ? 40f : 30f);
                if (side < 0 && off > leftLimit) off = leftLimit - Range(rng, 0f, 6f);
                var p = road.PlaceAt(Math.Clamp(s + Range(rng, 0f, 6f), 0f, road.Length), side * off);
                if (!clear.Open(p, 2f)) continue;
                p.Y = 0f;
                var looks = SeededAt(p, 3);
                kinds.Add(Decor(trees, solids, setting, p, looks, theme, off));
            }
        if (setting == "countryside") Fences(level, trees, kinds, solids, clear, rng);
    }

    /// <summary>One prop: a tree, near and far, or something small that only the near cells draw.</summary>
    static string Decor(SceneryCells trees, PropSolids solids, string setting, Vector3 p, Random rng, LevelTheme theme, float off)
    {
        string Tree(string kind, float height)
        {
            solids.Trunk("Tree Trunk", p, MathF.Min(height, TrunkSolidHeight), 0.5f);
            return trees.Add(p, Looks(kind, height, rng, theme), Bark);
        }
        string Rock(float size, Color stone, bool snowy)
        {
            // The lump's radii are about its size across and three quarters of it high.
            solids.Box("Rock", p + new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 1.3f, size * 0.8f, size * 1.3f), Quaternion.Identity);
            TreeShapes.Rock(trees.Near(p), p, size, rng, stone, snowy);
            return "rock";
        }
        var b = trees.Near(p);
        double pick = rng.NextDouble();
        var rock = LandformBuilder.RockColour(setting);
        switch (setting)
        {
            case "desert":
                if (pick < 0.35) return Tree("cactus", Range(rng, 1.2f, 3f));
                if (pick < 0.7) return Rock(Range(rng, 0.6f, 2.2f), rock, false);
                TreeShapes.Bush(b, p, Range(rng, 0.5f, 1f), rng, new Color(0.5f, 0.5f, 0.28f));
                return "bush";
            case "snow":
                if (pick < 0.55 && off > 16f) return Tree("snowy conifer", Range(rng, 6f, 11f));
                return Rock(Range(rng, 0.7f, 2.4f), rock, true);
            case "forest":
                // The woods: trees set back from the road, so the tree line has depth behind it.
                if (pick < 0.62 && off > 16f) return Tree("conifer", Range(rng, 7f, 12f));
                if (pick < 0.72 && off > 16f) return Tree("birch", Range(rng, 6f, 9f));
                if (pick < 0.85) { TreeShapes.Bush(b, p, Range(rng, 0.6f, 1.3f), rng, Vary(Leaves, 0.8f)); return "bush"; }
                return Rock(Range(rng, 0.5f, 1.4f), Mix(rock, Leaves, 0.2f), false);
            default:
                if (pick < 0.72) { TreeShapes.Bush(b, p, Range(rng, 0.6f, 1.4f), rng, Mix(Leaves, theme.Crown, 0.5f)); return "bush"; }
                return Rock(Range(rng, 0.4f, 1.2f), Mix(Stone, rock, 0.5f), false);
        }
    }

    /// <summary>Runs of post-and-rail fence along the fields, a few metres beyond the verge, broken where anything is in the way.</summary>
    static void Fences(LevelDefinition level, SceneryCells cells, SceneryKinds kinds, PropSolids solids, Clearance clear, Random rng)
    {
        var road = level.Road;
        const float post = 4f;
        for (float s = 20f; s < road.Length;)
        {
            float length = Range(rng, 40f, 100f);
            int side = rng.Next(2) == 0 ? -1 : 1;
            float off = side * (road.Width / 2f + Shoulder + ClearOfShoulder + 2.5f + Range(rng, 0f, 2f));
            var wood = Vary(Fence, Range(rng, 0.8f, 1.2f), Range(rng, -0.1f, 0.05f));
            Vector3? last = null;
            bool any = false;
            for (float at = s; at < MathF.Min(s + length, road.Length); at += post)
            {
                var p = road.PlaceAt(at, off);
                if (!clear.Open(p, 1f)) { last = null; solids.EndFence(); continue; }
                p.Y = 0f;
                // Open: the rails are single faces.
                var b = cells.Near(p, open: true);
                Column(b, p, p + Vector3.UnitY * 1.25f, 0.1f, 0.1f, 3, 0.5f, wood, closeEnd: false);
                // The rails are seen from the road only: one face each, turned to it.
                var toRoad = road.PointAt(at) - p;
                toRoad.Y = 0f;
                if (last is { } q && Vector3.DistanceSquared(q, p) < post * post * 1.5f)
                {
                    if (solids.FenceCount == 0) solids.FencePost(q);
                    solids.FencePost(p);
                    for (int rail = 0; rail < 2; rail++)
                    {
                        float y0 = 0.5f + rail * 0.45f;
                        Quad(b, p - toRoad, q + Vector3.UnitY * y0, p + Vector3.UnitY * y0, p + Vector3.UnitY * (y0 + 0.14f), q + Vector3.UnitY * (y0 + 0.14f), wood);
                    }
                }
                else solids.EndFence();
                last = p;
                any = true;
            }
            solids.EndFence();
            if (any) kinds.Add("fence");
            s += length + Range(rng, 30f, 90f);
        }
    }

    /// <summary>Whether a spot beside the road is free for a prop of a radius: off the road, routes, buildings and bridges.</summary>
    sealed class Clearance(LevelDefinition level, float reach)
    {
        readonly RoadProximity near = new(level.Road, reach);
        readonly List<Vector3> bridges = BridgePoints(level);
        readonly float bridgeWater = level.Road.Width / 2f + 20f;

        static List<Vector3> BridgePoints(LevelDefinition level)
        {
            var points = new List<Vector3>();
            foreach (var bridge in level.Scenery.Bridges)
                for (float s = bridge.From - 8f; s <= bridge.To + 8f; s += 4f) points.Add(level.Road.PointAt(s));
            return points;
        }

        public bool Open(Vector3 p, float radius)
        {
            var road = level.Road;
            if (near.Near(p) || TrafficBuilder.NearRoute(level.Traffic, p, 4f + radius)) return false;
            // Under and round a bridge lies its water, from whichever stretch of road the spot is beside.
            foreach (var q in bridges)
                if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < bridgeWater * bridgeWater) return false;
            foreach (var bd in level.Scenery.Buildings)
            {
                var q = road.PlaceAt(bd.Place.At, bd.Place.Offset);
                float r = radius + 1.5f + MathF.Sqrt(bd.Size.X * bd.Size.X + bd.Size.Z * bd.Size.Z) / 2f;
                if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < r * r) return false;
            }
            return true;
        }
    }
}
