using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Hosting;

/// <summary>Finds where an object shows on screen, through the camera that draws it (the front-most one).</summary>
public static class ScreenLocator
{
    /// <summary>The pixel rectangle of the object's collider (or its origin) as seen by the camera that draws it.</summary>
    public static bool TryLocate(Scene scene, SceneObject obj, ScreenInfo screen, out Rect rect, out Camera? camera) =>
        TryLocate(scene, obj, screen, new List<Camera>(), out rect, out camera);

    /// <summary>As <see cref="TryLocate(Scene, SceneObject, ScreenInfo, out Rect, out Camera?)"/>, with a list of the caller's to gather the cameras in.</summary>
    public static bool TryLocate(Scene scene, SceneObject obj, ScreenInfo screen, List<Camera> cams, out Rect rect, out Camera? camera)
    {
        rect = default;
        camera = null;
        Camera? best = null;
        cams.Clear();
        scene.FindComponents(cams);
        foreach (var cam in cams)
        {
            if (!cam.IsLive || !cam.Sees(obj)) continue;
            var p = cam.WorldToScreenPoint(obj.Transform.Position, screen);
            if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X > screen.Width || p.Y > screen.Height) continue;
            if (best == null || cam.Depth > best.Depth) best = cam;
        }
        if (best == null) return false;
        camera = best;
        var col = obj.GetComponent<Collider>();
        if (col == null)
        {
            var p = best.WorldToScreenPoint(obj.Transform.Position, screen);
            rect = new Rect(p.X, p.Y, 0, 0);
            return true;
        }
        col.GetWorldBounds(out var min, out var max);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = best.WorldToScreenPoint(corner, screen);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// A pixel over the object where a pick from that camera hits this very object (the centre if it does),
    /// so a scripted tap acts as a player's would.
    /// </summary>
    public static bool TryTapPoint(Scene scene, SceneObject obj, ScreenInfo screen, out Vector2 pixel)
    {
        if (!TryLocate(scene, obj, screen, out var rect, out var cam) || cam == null)
        {
            pixel = default;
            return false;
        }
        if (!TryHitPoint(scene, obj, screen, cam, rect, out pixel)) pixel = rect.Center;
        return true;
    }

    /// <summary>A pixel in <paramref name="rect"/> where a pick through <paramref name="cam"/> hits the object itself; false when something covers it all.</summary>
    public static bool TryHitPoint(Scene scene, SceneObject obj, ScreenInfo screen, Camera cam, Rect rect, out Vector2 pixel)
    {
        pixel = rect.Center;
        for (int gy = 0; gy < 5; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                var p = new Vector2(rect.X + rect.Width * (0.5f + (gx - 2) * 0.2f), rect.Y + rect.Height * (0.5f + (gy - 2) * 0.2f));
                if (scene.Physics.Raycast(cam.ScreenPointToRay(p, screen), out var hit) && hit.Object == obj)
                {
                    pixel = p;
                    return true;
                }
            }
        return false;
    }
}
