using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The roadside props merged by area twice over: each cell has a detailed mesh (trees in full, buildings with their
/// windows and doors, bushes, rocks and fences) drawn while the eye is within <see cref="NearDistance"/> of its
/// middle, and a plain one (trees in a few triangles each, buildings without their windows, no small props) drawn
/// from there on; both stand at the middle of the detailed one's geometry, so exactly one of them is drawn.
/// </summary>
internal sealed class SceneryCells
{
    public const float Size = AreaCells.DefaultSize;
    public const float NearDistance = 200f;

    readonly Dictionary<(int x, int z), (MeshBuilder near, MeshBuilder far)> cells = new();

    public MeshBuilder Near(Vector3 place) => Cell(place).near;

    public MeshBuilder Far(Vector3 place) => Cell(place).far;

    /// <summary>Draws a tree in both meshes of its cell and names its kind.</summary>
    public string Add(Vector3 foot, TreeShapes.Looks looks, Color trunk)
    {
        var (near, far) = Cell(foot);
        TreeShapes.Detailed(near, looks, foot, trunk);
        TreeShapes.Plain(far, looks, foot, trunk);
        return looks.Kind;
    }

    (MeshBuilder near, MeshBuilder far) Cell(Vector3 place)
    {
        var key = Key(place);
        if (!cells.TryGetValue(key, out var c)) cells[key] = c = (new MeshBuilder(), new MeshBuilder());
        return c;
    }

    static (int x, int z) Key(Vector3 p) => ((int)MathF.Floor(p.X / Size), (int)MathF.Floor(p.Z / Size));

    public void AddTo(Scene scene, SceneObject parent, string name, string meshName)
    {
        var keys = new List<(int x, int z)>(cells.Keys);
        keys.Sort((a, b) => a.z != b.z ? a.z.CompareTo(b.z) : a.x.CompareTo(b.x));
        int part = 0;
        foreach (var key in keys)
        {
            var (near, far) = cells[key];
            if (near.VertexCount == 0) continue;
            // The stand-in stands where the detailed mesh does, at the middle of its geometry, so both judge one distance.
            var nearMesh = near.BuildAround(meshName, out var middle);
            Child(scene, parent, name + " " + part, nearMesh, middle).DrawDistance = NearDistance;
            if (far.VertexCount > 0) Child(scene, parent, name + " Far " + part, far.BuildAt(meshName + " far", middle), middle).DrawFrom = NearDistance;
            part++;
        }
    }

    static MeshRenderer Child(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at)
    {
        var child = scene.Create(name, parent);
        child.Transform.Position = at;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }
}
