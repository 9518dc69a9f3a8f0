using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// The meshes one camera draws this frame, in the scene's order: enabled mesh renderers of live objects in the
/// camera's layers whose bounding sphere meets its view volume. Reused from frame to frame.
/// </summary>
public sealed class MeshDrawList
{
    readonly List<MeshRenderer> items = new();

    public IReadOnlyList<MeshRenderer> Items => items;

    /// <summary>Meshes left out by the last collection because the camera could not show them.</summary>
    public int Culled { get; private set; }

    public void Clear()
    {
        items.Clear();
        Culled = 0;
    }

    /// <summary>Adds a renderer when the view may show it; false when it was left out (or has nothing to draw).</summary>
    public bool Offer(MeshRenderer renderer, in ViewVolume view)
    {
        var mesh = renderer.Mesh;
        if (!renderer.Enabled || mesh == null || mesh.Indices.Length == 0) return false;
        var t = renderer.Object.Transform;
        var world = t.WorldMatrix;
        var s = t.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var center = System.Numerics.Vector3.Transform(mesh.BoundsCenter, world);
        if (!view.Sees(center, mesh.BoundsRadius * scale))
        {
            Culled++;
            return false;
        }
        items.Add(renderer);
        return true;
    }

    /// <summary>Collects a whole scene for a camera (what the renderer does while it walks the scene).</summary>
    public void Collect(Scene scene, Camera camera, float aspect)
    {
        Clear();
        var view = ViewVolume.For(camera, aspect, scene.Environment);
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!camera.Sees(obj) || !obj.ActiveInHierarchy) continue;
            var comps = obj.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is MeshRenderer mr) Offer(mr, view);
        }
    }
}
