using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// The meshes one camera draws this frame: enabled mesh renderers of live objects in the camera's layers whose
/// bounding sphere meets its view volume. Opaque ones come nearest first, so the depth test spares the pixels
/// they hide (the ground under the road) from shading; those that let light through follow in the scene's order.
/// Reused from frame to frame.
/// </summary>
public sealed class MeshDrawList
{
    readonly List<MeshRenderer> items = new();
    readonly List<float> keys = new();

    public IReadOnlyList<MeshRenderer> Items => items;

    /// <summary>How many of the first items are opaque (they need no blending); the rest let what is behind show.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Meshes left out by the last collection because the camera could not show them.</summary>
    public int Culled { get; private set; }

    public void Clear()
    {
        // Room for everything offered last time, in view or not, so a view that later sees more does not grow the lists.
        int offered = items.Count + Culled;
        if (items.Capacity < offered)
        {
            items.Capacity = offered;
            keys.Capacity = offered;
        }
        items.Clear();
        keys.Clear();
        Culled = 0;
        OpaqueCount = 0;
    }

    /// <summary>Keeps room for this many renderers: a scene's count, so one shown late (a camera that looks back, an
    /// object switched on mid-drive) does not grow the lists in that frame.</summary>
    public void Reserve(int count)
    {
        if (items.Capacity >= count) return;
        items.Capacity = count;
        keys.Capacity = count;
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
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        if (!view.Sees(center, mesh.BoundsRadius * scale) || !WithinReach(renderer, view.Eye, world.Translation))
        {
            Culled++;
            return false;
        }
        float fade = renderer.Fade?.For(renderer, view.Eye) ?? 1f;
        if (fade < EyeFade.Least)
        {
            Culled++;
            return false;
        }
        // How far its far side is: a huge mesh round the camera (the ground) goes after the things standing on it.
        bool translucent = mesh.Translucent || renderer.TintFor(view.Eye).A < 1f;
        float key = translucent ? float.PositiveInfinity : Vector3.Distance(view.Eye, center) + mesh.BoundsRadius * scale;
        if (!translucent) OpaqueCount++;
        int i = items.Count;
        items.Add(renderer);
        keys.Add(key);
        // Insertion keeps equal keys (and all the translucent ones) in the order offered.
        while (i > 0 && keys[i - 1] > key)
        {
            items[i] = items[i - 1];
            keys[i] = keys[i - 1];
            i--;
        }
        items[i] = renderer;
        keys[i] = key;
        return true;
    }

    /// <summary>Whether the eye is within the renderer's distances: exactly one of a detailed mesh and its stand-in passes.</summary>
    static bool WithinReach(MeshRenderer renderer, Vector3 eye, Vector3 place)
    {
        if (renderer.DrawFrom <= 0f && float.IsPositiveInfinity(renderer.DrawDistance)) return true;
        float d = Vector3.Distance(eye, place);
        return d <= renderer.DrawDistance && (renderer.DrawFrom <= 0f || d > renderer.DrawFrom);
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
