using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Rendering;

public enum CameraClear { SolidColor, Sky, DepthOnly, Nothing }

/// <summary>
/// A view of the scene. Cameras draw in order of <see cref="Depth"/>; each draws the objects whose layer is in its mask.
/// Screen points are pixels with y down from the top-left corner. The world is left-handed as the game
/// expects (+x right, +y up, +z forward), so a right-handed renderer mirrors x when it draws.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;
    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    /// <summary>Bit n set: draws objects of layer n.</summary>
    public int CullingMask { get; set; } = ~0;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>
    /// An off-centre lens: moves the picture by this share of half the screen's width (x, to the right) and height
    /// (y, up), so what the camera aims at shows off the middle while the camera keeps its place and aim.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Where on the screen the picture goes, in pixels (y down); null: the whole screen. A map inset sets one.</summary>
    public Rect? Viewport { get; set; }

    /// <summary>The picture is cut to the circle inside <see cref="Viewport"/>.</summary>
    public bool RoundViewport { get; set; }

    public bool Sees(SceneObject obj) => (CullingMask & (1 << obj.Layer)) != 0;

    public bool IsLive => Enabled && !Object.IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The ray from this camera through a pixel of the screen.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, ScreenInfo screen)
    {
        var (x0, y0, w, h) = PictureArea(screen);
        float ndcX = (pixel.X - x0) / w * 2f - 1f - LensShift.X;
        float ndcY = 1f - (pixel.Y - y0) / h * 2f - LensShift.Y;
        var pos = Transform.Position;
        var fwd = Transform.Forward;
        var right = Transform.Right;
        var up = Transform.Up;
        float aspect = w / h;
        if (Orthographic)
        {
            var origin = pos + right * (ndcX * OrthographicSize * aspect) + up * (ndcY * OrthographicSize);
            return new Ray(origin + fwd * Near, fwd);
        }
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var dir = fwd + right * (ndcX * tanHalf * aspect) + up * (ndcY * tanHalf);
        return new Ray(pos, Vector3.Normalize(dir));
    }

    /// <summary>A world point in pixels (y down) and its depth along the view; depth ≤ 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, ScreenInfo screen)
    {
        var (x0, y0, w, h) = PictureArea(screen);
        var rel = world - Transform.Position;
        float z = Vector3.Dot(rel, Transform.Forward);
        float x = Vector3.Dot(rel, Transform.Right);
        float y = Vector3.Dot(rel, Transform.Up);
        float aspect = w / h;
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = x / (OrthographicSize * aspect);
            ndcY = y / OrthographicSize;
        }
        else
        {
            float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            float zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            ndcX = x / (zz * tanHalf * aspect);
            ndcY = y / (zz * tanHalf);
        }
        ndcX += LensShift.X;
        ndcY += LensShift.Y;
        return new Vector3(x0 + (ndcX + 1f) * 0.5f * w, y0 + (1f - ndcY) * 0.5f * h, z);
    }

    /// <summary>The pixels the picture fills: the viewport, or the whole screen.</summary>
    (float X, float Y, float Width, float Height) PictureArea(ScreenInfo screen)
    {
        if (Viewport is { } v && v.Width >= 1f && v.Height >= 1f) return (v.X, v.Y, v.Width, v.Height);
        return (0f, 0f, Math.Max(1, screen.Width), Math.Max(1, screen.Height));
    }
}
