using System.Numerics;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Whether a ground spot lies within a distance of the road's centre line, answered from a grid of the road's samples
/// so that placing scenery costs the same however long the road is.
/// </summary>
internal sealed class RoadProximity
{
    readonly float reach;
    readonly Dictionary<(int, int), List<Vector2>> cells = new();

    public RoadProximity(RoadPath road, float reach)
    {
        this.reach = reach;
        // Every fourth sample, as the trees have always been checked against.
        for (int i = 0; i < road.SampleCount; i += 4)
        {
            var q = road.SamplePoint(i);
            var key = Cell(q.X, q.Z);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Vector2>();
            list.Add(new Vector2(q.X, q.Z));
        }
    }

    public bool Near(Vector3 p)
    {
        var (cx, cz) = Cell(p.X, p.Z);
        var spot = new Vector2(p.X, p.Z);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int z = cz - 1; z <= cz + 1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (var q in list)
                    if (Vector2.DistanceSquared(q, spot) < reach * reach) return true;
            }
        return false;
    }

    (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / reach), (int)MathF.Floor(z / reach));
}
