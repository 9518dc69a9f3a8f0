using System.Numerics;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

/// <summary>Finds buildings whose ground plans overlap, looking only at neighbours in a grid so it stays linear.</summary>
internal static class BuildingFootprints
{
    const float Cell = 64f;
    // Buildings may touch; only a real overlap counts.
    const float Slack = 0.05f;

    readonly record struct Plan(Vector2 Centre, Vector2 Across, Vector2 Along, float HalfWidth, float HalfDepth);

    /// <summary>The first pair (earlier, later) of overlapping buildings, or null.</summary>
    public static (int, int)? FirstOverlap(IReadOnlyList<BuildingDefinition> buildings, RoadPath road)
    {
        var plans = new Plan[buildings.Count];
        var grid = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            var p = road.PlaceAt(b.Place.At, b.Place.Offset);
            var along = road.DirectionAt(b.Place.At);
            var plan = new Plan(new Vector2(p.X, p.Z), new Vector2(along.Z, -along.X), new Vector2(along.X, along.Z), b.Size.X / 2f, b.Size.Z / 2f);
            plans[i] = plan;
            float reach = MathF.Sqrt(plan.HalfWidth * plan.HalfWidth + plan.HalfDepth * plan.HalfDepth);
            int x0 = (int)MathF.Floor((plan.Centre.X - reach) / Cell), x1 = (int)MathF.Floor((plan.Centre.X + reach) / Cell);
            int z0 = (int)MathF.Floor((plan.Centre.Y - reach) / Cell), z1 = (int)MathF.Floor((plan.Centre.Y + reach) / Cell);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!grid.TryGetValue((x, z), out var cell)) grid[(x, z)] = cell = new List<int>();
                    foreach (int j in cell)
                        if (Overlap(plans[j], plan)) return (j, i);
                    cell.Add(i);
                }
        }
        return null;
    }

    // Two turned rectangles overlap unless one of their four edge directions separates them.
    static bool Overlap(Plan a, Plan b)
    {
        var d = b.Centre - a.Centre;
        return !Apart(d, a.Across, a, b) && !Apart(d, a.Along, a, b) && !Apart(d, b.Across, a, b) && !Apart(d, b.Along, a, b);
    }

    static bool Apart(Vector2 d, Vector2 axis, Plan a, Plan b) =>
        MathF.Abs(Vector2.Dot(d, axis)) >= Radius(a, axis) + Radius(b, axis) - Slack;

    static float Radius(Plan p, Vector2 axis) =>
        p.HalfWidth * MathF.Abs(Vector2.Dot(p.Across, axis)) + p.HalfDepth * MathF.Abs(Vector2.Dot(p.Along, axis));
}
