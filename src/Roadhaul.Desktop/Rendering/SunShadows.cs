using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Camera = Roadhaul.Platform.Rendering.Camera;
using Mesh = Roadhaul.Platform.Rendering.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The sun's shadows near the camera: every caster's mesh laid flat along the sun's rays onto the ground under it
/// (a body's ground found by a ray down, the level's flat ground for what stands still), darkening each pixel once
/// (the stencil counts it). No shadow map: on the software renderer a map's lookup at every ground pixel cost a
/// third of a frame; these cost only the shadows' own pixels and the casters' vertices.
/// </summary>
public sealed unsafe class SunShadows : IDisposable
{
    /// <summary>How far from the camera things cast (the fog has faded shadows further off).</summary>
    public const float Reach = 80f;

    /// <summary>The largest still mesh that casts (a cell of roadside props is some 85 m across its bounds).</summary>
    const float MaxStillCaster = 100f;

    /// <summary>How dark a shadow is in full sun: the share of light the sun gives a lit face.</summary>
    const float Darkness = 0.42f;

    /// <summary>Where static things' shadows lie: just over the road (the ground is at 0, the road a few cm up).</summary>
    const float GroundLevel = 0.045f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out float fade;
        void main()
        {
            vec3 d = (vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition) * fogDensity;
            fade = exp2(-1.442695 * dot(d, d));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in float fade;
        uniform float darkness;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, darkness * fade); }
        """;

    readonly Shader shader;
    readonly int viewPosition, fogDensity, darkness;
    Material material;
    readonly List<MeshRenderer> parts = new();
    // This frame's shadow meshes, each with its world matrix laid onto its ground; room for a busy view from the start.
    readonly List<(Mesh Mesh, Matrix4x4 Projected)> closed = new(256), open = new(256);
    readonly ConditionalWeakTable<Mesh, ShadowCaster> casters = new();
    readonly ConditionalWeakTable<Mesh, Outline> outlined = new();
    DrawList? recording;

    public SunShadows()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        darkness = Raylib.GetShaderLocation(shader, "darkness");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Whether a scene's sun casts shadows worth drawing.</summary>
    public static bool Casting(Environment3D env) => env.SunShadows && env.SunColor.R + env.SunColor.G + env.SunColor.B > 0.3f;

    /// <summary>
    /// Draws the shadows into a camera's picture, after its opaque meshes, over a stencil cleared with its depth:
    /// the bodies' over the ground found for them, the still meshes in view over the level's ground.
    /// </summary>
    public void Draw(Camera cam, Environment3D env, MeshCache meshes, IReadOnlyList<MeshRenderer> opaque, int opaqueCount,
        IReadOnlyList<ContactShadows.Ground> grounds, in ViewVolume view, DrawList? recording = null)
    {
        this.recording = recording;
        DrawCalls = 0;
        Triangles = 0;
        var eye = cam.Transform.Position;
        float density = env.FogDensity;
        float dark = Darkness * Math.Clamp((env.SunColor.R + env.SunColor.G + env.SunColor.B) / 2.6f, 0f, 1f);
        Raylib.SetShaderValue(shader, viewPosition, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensity, &density, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, darkness, &dark, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        GlStencil.OncePerPixel();
        var part = recording?.Current ?? DrawList.Part.Scene;
        if (recording != null)
        {
            recording.Current = DrawList.Part.Shadows;
            recording.Uniform(shader, viewPosition, ShaderUniformDataType.Vec3, new Vector4(eye, 0f));
            recording.Uniform(shader, fogDensity, ShaderUniformDataType.Float, new Vector4(density, 0f, 0f, 0f));
            recording.Uniform(shader, darkness, ShaderUniformDataType.Float, new Vector4(dark, 0f, 0f, 0f));
            recording.Add(DrawList.State.Flush);
            recording.Add(DrawList.State.BlendOn);
            recording.Add(DrawList.State.DepthMaskOff);
            recording.Add(DrawList.State.StencilOncePerPixel);
        }
        var sun = env.SunDirection;
        var flat = ShadowProjection.OnPlane(sun, new Vector3(0f, GroundLevel, 0f), Vector3.UnitY);
        float flatStretch = ShadowProjection.Stretch(sun, Vector3.UnitY);
        closed.Clear();
        open.Clear();
        for (int i = 0; i < opaqueCount; i++)
        {
            var mr = opaque[i];
            if (!Casts(mr) || OnBody(mr.Object)) continue;
            // Landforms (ridges, peaks) rise from the ground themselves: laid flat on it they would only darken it.
            if (mr.Mesh!.BoundsRadius > MaxStillCaster) continue;
            var t = mr.Object.Transform;
            var world = t.WorldMatrix;
            float scale = MaxScale(t.LossyScale);
            if (Vector3.DistanceSquared(Vector3.Transform(mr.Mesh!.BoundsCenter, world), eye) > Square(Reach + mr.Mesh.BoundsRadius * scale)) continue;
            if (StillCasterOf(mr.Mesh!, world, sun, meshes) is not { } caster)
            {
                open.Add((mr.Mesh!, world * flat));
                continue;
            }
            // A merged cell is cast piece by piece: only those near enough whose shadow the view may show.
            var pieces = caster.Pieces;
            for (int p = 0; p < pieces.Length; p++)
                if (ShadowCaster.Casts(pieces[p].Center, pieces[p].Radius, world, scale, eye, Reach, view, flat, flatStretch))
                    Select(pieces[p], world * flat);
        }
        for (int g = 0; g < grounds.Count; g++)
        {
            var ground = grounds[g];
            if (!cam.Sees(ground.Owner)) continue;
            var onGround = ShadowProjection.OnPlane(sun, ground.Point, ground.Normal);
            float stretch = ShadowProjection.Stretch(sun, ground.Normal);
            parts.Clear();
            Collect(ground.Owner, parts, true);
            for (int i = 0; i < parts.Count; i++)
            {
                var t = parts[i].Object.Transform;
                var world = t.WorldMatrix;
                if (CasterOf(parts[i].Mesh!, meshes) is not { } caster)
                {
                    open.Add((parts[i].Mesh!, world * onGround));
                    continue;
                }
                float scale = MaxScale(t.LossyScale);
                var pieces = caster.Pieces;
                for (int p = 0; p < pieces.Length; p++)
                    if (ShadowCaster.Casts(pieces[p].Center, pieces[p].Radius, world, scale, eye, float.PositiveInfinity, view, onGround, stretch))
                        Select(pieces[p], world * onGround);
            }
        }
        // A closed surface's faces towards the sun cover its shadow (see ShadowCaster): the others are culled.
        if (closed.Count > 0)
        {
            // The scene's own pass may have left the other face culled (its outer-faces-only meshes).
            Rlgl.SetCullFace(SceneRenderer.CullFaceBack);
            Rlgl.EnableBackfaceCulling();
            recording?.Add(DrawList.State.CullFaceBack);
            recording?.Add(DrawList.State.CullOn);
            for (int i = 0; i < closed.Count; i++) Cast(closed[i].Mesh, closed[i].Projected, meshes);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            recording?.Add(DrawList.State.Flush);
            recording?.Add(DrawList.State.CullOff);
        }
        // Open surfaces, and meshes edited in place (their triangles change), are cast as they are, both sides of each face.
        for (int i = 0; i < open.Count; i++) Cast(open[i].Mesh, open[i].Projected, meshes);
        Rlgl.DrawRenderBatchActive();
        GlStencil.Off();
        Rlgl.EnableDepthMask();
        if (recording != null)
        {
            recording.Add(DrawList.State.Flush);
            recording.Add(DrawList.State.StencilOff);
            recording.Add(DrawList.State.DepthMaskOn);
            recording.Current = part;
        }
        this.recording = null;
    }

    static float Square(float v) => v * v;

    static bool Casts(MeshRenderer mr) =>
        mr.Enabled && mr.CastsShadows && !mr.Emissive && !mr.Unlit && !mr.Additive && mr.WritesDepth && mr.Mesh is { } m && m.Indices.Length > 0 && !m.Translucent && mr.Tint.A >= 1f;

    /// <summary>Part of a moving body (those are drawn over the ground found under them).</summary>
    static bool OnBody(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    void Select(in ShadowCaster.Piece piece, Matrix4x4 projected)
    {
        if (piece.Closed != null) closed.Add((piece.Closed, projected));
        if (piece.Open != null) open.Add((piece.Open, projected));
    }

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Makes a caster's shadow meshes ahead of its first shadow (when the renderer first meets it), so none is made mid-drive.</summary>
    public void Prepare(MeshRenderer mr, MeshCache meshes, Vector3 sun)
    {
        if (!mr.CastsShadows || mr.Mesh is not { } m || m.BoundsRadius > MaxStillCaster) return;
        if (OnBody(mr.Object)) CasterOf(m, meshes);
        else StillCasterOf(m, mr.Object.Transform.WorldMatrix, sun, meshes);
    }

    /// <summary>
    /// The caster of a still mesh: outlined for the sun when the mesh stands unturned (merged scenery), so its convex
    /// parts cast their outlines; else the mesh's own caster.
    /// </summary>
    ShadowCaster? StillCasterOf(Mesh mesh, in Matrix4x4 world, Vector3 sun, MeshCache meshes)
    {
        if (!Unturned(world)) return CasterOf(mesh, meshes);
        if (mesh.Version != 0 || mesh.Indices.Length == 0 || mesh.Translucent) return null;
        if (outlined.TryGetValue(mesh, out var known) && known.Sun == sun) return known.Caster;
        // Outlined as the flat ground's shadow is laid (a grazing sun is raised a little there).
        var c = ShadowCaster.For(mesh, ShadowProjection.Direction(sun, Vector3.UnitY));
        outlined.AddOrUpdate(mesh, new Outline(sun, c));
        Upload(c, meshes);
        return c;
    }

    /// <summary>A world matrix that only moves (no turn, no scale): the mesh's own space has the world's directions.</summary>
    static bool Unturned(in Matrix4x4 m) =>
        m.M11 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M22 == 1f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f && m.M33 == 1f;

    sealed record Outline(Vector3 Sun, ShadowCaster Caster);

    static void Upload(ShadowCaster c, MeshCache meshes)
    {
        for (int p = 0; p < c.Pieces.Length; p++)
        {
            if (c.Pieces[p].Closed is { } shut) meshes.Get(shut);
            if (c.Pieces[p].Open is { } rest) meshes.Get(rest);
        }
    }

    /// <summary>The mesh's shadow caster, made the first time; null for a mesh edited in place.</summary>
    ShadowCaster? CasterOf(Mesh mesh, MeshCache meshes)
    {
        if (mesh.Version != 0 || mesh.Indices.Length == 0 || mesh.Translucent) return null;
        if (casters.TryGetValue(mesh, out var c)) return c;
        c = ShadowCaster.For(mesh);
        casters.Add(mesh, c);
        Upload(c, meshes);
        return c;
    }

    void Cast(Mesh mesh, Matrix4x4 projected, MeshCache meshes)
    {
        var gpu = meshes.Get(mesh);
        var model = Matrix4x4.Transpose(projected);
        for (int p = 0; p < gpu.Length; p++)
        {
            MeshDraw.Draw(gpu[p], material, model);
            recording?.Add(gpu[p], material, model);
            DrawCalls++;
            Triangles += gpu[p].TriangleCount;
        }
    }

    /// <summary>A body's casting meshes: its own and its children's, but not those of bodies hung on it (a trailer).</summary>
    static void Collect(SceneObject obj, List<MeshRenderer> into, bool root)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!root && obj.GetComponent<Rigidbody>() != null) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer mr && Casts(mr)) into.Add(mr);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).Object, into, false);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
