using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Rendering;
using Camera = Roadhaul.Platform.Rendering.Camera;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Draws a scene's render model: every live camera in order of depth, each with its clear mode and the layers in
/// its mask; lit meshes first, then sprites and world text back to front by sorting order.
/// Knows nothing of the game's classes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly LitShader shader;
    LitShader? nightShader;
    LitShader lit;
    readonly SunShadows sunShadows = new();
    // Day and night programs for meshes with surfaces, compiled at the first such mesh (a level), not before the first menu frame.
    LitShader? surfaceShader, surfaceNightShader;
    // The day programs for meshes lit ahead (PrelitColours), made at the first such mesh.
    LitShader? prelitShader, prelitSurfaceShader;
    Environment3D? passEnvironment;
    Vector3 passEye;
    bool plainSurfaces, lightEachFrame;

    /// <summary>Preference: 1 draws every surface with its colours alone (no grain; a little cheaper on a software renderer).</summary>
    public const string PlainSurfacesKey = "PlainSurfaces";

    /// <summary>Preference: 1 lights every vertex in the program every frame, those of meshes that stand still too (as before they were lit ahead).</summary>
    public const string LightEachFrameKey = "LightEachFrame";
    readonly SkyShader sky = new();
    readonly SkyDome dome = new();
    readonly MeshCache meshes = new();
    readonly TextFont font;
    readonly SpriteTextures sprites;
    readonly ContactShadows shadows = new();
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> counted = new();
    bool reserveForScene = true;
    readonly List<Flat> flats = new();
    readonly MeshDrawList drawList = new();
    readonly DrawableItems drawables = new();
    int culledFlats;
    static readonly Comparison<Flat> FlatOrder = CompareFlats;

    // The pass being drawn: where its pictures land in pixels.
    Matrix4x4 passViewProjection;
    int passWidth, passHeight;
    bool passOrthographic;

    /// <summary>The whole-pixel size each picture was last drawn at, and for how many draws running.</summary>
    readonly Dictionary<SpriteRenderer, ShownSize> shownSizes = new();
    readonly Dictionary<TextMesh, ShownSize> shownTexts = new();
    readonly record struct ShownSize(int Width, int Height, int Draws);

    /// <summary>Draws at one size before a picture is drawn texel for pixel: a pulse or a zoom stays smooth and costs no paintings.</summary>
    const int SettledDraws = 6;

    /// <summary>A sprite or text to draw after the meshes.</summary>
    readonly record struct Flat(Component Item, int Order, float Distance, int Index);

    public SceneRenderer(Log log)
    {
        shader = new LitShader();
        lit = shader;
        font = new TextFont(log);
        sprites = new SpriteTextures(font);
        if (!DepthClear.Available) log.Warn("renderer: cannot clear depth alone; cameras over others draw without a depth test");
    }

    public TextFont Font => font;
    public LitShader Shader => shader;
    public SpriteTextures Sprites => sprites;
    public int DrawCalls { get; private set; }

    /// <summary>Mesh triangles drawn in the last frame (sprites and text not counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>When set, everything the next frames draw is written down here (the bare baseline replays it).</summary>
    public DrawList? Recording { get; set; }

    /// <summary>Screen shake in pixels, applied to perspective cameras (the desktop's vibration).</summary>
    public Vector2 Shake { get; set; }

    /// <summary>A new scene brings its own meshes; pictures are kept by path (menus and HUDs share many).</summary>
    public void SceneChanged()
    {
        meshes.Clear();
        drawables.Forget();
        shownSizes.Clear();
        shownTexts.Clear();
        reserveForScene = true;
        sprites.ForgetWaiting();
        sprites.TrimIfLarge();
    }

    public void Draw(Scene? scene, ScreenInfo screen)
    {
        DrawCalls = 0;
        Triangles = 0;
        font.NewFrame();
        // One picture a frame that earlier frames held back (off screen then), before it is needed.
        sprites.PaintOneWaiting();
        if (scene == null)
        {
            Raylib.ClearBackground(RColor.Black);
            return;
        }
        plainSurfaces = scene.Engine.Prefs.GetInt(PlainSurfacesKey) == 1;
        lightEachFrame = scene.Engine.Prefs.GetInt(LightEachFrameKey) == 1;
        if (reserveForScene)
        {
            // Room for every mesh of the scene and a few made later (effects), in view of any camera.
            scene.FindComponentsIncludingInactive(counted);
            drawList.Reserve(counted.Count + 32);
            counted.Clear();
            reserveForScene = false;
        }
        cameras.Clear();
        scene.FindComponents(cameras);
        for (int i = cameras.Count - 1; i >= 0; i--) if (!cameras[i].IsLive) cameras.RemoveAt(i);
        // Insertion sort keeps creation order among equal depths.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        float screenAspect = (float)Math.Max(1, screen.Width) / Math.Max(1, screen.Height);
        Raylib.ClearBackground(RColor.Black);
        Recording?.Clear(RColor.Black);
        // Bodies near the main view get the sun's shadow, not a contact patch (when the sun casts).
        var main = MainView();
        if (main != null && GlStencil.Available && SunShadows.Casting(scene.Environment)) shadows.Find(scene, cameras, screenAspect, main.Transform.Position, SunShadows.Reach);
        else shadows.Find(scene, cameras, screenAspect);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Viewport is { } viewport) InsetViews.Draw(this, scene, cam, viewport);
            else DrawCamera(scene, cam, screen.Width, screen.Height);
        }
    }

    /// <summary>One camera's picture over the whole of the current viewport; without its clear where the caller made its own.</summary>
    internal void DrawCamera(Scene scene, Camera cam, int width, int height, bool clear = true)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        float aspect = (float)w / h;
        bool depthTest = true, skyDue = false, sunDue = false;
        Rlgl.DrawRenderBatchActive();
        switch (clear ? cam.Clear : CameraClear.Nothing)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Colors.ToRaylib(cam.Background));
                Recording?.Clear(Colors.ToRaylib(cam.Background));
                break;
            case CameraClear.Sky when !cam.Orthographic:
                // The dome is drawn after the opaque meshes, into the pixels they left: the clear is the haze below it.
                {
                    var fog = Colors.ToRaylib(scene.Environment.FogColor);
                    Rlgl.ClearColor(fog.R, fog.G, fog.B, 255);
                    // The sun's shadows count their pixels in the stencil.
                    if (GlStencil.Available) GlStencil.ClearAll();
                    else Raylib.ClearBackground(fog);
                    Recording?.Clear(fog, GlStencil.Available);
                    skyDue = true;
                    sunDue = GlStencil.Available && SunShadows.Casting(scene.Environment);
                }
                break;
            case CameraClear.Sky:
                {
                    var env = scene.Environment;
                    // The clear gives the haze below the horizon; only the upper half is painted again (the
                    // software renderer pays for every pixel filled).
                    Raylib.ClearBackground(Colors.ToRaylib(env.FogColor));
                    var top = Colors.ToRaylib(Roadhaul.Platform.Rendering.Color.Lerp(env.SkyColor, new(0.25f, 0.45f, 0.8f), 0.45f));
                    Raylib.BeginShaderMode(sky.Shader);
                    Rlgl.DisableColorBlend(); // opaque: no need to read what it covers
                    Raylib.DrawRectangleGradientV(0, 0, w, h / 2 + 1, top, Colors.ToRaylib(env.FogColor));
                    Raylib.EndShaderMode();
                    Rlgl.EnableColorBlend();
                    if (Recording is { } rec) RecordFlatSky(rec, w, h, top, Colors.ToRaylib(env.FogColor));
                    break;
                }
            case CameraClear.DepthOnly:
                // Cleared once its meshes are known: pictures and text alone (a HUD) need no depth at all.
                depthTest = false;
                break;
        }

        var view = ViewMatrices.View(cam);
        // Perspective views end where the fog hides everything: what lies past it is never drawn.
        var volume = ViewVolume.For(cam, aspect, scene.Environment);
        var proj = ViewMatrices.Projection(cam, aspect, volume.Far);
        if (!cam.Orthographic && Shake != Vector2.Zero)
            proj *= Matrix4x4.CreateTranslation(Shake.X * 2f / w, -Shake.Y * 2f / h, 0f);
        passViewProjection = view * proj;
        passWidth = w;
        passHeight = h;
        passOrthographic = cam.Orthographic;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        if (depthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        passDepthTest = depthTest;
        try
        {
            Rlgl.DisableBackfaceCulling();
            passCulls = false;
            lit = scene.Environment.Headlight.On ? nightShader ??= new LitShader(night: true) : shader;
            lit.SetEnvironment(scene.Environment, cam.Transform.Position);
            passEnvironment = scene.Environment;
            passEye = cam.Transform.Position;
            (lit.Night ? surfaceNightShader : surfaceShader)?.SetEnvironment(scene.Environment, cam.Transform.Position);
            prelitShader?.SetEnvironment(scene.Environment, cam.Transform.Position);
            prelitSurfaceShader?.SetEnvironment(scene.Environment, cam.Transform.Position);
            if (Recording is { } rec)
            {
                rec.Current = cam.Viewport != null ? DrawList.Part.Map : cam.Orthographic ? DrawList.Part.HudPictures : DrawList.Part.Scene;
                RecordPass(rec, depthTest, scene.Environment, cam.Transform.Position);
            }

            // Room for the pictures out of view too, so they can come into view without growing the list.
            if (flats.Capacity < flats.Count + culledFlats) flats.Capacity = flats.Count + culledFlats;
            culledFlats = 0;
            flats.Clear();
            drawList.Clear();
            var eye = cam.Transform.Position;
            drawEye = eye;
            var forward = cam.Transform.Forward;
            var items = drawables.For(scene);
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var obj = item.Object;
                if (!cam.Sees(obj) || !obj.ActiveInHierarchy) continue;
                switch (item)
                {
                    case MeshRenderer mr:
                        // Out of view now, in view later: uploaded already, so coming into view costs no hitch.
                        // Its copy lit ahead too, when it is first met.
                        if (!drawList.Offer(mr, volume) && mr.Mesh is { } unseen && drawables.NeedsUpload(i, unseen) && meshes.Prepare(unseen))
                            PrelitParts(mr, obj.Transform.WorldMatrix, Colors.ToRaylib(mr.TintFor(eye)));
                        if (sunDue && mr.Mesh is { } caster && drawables.NeedsShadow(i, caster, mr.CastsShadows)) sunShadows.Prepare(mr, meshes, scene.Environment.SunDirection);
                        break;
                    case SpriteRenderer sr when sr.Enabled && sr.Sprite != null:
                        // Resting off screen (a dialog waiting to slide in): not drawn, painted in a later frame.
                        if (!SpriteVisible(cam, view, aspect, sr))
                        {
                            sprites.PaintLater(sr.Sprite);
                            culledFlats++;
                            break;
                        }
                        flats.Add(new Flat(sr, sr.SortingOrder, Vector3.Dot(obj.Transform.Position - eye, forward), flats.Count));
                        break;
                    case TextMesh tm when tm.Enabled && tm.Text.Length > 0:
                        flats.Add(new Flat(tm, tm.SortingOrder, Vector3.Dot(obj.Transform.Position - eye, forward), flats.Count));
                        break;
                }
            }

            var drawn = drawList.Items;
            if (cam.Clear == CameraClear.DepthOnly && drawn.Count > 0)
            {
                Rlgl.EnableDepthMask();
                depthTest = DepthClear.Clear();
                if (depthTest) Rlgl.EnableDepthTest();
                Recording?.Add(DrawList.State.DepthMaskOn);
                if (depthTest) Recording?.Add(DrawList.State.ClearDepth);
                if (depthTest) Recording?.Add(DrawList.State.DepthTestOn);
                passDepthTest = depthTest;
            }
            // Opaque meshes need no blending: the software renderer then writes their pixels without reading them.
            if (drawList.OpaqueCount > 0) Rlgl.DisableColorBlend();
            if (drawList.OpaqueCount > 0) Recording?.Add(DrawList.State.BlendOff);
            for (int i = 0; i < drawn.Count; i++)
            {
                if (i == drawList.OpaqueCount)
                {
                    if (sunDue) DrawSunShadows(cam, scene.Environment, volume, ref sunDue);
                    if (skyDue) DrawSky(cam, scene.Environment, volume.Far, ref skyDue);
                    Rlgl.EnableColorBlend();
                    Recording?.Add(DrawList.State.BlendOn);
                }
                DrawMesh(drawn[i]);
            }
            OuterFacesOnly(false);
            if (sunDue) DrawSunShadows(cam, scene.Environment, volume, ref sunDue);
            if (skyDue) DrawSky(cam, scene.Environment, volume.Far, ref skyDue);
            Rlgl.EnableColorBlend();
            Recording?.Add(DrawList.State.BlendOn);

            if (!cam.Orthographic && shadows.Count > 0)
            {
                Rlgl.DisableDepthMask();
                Recording?.Add(DrawList.State.DepthMaskOff);
                var part = Recording?.Current;
                if (Recording is { } shadowRec) shadowRec.Current = DrawList.Part.Shadows;
                shadows.Draw(cam, Recording);
                if (Recording is { } sceneRec) sceneRec.Current = part!.Value;
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                Recording?.Add(DrawList.State.Flush);
                Recording?.Add(DrawList.State.DepthMaskOn);
            }

            if (flats.Count > 0)
            {
                flats.Sort(FlatOrder);
                Rlgl.DisableDepthMask();
                Recording?.Add(DrawList.State.DepthMaskOff);
                for (int i = 0; i < flats.Count; i++)
                {
                    if (flats[i].Item is SpriteRenderer sr) DrawSprite(sr);
                    else if (flats[i].Item is TextMesh tm) DrawText(tm);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                Recording?.Add(DrawList.State.Flush);
                Recording?.Add(DrawList.State.DepthMaskOn);
            }

        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullFaceBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            if (Recording is { } rec) RecordPassEnd(rec, savedProjection, savedModelview);
        }
    }

    void RecordPass(DrawList rec, bool depthTest, Environment3D env, Vector3 eye)
    {
        rec.Matrices(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        rec.Add(depthTest ? DrawList.State.DepthTestOn : DrawList.State.DepthTestOff);
        rec.Add(DrawList.State.CullOff);
        rec.Light(lit, env, eye);
    }

    static void RecordPassEnd(DrawList rec, Matrix4x4 projection, Matrix4x4 modelView)
    {
        rec.Matrices(projection, modelView);
        rec.Add(DrawList.State.DepthMaskOn);
        rec.Add(DrawList.State.CullFaceBack);
        rec.Add(DrawList.State.CullOn);
        rec.Add(DrawList.State.DepthTestOff);
        rec.Add(DrawList.State.BlendOn);
    }

    void RecordFlatSky(DrawList rec, int w, int h, RColor top, RColor fog)
    {
        rec.Add(DrawList.State.BlendOff);
        rec.Begin(DrawMode.Quads, 0, sky.Shader);
        rec.Vertex(new Vector3(0f, 0f, 0f), default, top);
        rec.Vertex(new Vector3(0f, h / 2 + 1, 0f), default, fog);
        rec.Vertex(new Vector3(w, h / 2 + 1, 0f), default, fog);
        rec.Vertex(new Vector3(w, 0f, 0f), default, top);
        rec.End();
        rec.Add(DrawList.State.BlendOn);
    }

    /// <summary>The first perspective camera over the whole screen: the one the sun's shadows are drawn for.</summary>
    Camera? MainView()
    {
        for (int i = 0; i < cameras.Count; i++)
            if (!cameras[i].Orthographic && cameras[i].Viewport == null && cameras[i].Clear == CameraClear.Sky) return cameras[i];
        return null;
    }

    void DrawSunShadows(Camera cam, Environment3D env, in ViewVolume volume, ref bool due)
    {
        due = false;
        OuterFacesOnly(false);
        sunShadows.Draw(cam, env, meshes, drawList.Items, drawList.OpaqueCount, shadows.Grounds, volume, Recording);
        DrawCalls += sunShadows.DrawCalls;
        Triangles += sunShadows.Triangles;
        Rlgl.DisableColorBlend();
        Recording?.Add(DrawList.State.BlendOff);
    }

    void DrawSky(Camera cam, Environment3D env, float far, ref bool due)
    {
        due = false;
        OuterFacesOnly(false);
        Rlgl.DrawRenderBatchActive();
        float time = (float)Raylib.GetTime();
        dome.Draw(cam.Transform.Position, env, far, time);
        Rlgl.DisableColorBlend();
        Recording?.Add(DrawList.State.Flush);
        Recording?.Sky(dome, cam.Transform.Position, env, far, time);
        Recording?.Add(DrawList.State.BlendOff);
    }

    static int CompareFlats(Flat a, Flat b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance); // far ones first
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    /// <summary>Whether the camera being drawn tests depth, for a mesh that shows through to turn it back on after it.</summary>
    bool passDepthTest;

    /// <summary>The eye of the camera being drawn, for the meshes that fade by its distance.</summary>
    Vector3 drawEye;

    /// <summary>Whether faces turned from the eye are being left out (meshes of closed shapes only).</summary>
    bool passCulls;

    /// <summary>rlgl's names for the faces GL culls.</summary>
    internal const int CullFaceFront = 0, CullFaceBack = 1;

    /// <summary>
    /// Leaves out the faces turned from the eye: the view's mirror (see <see cref="ViewMatrices"/>) turns every
    /// triangle's winding, so those are the ones GL takes for front faces.
    /// </summary>
    internal static void CullOuterFaces()
    {
        Rlgl.SetCullFace(CullFaceFront);
        Rlgl.EnableBackfaceCulling();
    }

    void OuterFacesOnly(bool on)
    {
        if (on == passCulls) return;
        passCulls = on;
        if (on) CullOuterFaces();
        else Rlgl.DisableBackfaceCulling();
        Recording?.Add(on ? DrawList.State.CullOuter : DrawList.State.CullOff);
    }

    void DrawMesh(MeshRenderer mr)
    {
        var parts = meshes.Get(mr.Mesh!);
        if (parts.Length == 0) return;
        var world = mr.Object.Transform.WorldMatrix;
        // Particles and glows: soft ones write no depth, light ones add to what is behind.
        bool soft = mr.Additive || !mr.WritesDepth;
        if (soft) Rlgl.DisableDepthMask();
        if (mr.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
        if (mr.ShowsThrough)
        {
            Rlgl.DisableDepthTest();
            Recording?.Add(DrawList.State.DepthTestOff);
        }
        var tint = Colors.ToRaylib(mr.TintFor(drawEye));
        OuterFacesOnly(mr.OuterFacesOnly || (!soft && !mr.ShowsThrough && ClosedFromOutside(mr, world, tint)));
        int mode = Mode(mr);
        var model = Matrix4x4.Transpose(world);
        bool grain = !plainSurfaces && mr.Mesh!.Surfaces != null && GrainInReach(mr.Mesh, world);
        bool prelit = false;
        if (PrelitParts(mr, world, tint) is { } litAhead)
        {
            parts = litAhead;
            tint = RColor.White;
            prelit = true;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            bool surfaces = grain && LitShader.HasSurfaces(parts[i]);
            var program = prelit ? PrelitShader(surfaces) : surfaces ? SurfaceShader() : lit;
            program.SetMode(mode);
            program.SetTint(tint);
            MeshDraw.Draw(parts[i], program.Material, model);
            Recording?.Add(parts[i], model, mode, tint, soft, mr.Additive, program == lit ? null : program);
            DrawCalls++;
            Triangles += parts[i].TriangleCount;
        }
        if (mr.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (mr.ShowsThrough && passDepthTest)
        {
            Rlgl.EnableDepthTest();
            Recording?.Add(DrawList.State.DepthTestOn);
        }
        if (soft) Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A mesh of closed shells wound outwards, opaque, seen from outside its bounds (from inside, a cab's view, or
    /// with the near plane cutting into it, its far faces are what shows): its faces turned from the eye can go.
    /// </summary>
    bool ClosedFromOutside(MeshRenderer mr, Matrix4x4 world, RColor tint)
    {
        var mesh = mr.Mesh!;
        if (mesh.Translucent || tint.A < 255 || !meshes.ClosedOutward(mesh)) return false;
        var s = mr.Object.Transform.LossyScale;
        // A mirrored object turns its faces' winding: left as it is.
        if (s.X * s.Y * s.Z <= 0f) return false;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var centre = Vector3.Transform(mesh.BoundsCenter, world);
        float reach = mesh.BoundsRadius * scale + NearMargin;
        return Vector3.DistanceSquared(centre, drawEye) > reach * reach;
    }

    /// <summary>More than any camera's near plane: an eye this close to a shape's bounds may see into it.</summary>
    const float NearMargin = 1f;

    static int Mode(MeshRenderer mr) => mr.Emissive || mr.Additive ? 2 : mr.Unlit ? 1 : 0;

    /// <summary>
    /// The mesh's copy lit ahead, for a lit, opaque mesh in daylight that has stood turned the same way under the
    /// same tint since it was first met (null otherwise: the program lights it).
    /// </summary>
    RMesh[]? PrelitParts(MeshRenderer mr, Matrix4x4 world, RColor tint)
    {
        if (lightEachFrame || lit.Night || passEnvironment == null || mr.Mesh is not { } mesh) return null;
        if (Mode(mr) != 0 || mr.Additive || !mr.WritesDepth || tint.A != 255 || mesh.Translucent) return null;
        return meshes.GetPrelit(mesh, PrelitColours.Key.For(world, tint, passEnvironment));
    }

    /// <summary>The program for meshes lit ahead, with or without their grain, made and given the pass's light the first time.</summary>
    LitShader PrelitShader(bool surfaces)
    {
        ref var program = ref surfaces ? ref prelitSurfaceShader : ref prelitShader;
        if (program == null)
        {
            program = new LitShader(surfaces: surfaces, prelit: true);
            if (passEnvironment != null) program.SetEnvironment(passEnvironment, passEye);
        }
        return program;
    }

    /// <summary>Whether any of a mesh lies near enough the eye for its grain to show (pieces farther off are drawn with their colours alone).</summary>
    bool GrainInReach(Roadhaul.Platform.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f;
        return Vector3.Distance(centre, passEye) - radius < meshes.GrainReach(mesh);
    }

    /// <summary>This pass's program (day or night) for meshes with surfaces, made and given the pass's light the first time one is drawn.</summary>
    public LitShader SurfaceShader()
    {
        ref var program = ref lit.Night ? ref surfaceNightShader : ref surfaceShader;
        if (program == null)
        {
            program = new LitShader(lit.Night, surfaces: true);
            if (passEnvironment != null) program.SetEnvironment(passEnvironment, passEye);
        }
        return program;
    }

    /// <summary>
    /// Whether any of a sprite can be on screen: its quad's box in view space against the frame of an orthographic
    /// camera (screens and HUDs), a bounding sphere for a perspective one.
    /// </summary>
    public static bool SpriteVisible(Camera cam, Matrix4x4 view, float aspect, SpriteRenderer sr)
    {
        var world = sr.Object.Transform.WorldMatrix;
        float hw = sr.Size.X / 2f, hh = sr.Size.Y / 2f;
        if (!cam.Orthographic)
        {
            var s = sr.Object.Transform.LossyScale;
            float radius = MathF.Sqrt(hw * hw * s.X * s.X + hh * hh * s.Y * s.Y);
            return ViewMatrices.SphereVisible(cam, view, aspect, world.Translation, radius);
        }
        var toView = world * view;
        var a = Vector3.Transform(new Vector3(-hw, hh, 0f), toView);
        var b = Vector3.Transform(new Vector3(-hw, -hh, 0f), toView);
        var c = Vector3.Transform(new Vector3(hw, -hh, 0f), toView);
        var d = Vector3.Transform(new Vector3(hw, hh, 0f), toView);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        float sh = cam.OrthographicSize, sw = sh * aspect;
        return max.X >= -sw && min.X <= sw && max.Y >= -sh && min.Y <= sh && -min.Z >= cam.Near && -max.Z <= cam.Far;
    }

    void DrawSprite(SpriteRenderer sr)
    {
        var tex = sprites.Get(sr.Sprite!, out var pieces);
        var world = sr.Object.Transform.WorldMatrix;
        float hw = sr.Size.X / 2f, hh = sr.Size.Y / 2f;
        var tl = Vector3.Transform(new Vector3(-hw, hh, 0f), world);
        var bl = Vector3.Transform(new Vector3(-hw, -hh, 0f), world);
        var br = Vector3.Transform(new Vector3(hw, -hh, 0f), world);
        var tr = Vector3.Transform(new Vector3(hw, hh, 0f), world);
        var c = Colors.ToRaylib(sr.Tint);
        // Upright and square on (a HUD's pictures): only the pieces worth drawing. Their edges then lie on the same
        // rows and columns where they meet, so they cover the quad's pixels without gaps or overlaps.
        bool upright = tl.Y == tr.Y && bl.Y == br.Y && tl.X == bl.X && tr.X == br.X && tl.Z == tr.Z && tl.Z == bl.Z && tl.Z == br.Z;
        if (!upright || pieces.Length == 0)
        {
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (Recording is { } rec)
            {
                rec.Begin(DrawMode.Quads, tex.Id);
                rec.Vertex(tl, new Vector2(0f, 0f), c);
                rec.Vertex(bl, new Vector2(0f, 1f), c);
                rec.Vertex(br, new Vector2(1f, 1f), c);
                rec.Vertex(tr, new Vector2(1f, 0f), c);
                rec.End();
            }
            return;
        }
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        float x0 = tl.X, dx = tr.X - tl.X, y0 = tl.Y, dy = bl.Y - tl.Y, z = tl.Z;
        // Settled on a screen camera: the picture painted at the very pixels it covers, from the nearest pixel corner,
        // sampled without filtering. Scaled, its textured pieces cost the software renderer several times as much.
        if (passOrthographic && HasTextured(pieces) && Settled(sr, tl, br, out int sw, out int sh, out float left, out float top, out float pw, out float ph) &&
            sprites.TryGetShown(sr.Sprite!, sw, sh, out var exact, out var exactPieces))
        {
            float perX = dx / pw, perY = dy / ph;
            x0 += (MathF.Round(left) - left) * perX;
            y0 += (MathF.Round(top) - top) * perY;
            dx = perX * sw;
            dy = perY * sh;
            tex = exact;
            pieces = exactPieces;
            iw = 1f / sw;
            ih = 1f / sh;
        }
        // Textured pieces first, then the flat ones from raylib's one white texel: the same program, so the batch goes
        // on (a program of their own flushed it twice a picture, and each flush waits for the software renderer).
        uint white = Rlgl.GetTextureIdDefault();
        for (int pass = 0; pass < 2; pass++)
        {
            bool plain = pass == 1;
            if (plain && !HasPlain(pieces)) break;
            Rlgl.SetTexture(plain ? white : tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            if (!plain) Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            if (Recording is { } pieceRec)
            {
                pieceRec.Current = plain ? DrawList.Part.HudPlain : DrawList.Part.HudPictures;
                pieceRec.Begin(DrawMode.Quads, plain ? white : tex.Id);
            }
            for (int i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                if (p.Plain != plain) continue;
                if (plain) Rlgl.Color4ub(Mul(p.R, c.R), Mul(p.G, c.G), Mul(p.B, c.B), Mul(p.A, c.A));
                float u0 = p.X0 * iw, u1 = p.X1 * iw, v0 = p.Y0 * ih, v1 = p.Y1 * ih;
                float px0 = x0 + dx * u0, px1 = x0 + dx * u1, py0 = y0 + dy * v0, py1 = y0 + dy * v1;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(px0, py0, z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(px0, py1, z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(px1, py1, z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(px1, py0, z);
                if (Recording is { } rec) RecordPiece(rec, p, c, plain, u0, u1, v0, v1, px0, px1, py0, py1, z);
            }
            Rlgl.End();
            Recording?.End();
            if (Recording is { } pieceEnd) pieceEnd.Current = DrawList.Part.HudPictures;
        }
        Rlgl.SetTexture(0);
    }

    static void RecordPiece(DrawList rec, SpritePiece p, RColor c, bool plain, float u0, float u1, float v0, float v1,
        float x0, float x1, float y0, float y1, float z)
    {
        var k = plain ? new RColor(Mul(p.R, c.R), Mul(p.G, c.G), Mul(p.B, c.B), Mul(p.A, c.A)) : c;
        rec.Vertex(new Vector3(x0, y0, z), new Vector2(u0, v0), k);
        rec.Vertex(new Vector3(x0, y1, z), new Vector2(u0, v1), k);
        rec.Vertex(new Vector3(x1, y1, z), new Vector2(u1, v1), k);
        rec.Vertex(new Vector3(x1, y0, z), new Vector2(u1, v0), k);
    }

    /// <summary>
    /// The whole pixels a picture's quad covers in this pass (its corners' pixel position and exact size too), when it
    /// has been drawn at that size for a few draws running.
    /// </summary>
    bool Settled(SpriteRenderer sr, Vector3 topLeft, Vector3 bottomRight, out int width, out int height, out float left, out float top, out float pw, out float ph)
    {
        var a = Vector4.Transform(topLeft, passViewProjection);
        var b = Vector4.Transform(bottomRight, passViewProjection);
        left = (a.X / a.W + 1f) * 0.5f * passWidth;
        top = (1f - a.Y / a.W) * 0.5f * passHeight;
        pw = (b.X / b.W + 1f) * 0.5f * passWidth - left;
        ph = (1f - b.Y / b.W) * 0.5f * passHeight - top;
        width = (int)MathF.Round(pw);
        height = (int)MathF.Round(ph);
        if (width < 1 || height < 1 || width > 2048 || height > 2048) return false;
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(shownSizes, sr, out _);
        if (seen.Width == width && seen.Height == height) seen = seen with { Draws = Math.Min(SettledDraws, seen.Draws + 1) };
        else seen = new ShownSize(width, height, 0);
        return seen.Draws >= SettledDraws;
    }

    static bool HasTextured(SpritePiece[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++) if (!pieces[i].Plain) return true;
        return false;
    }

    static bool HasPlain(SpritePiece[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++) if (pieces[i].Plain) return true;
        return false;
    }

    static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    void DrawText(TextMesh tm)
    {
        float k = tm.CharacterSize / font.LineHeight;
        var place = Matrix4x4.CreateScale(k, -k, 1f) * tm.Object.Transform.WorldMatrix;
        if (Recording is { } rec) rec.Current = DrawList.Part.HudText;
        var color = Colors.ToRaylib(tm.Color);
        // Settled upright on a screen camera: glyphs rasterised at the size shown, texel for pixel (the base face's
        // mipmaps sampled trilinearly cost the software renderer several times as much).
        if (!(passOrthographic && TextSettled(tm, place, out var origin, out float scale) &&
              font.DrawTexelForPixel(tm.Text, place, origin, scale, color, tm.Anchor, Recording)))
            font.Draw(tm.Text, place, color, tm.Anchor, Recording);
        if (Recording is { } after) after.Current = DrawList.Part.HudPictures;
    }

    /// <summary>Where a text's origin lands in pixels and how many pixels a font pixel covers, when it is shown upright at a size it has kept for a few draws.</summary>
    bool TextSettled(TextMesh tm, Matrix4x4 place, out Vector2 origin, out float scale)
    {
        // Over a long span: a font pixel is a few thousandths of a unit far out where the HUD is, too little for floats.
        const float Span = 1000f;
        var o = Pixel(place.Translation);
        var across = (Pixel(Vector3.Transform(new Vector3(Span, 0f, 0f), place)) - o) / Span;
        var down = (Pixel(Vector3.Transform(new Vector3(0f, Span, 0f), place)) - o) / Span;
        origin = o;
        scale = across.X;
        if (scale <= 0f || MathF.Abs(down.Y - scale) > scale * 1e-3f || MathF.Abs(across.Y) > scale * 1e-3f || MathF.Abs(down.X) > scale * 1e-3f) return false;
        int pixels = (int)MathF.Round(font.LineHeight * scale);
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(shownTexts, tm, out _);
        if (seen.Width == pixels) seen = seen with { Draws = Math.Min(SettledDraws, seen.Draws + 1) };
        else seen = new ShownSize(pixels, 0, 0);
        return seen.Draws >= SettledDraws;
    }

    Vector2 Pixel(Vector3 world)
    {
        var p = Vector4.Transform(world, passViewProjection);
        return new Vector2((p.X / p.W + 1f) * 0.5f * passWidth, (1f - p.Y / p.W) * 0.5f * passHeight);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows.Dispose();
        sprites.Dispose();
        font.Dispose();
        shader.Dispose();
        nightShader?.Dispose();
        sunShadows.Dispose();
        surfaceShader?.Dispose();
        prelitShader?.Dispose();
        prelitSurfaceShader?.Dispose();
        surfaceNightShader?.Dispose();
        sky.Dispose();
        dome.Dispose();
    }
}
