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
/// All stand at the middle of the detailed closed shapes, so exactly one of each kind is drawn. The cells are small
/// so that the switch happens near those distances for every prop of a cell, not up to a cell's width before them.
/// Each is two meshes: the closed shapes (trees, bushes, rocks, lamp posts), drawn with only the faces turned to the
/// eye, and the open ones (buildings, whose eaves are seen from below, and fences), drawn with both faces.
/// </summary>
internal sealed class SceneryCells
{
    public const float Size = 60f;
    public const float NearDistance = 200f;
    public const float DistantFrom = 360f;

    enum Tier { Near, Far, Distant }

    /// <summary>A cell's six meshes: for each tier, its closed shapes and its open ones.</summary>
    readonly Dictionary<(int x, int z), MeshBuilder[]> cells = new();

    /// <summary>The detailed mesh of the cell under a place; <paramref name="open"/> for shapes seen from both sides.</summary>
    public MeshBuilder Near(Vector3 place, bool open = false) => At(place, Tier.Near, open);

    public MeshBuilder Far(Vector3 place, bool open = false) => At(place, Tier.Far, open);

    public MeshBuilder Distant(Vector3 place, bool open = false) => At(place, Tier.Distant, open);

    /// <summary>Draws a tree in the three meshes of its cell and names its kind.</summary>
    public string Add(Vector3 foot, TreeShapes.Looks looks, Color trunk)
    {
        TreeShapes.Detailed(Near(foot), looks, foot, trunk);
        TreeShapes.Plain(Far(foot), looks, foot, trunk);
        TreeShapes.Distant(Distant(foot), looks, foot, trunk);
        return looks.Kind;
    }

    MeshBuilder At(Vector3 place, Tier tier, bool open)
    {
        var key = Key(place);
        if (!cells.TryGetValue(key, out var c))
        {
            cells[key] = c = new MeshBuilder[6];
            for (int i = 0; i < c.Length; i++) c[i] = new MeshBuilder();
        }
        return c[(int)tier * 2 + (open ? 1 : 0)];
    }

    static (int x, int z) Key(Vector3 p) => ((int)MathF.Floor(p.X / Size), (int)MathF.Floor(p.Z / Size));

    public void AddTo(Scene scene, SceneObject parent, string name, string meshName)
    {
        var keys = new List<(int x, int z)>(cells.Keys);
        keys.Sort((a, b) => a.z != b.z ? a.z.CompareTo(b.z) : a.x.CompareTo(b.x));
        int part = 0;
        foreach (var key in keys)
        {
            var c = cells[key];
            // Every mesh of the cell stands at one place, so all judge one distance.
            if (!Middle(c[0], c[1], out var middle)) continue;
            for (int i = 0; i < c.Length; i++)
            {
                if (c[i].VertexCount == 0) continue;
                var tier = (Tier)(i / 2);
                bool open = (i & 1) == 1;
                string tierName = tier switch { Tier.Far => " far", Tier.Distant => " distant", _ => "" };
                string childName = name + (tier == Tier.Near ? "" : tierName == " far" ? " Far" : " Distant") + (open ? " Open " : " ") + part;
                var renderer = Child(scene, parent, childName, c[i].BuildAt(meshName + tierName + (open ? " open" : ""), middle, surfaces: tier == Tier.Near), middle);
                renderer.OuterFacesOnly = !open;
                renderer.DrawFrom = tier switch { Tier.Far => NearDistance, Tier.Distant => DistantFrom, _ => 0f };
                renderer.DrawDistance = tier switch { Tier.Near => NearDistance, Tier.Far => DistantFrom, _ => float.PositiveInfinity };
            }
            part++;
        }
    }

    /// <summary>
    /// Where a cell's meshes stand: the middle of the bounds of its detailed closed shapes (so that mesh stands at the
    /// middle of its own geometry), or of its open ones where it has none; false for a cell with no detailed geometry.
    /// </summary>
    static bool Middle(MeshBuilder closed, MeshBuilder open, out Vector3 middle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = closed.Extend(ref min, ref max) || open.Extend(ref min, ref max);
        middle = (min + max) / 2f;
        return any;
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
