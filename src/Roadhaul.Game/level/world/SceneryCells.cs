using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The roadside props merged by area three times over: each cell has a detailed mesh (trees in full, buildings with
/// their windows and doors, bushes, rocks and fences) drawn while the eye is within <see cref="NearDistance"/> of its
/// middle, a plain one (trees in a few triangles each, buildings without their windows, lamp posts, no small props)
/// from there to <see cref="DistantFrom"/>, and past that, where the fog has swallowed nine tenths of every colour,
/// the fewest triangles that keep the tree line's shape (crowns on spikes of trunks, the plain buildings, no posts).
/// All three stand at the middle of the detailed one's geometry, so exactly one of them is drawn. The cells are small
/// so that the switch happens near those distances for every prop of a cell, not up to a cell's width before them.
/// </summary>
internal sealed class SceneryCells
{
    public const float Size = 60f;
    public const float NearDistance = 160f;
    public const float DistantFrom = 360f;

    readonly Dictionary<(int x, int z), (MeshBuilder near, MeshBuilder far, MeshBuilder distant)> cells = new();

    public MeshBuilder Near(Vector3 place) => Cell(place).near;

    public MeshBuilder Far(Vector3 place) => Cell(place).far;

    public MeshBuilder Distant(Vector3 place) => Cell(place).distant;

    /// <summary>Draws a tree in the three meshes of its cell and names its kind.</summary>
    public string Add(Vector3 foot, TreeShapes.Looks looks, Color trunk)
    {
        var (near, far, distant) = Cell(foot);
        TreeShapes.Detailed(near, looks, foot, trunk);
        TreeShapes.Plain(far, looks, foot, trunk);
        TreeShapes.Distant(distant, looks, foot, trunk);
        return looks.Kind;
    }

    (MeshBuilder near, MeshBuilder far, MeshBuilder distant) Cell(Vector3 place)
    {
        var key = Key(place);
        if (!cells.TryGetValue(key, out var c)) cells[key] = c = (new MeshBuilder(), new MeshBuilder(), new MeshBuilder());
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
            var (near, far, distant) = cells[key];
            if (near.VertexCount == 0) continue;
            // The stand-ins stand where the detailed mesh does, at the middle of its geometry, so all judge one distance.
            var nearMesh = near.BuildAround(meshName, out var middle);
            Child(scene, parent, name + " " + part, nearMesh, middle).DrawDistance = NearDistance;
            if (far.VertexCount > 0)
            {
                var plain = Child(scene, parent, name + " Far " + part, far.BuildAt(meshName + " far", middle), middle);
                plain.DrawFrom = NearDistance;
                plain.DrawDistance = DistantFrom;
            }
            if (distant.VertexCount > 0) Child(scene, parent, name + " Distant " + part, distant.BuildAt(meshName + " distant", middle), middle).DrawFrom = DistantFrom;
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
