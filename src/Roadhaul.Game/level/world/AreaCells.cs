using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Static props merged by area: the ground is cut into square cells and each prop goes whole into the cell under
/// its foot, so a cell is one draw with bounds of its own that a view can leave out.
/// </summary>
internal sealed class AreaCells
{
    public const float DefaultSize = 120f;

    readonly Dictionary<(int x, int z), MeshBuilder> cells = new();
    readonly float size;

    public AreaCells(float size = DefaultSize) => this.size = size;

    public int Count => cells.Count;

    /// <summary>The geometry of the cell that holds this place on the ground.</summary>
    public MeshBuilder At(Vector3 place)
    {
        var key = ((int)MathF.Floor(place.X / size), (int)MathF.Floor(place.Z / size));
        if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>One child of <paramref name="parent"/> a cell (in a fixed order, row by row), each standing at the middle of its props.</summary>
    public void AddTo(Scene scene, SceneObject parent, string name, string meshName, float drawDistance = float.PositiveInfinity)
    {
        var keys = new List<(int x, int z)>(cells.Keys);
        keys.Sort((a, b) => a.z != b.z ? a.z.CompareTo(b.z) : a.x.CompareTo(b.x));
        int part = 0;
        foreach (var key in keys)
        {
            var b = cells[key];
            if (b.VertexCount == 0) continue;
            var child = AddMeshChild(scene, parent, name + " " + part++, b, meshName);
            child.GetComponent<MeshRenderer>()!.DrawDistance = drawDistance;
        }
    }
}
