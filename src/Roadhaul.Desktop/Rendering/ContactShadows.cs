using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Ray = Roadhaul.Platform.Physics.Ray;
using Transform = Roadhaul.Platform.Core.Transform;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// A soft dark patch on the ground under every rigid body (trucks, traffic, cargo), the size of its colliders'
/// footprint, so moving things sit on the road instead of floating over it. Found once a frame by a ray down.
/// </summary>
public sealed class ContactShadows : IDisposable
{
    readonly record struct Patch(SceneObject Owner, Vector3 A, Vector3 B, Vector3 C, Vector3 D, byte Alpha);

    /// <summary>The ground under a body near the view, for the sun's shadows to lie on.</summary>
    public readonly record struct Ground(SceneObject Owner, Vector3 Point, Vector3 Normal);

    readonly List<Patch> patches = new();
    readonly List<Ground> grounds = new();
    readonly List<Collider> colliders = new();
    readonly List<ViewVolume> views = new();
    Texture2D texture;
    bool loaded;

    public int Count => patches.Count;

    /// <summary>Bodies within the sun's shadows' reach this frame, with the ground under them (they get no patch).</summary>
    public IReadOnlyList<Ground> Grounds => grounds;

    Texture2D Texture()
    {
        if (loaded) return texture;
        loaded = true;
        var img = Raylib.GenImageGradientRadial(64, 64, 0.45f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// The patches of this frame, for the bodies one of these (live) cameras may show; bodies within
    /// <paramref name="sunReach"/> of <paramref name="eye"/> get their ground found instead (the sun's shadows show them).
    /// </summary>
    public void Find(Scene scene, List<Roadhaul.Platform.Rendering.Camera> cameras, float aspect, Vector3 eye = default, float sunReach = 0f)
    {
        patches.Clear();
        grounds.Clear();
        if (grounds.Capacity < scene.Physics.Bodies.Count) grounds.Capacity = scene.Physics.Bodies.Count;
        views.Clear();
        // One patch a body at most: room for them all at once, so bodies coming into view later allocate nothing.
        if (patches.Capacity < scene.Physics.Bodies.Count) patches.Capacity = scene.Physics.Bodies.Count;
        for (int i = 0; i < cameras.Count; i++)
            if (!cameras[i].Orthographic) views.Add(ViewVolume.For(cameras[i], aspect, scene.Environment));
        if (views.Count == 0) return;
        var bodies = scene.Physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var obj = body.Object;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            colliders.Clear();
            Collect(obj, colliders);
            if (colliders.Count == 0) continue;
            var t = obj.Transform;
            float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue, bottom = float.MaxValue;
            var toLocal = Quaternion.Inverse(Yaw(t));
            for (int c = 0; c < colliders.Count; c++)
            {
                var col = colliders[c];
                // Boxes give their true corners, so a body turned on a bend keeps a tight footprint.
                var world = col.Transform.WorldMatrix;
                var box = col as BoxCollider;
                col.GetWorldBounds(out var min, out var max);
                for (int k = 0; k < 8; k++)
                {
                    Vector3 corner;
                    if (box != null)
                    {
                        var h = box.Size / 2f;
                        corner = Vector3.Transform(box.Center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z), world);
                    }
                    else
                    {
                        corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                    }
                    bottom = MathF.Min(bottom, corner.Y);
                    var local = Vector3.Transform(corner - t.Position, toLocal);
                    x0 = MathF.Min(x0, local.X); x1 = MathF.Max(x1, local.X);
                    z0 = MathF.Min(z0, local.Z); z1 = MathF.Max(z1, local.Z);
                }
            }
            // The ray down is the costly part: only for bodies a view may show (the patch lies up to 6 m below).
            float reach = MathF.Max(MathF.Max(MathF.Abs(x0), MathF.Abs(x1)), MathF.Max(MathF.Abs(z0), MathF.Abs(z1))) * 1.3f + 6f;
            if (!AnySees(t.Position, reach)) continue;
            var start = new Vector3(t.Position.X, bottom - 0.02f, t.Position.Z);
            if (!scene.Physics.Raycast(new Ray(start, -Vector3.UnitY), out var hit, 6f, ~0, hitTriggers: false)) continue;
            var up0 = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            if (sunReach > 0f && Vector3.DistanceSquared(t.Position, eye) < sunReach * sunReach)
            {
                grounds.Add(new Ground(obj, hit.Point, up0));
                continue;
            }
            float height = MathF.Max(0f, bottom - hit.Point.Y);
            byte alpha = (byte)Math.Clamp(170f * (1f - height / 4f), 0f, 170f);
            if (alpha < 8) continue;
            var up = up0;
            var fwd = Vector3.Transform(Vector3.UnitZ, Yaw(t));
            fwd = Vector3.Normalize(fwd - up * Vector3.Dot(fwd, up));
            var right = Vector3.Cross(up, fwd);
            var centre = hit.Point + up * 0.04f; // lifted off the road so it never flickers through it
            Vector3 P(float x, float z) => centre + right * (x * 1.3f) + fwd * (z * 1.15f);
            patches.Add(new Patch(obj, P(x0, z1), P(x0, z0), P(x1, z0), P(x1, z1), alpha));
        }
    }

    bool AnySees(Vector3 center, float radius)
    {
        for (int i = 0; i < views.Count; i++) if (views[i].Sees(center, radius)) return true;
        return false;
    }

    static Quaternion Yaw(Transform t)
    {
        var f = t.Forward;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    static void Collect(SceneObject obj, List<Collider> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && !c.IsTrigger) into.Add(c);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).Object;
            if (child.GetComponent<Rigidbody>() == null) Collect(child, into);
        }
    }

    /// <summary>Queues the patches this camera sees (depth test on, depth writes off).</summary>
    public void Draw(Roadhaul.Platform.Rendering.Camera cam, DrawList? recording = null)
    {
        if (patches.Count == 0) return;
        Rlgl.SetTexture(Texture().Id);
        Rlgl.Begin(DrawMode.Quads);
        recording?.Begin(DrawMode.Quads, Texture().Id);
        for (int i = 0; i < patches.Count; i++)
        {
            var p = patches[i];
            if (!cam.Sees(p.Owner)) continue;
            Rlgl.Color4ub(255, 255, 255, p.Alpha);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.A.X, p.A.Y, p.A.Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.B.X, p.B.Y, p.B.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.C.X, p.C.Y, p.C.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.D.X, p.D.Y, p.D.Z);
            if (recording != null)
            {
                var c = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, p.Alpha);
                recording.Vertex(p.A, new Vector2(0f, 0f), c);
                recording.Vertex(p.B, new Vector2(0f, 1f), c);
                recording.Vertex(p.C, new Vector2(1f, 1f), c);
                recording.Vertex(p.D, new Vector2(1f, 0f), c);
            }
        }
        recording?.End();
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(texture);
    }
}
