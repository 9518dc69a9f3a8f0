using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Mesh = Roadhaul.Platform.Rendering.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The components a camera may draw (meshes, pictures, text), in the scene's order, kept until the scene's contents
/// change. Most objects of a level draw nothing (the props' solids, markers, triggers): walking all of them for every
/// camera each frame grew with the level. Also remembers, for each mesh, the mesh last made ready while out of view
/// (uploaded, its shadow caster made), so one resting out of view costs no lookup a frame.
/// </summary>
public sealed class DrawableItems
{
    readonly List<Component> items = new();
    readonly List<Mesh?> uploaded = new();
    readonly List<int> uploadedVersion = new();
    readonly List<Mesh?> shadowReady = new();
    Scene? scene;
    (int, int) version;

    /// <summary>How many times the list was gathered again (a scene's contents changed).</summary>
    public int Gathered { get; private set; }

    /// <summary>The scene's drawable components, gathered again only when its contents changed since the last call.</summary>
    public IReadOnlyList<Component> For(Scene scene)
    {
        var now = scene.ContentVersion;
        if (this.scene == scene && version == now) return items;
        bool fresh = this.scene != scene;
        this.scene = scene;
        version = now;
        Gathered++;
        items.Clear();
        uploaded.Clear();
        uploadedVersion.Clear();
        shadowReady.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not (MeshRenderer or SpriteRenderer or TextMesh)) continue;
                items.Add(comps[k]);
                uploaded.Add(null);
                uploadedVersion.Add(-1);
                shadowReady.Add(null);
            }
        }
        // Room for twice a new scene's count, so what a level adds later (effects, debris) is gathered without growing the lists mid-drive.
        if (fresh) Reserve(items.Count * 2 + 64);
        return items;
    }

    void Reserve(int room)
    {
        items.EnsureCapacity(room);
        uploaded.EnsureCapacity(room);
        uploadedVersion.EnsureCapacity(room);
        shadowReady.EnsureCapacity(room);
    }

    /// <summary>Whether the item's mesh, out of view, still has to be uploaded (a new mesh, or an edit since).</summary>
    public bool NeedsUpload(int item, Mesh mesh)
    {
        if (ReferenceEquals(uploaded[item], mesh) && uploadedVersion[item] == mesh.Version) return false;
        uploaded[item] = mesh;
        uploadedVersion[item] = mesh.Version;
        return true;
    }

    /// <summary>Whether the item's shadow caster is still to be made (its mesh is new and it casts).</summary>
    public bool NeedsShadow(int item, Mesh mesh, bool casts)
    {
        if (!casts || ReferenceEquals(shadowReady[item], mesh)) return false;
        shadowReady[item] = mesh;
        return true;
    }

    /// <summary>Forgets everything (a new scene: its meshes are uploaded afresh).</summary>
    public void Forget()
    {
        scene = null;
        items.Clear();
        uploaded.Clear();
        uploadedVersion.Clear();
        shadowReady.Clear();
    }
}
