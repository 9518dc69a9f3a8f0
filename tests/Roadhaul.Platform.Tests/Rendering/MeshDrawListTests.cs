using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests.Rendering;

public class MeshDrawListTests
{
    static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("cube");

    /// <summary>A camera at the origin looking along +z, and one cube renderer per place.</summary>
    static (Scene scene, Camera cam, MeshRenderer[] cubes) Build(TestGame game, float far, params Vector3[] places)
    {
        Camera? cam = null;
        var cubes = new MeshRenderer[places.Length];
        var scene = game.Open("View", s =>
        {
            cam = s.Create("Cam").AddComponent(new Camera { FieldOfView = 60f, Far = far });
            for (int i = 0; i < places.Length; i++)
            {
                var o = s.Create("Cube " + i);
                o.Transform.Position = places[i];
                cubes[i] = o.AddComponent(new MeshRenderer { Mesh = Cube });
            }
        });
        return (scene, cam!, cubes);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, false)]     // behind the camera
    [InlineData(0f, 0f, -0.4f, true)]    // behind, but reaching past the near plane
    [InlineData(40f, 0f, 20f, false)]    // far off to the right
    [InlineData(0f, -30f, 20f, false)]   // far below the view
    [InlineData(12.2f, 0f, 20f, true)]   // its corner pokes into the view
    [InlineData(0f, 0f, 500f, true)]     // in the fog, not past its end
    [InlineData(0f, 0f, 620f, false)]    // past the fog's end, though the camera's far plane is further
    [InlineData(0f, 0f, 2000f, false)]   // past the far plane
    public void Only_what_the_camera_can_show_is_submitted(float x, float y, float z, bool drawn)
    {
        using var game = new TestGame();
        var (scene, cam, cubes) = Build(game, 1000f, new Vector3(x, y, z));
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        Assert.Equal(drawn, list.Items.Contains(cubes[0]));
        Assert.Equal(drawn ? 0 : 1, list.Culled);
    }

    [Theory]
    [InlineData(300f, 450f, true)]   // 541 m off: in the fog, not past its end
    [InlineData(400f, 450f, false)]  // 602 m off: past the fog's end, though only 450 m deep in the view
    [InlineData(-420f, 420f, false)] // and on the other side
    public void Off_to_the_side_what_lies_past_the_fogs_end_is_not_submitted(float x, float z, bool drawn)
    {
        using var game = new TestGame();
        var (scene, cam, cubes) = Build(game, 1000f, new Vector3(x, 0f, z));
        Assert.InRange(scene.Environment.FogEnd, 560f, 600f);
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        Assert.Equal(drawn, list.Items.Contains(cubes[0]));
    }

    [Fact]
    public void The_far_plane_ends_where_the_fog_hides_everything()
    {
        using var game = new TestGame();
        var (scene, cam, _) = Build(game, 900f);
        var env = scene.Environment;
        env.FogDensity = 0.004f;
        float end = ViewVolume.FarFor(cam, env);
        // Past the end the fog's share of a colour passes 254/255; a little before it, it does not.
        float Share(float d) => 1f - MathF.Exp(-(d * env.FogDensity) * (d * env.FogDensity));
        Assert.True(Share(end) >= 254f / 255f - 1e-4f, $"fog share {Share(end)} at {end} m");
        Assert.True(Share(end - 20f) < 254f / 255f, $"fog share {Share(end - 20f)} 20 m before {end} m");
        Assert.InRange(end, 500f, 700f);

        env.FogDensity = 0f;
        Assert.Equal(900f, ViewVolume.FarFor(cam, env));
        cam.Orthographic = true;
        env.FogDensity = 0.1f;
        Assert.Equal(900f, ViewVolume.FarFor(cam, env)); // a flat screen camera has no fog to stop at
    }

    [Fact]
    public void A_mesh_far_from_its_origin_is_culled_by_its_own_bounds()
    {
        // Vertices 300 m off their object's origin: the origin is in view, the geometry is behind the camera.
        var away = new MeshBuilder().Box(new Vector3(0f, 0f, -300f), new Vector3(4f, 4f, 4f), Color.White).Build("away");
        using var game = new TestGame();
        var (scene, cam, cubes) = Build(game, 1000f, new Vector3(0f, 0f, 10f));
        cubes[0].Mesh = away;
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        Assert.Empty(list.Items);
        cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        list.Collect(scene, cam, 16f / 9f);
        Assert.Single(list.Items);
    }

    [Fact]
    public void Disabled_hidden_and_other_layer_renderers_are_not_submitted()
    {
        using var game = new TestGame();
        var (scene, cam, cubes) = Build(game, 1000f, new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f), new Vector3(-1f, 0f, 10f), new Vector3(0f, 1f, 10f));
        cubes[1].Enabled = false;
        cubes[2].Object.SetActive(false);
        cubes[3].Object.Layer = 5;
        cam.CullingMask = ~(1 << 5);
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        Assert.Equal([cubes[0]], list.Items);
    }

    [Fact]
    public void Bounds_hold_every_vertex_round_their_own_middle()
    {
        var mesh = new MeshBuilder()
            .Box(new Vector3(500f, 2f, 800f), new Vector3(3f, 4f, 5f), Color.White)
            .Box(new Vector3(530f, 0f, 790f), new Vector3(1f, 1f, 1f), Color.White)
            .Build("cell");
        foreach (var v in mesh.Vertices)
            Assert.True(Vector3.Distance(v, mesh.BoundsCenter) <= mesh.BoundsRadius + 1e-3f);
        Assert.InRange(mesh.BoundsCenter.X, 500f, 530f);
        Assert.True(mesh.BoundsRadius < 25f, $"radius {mesh.BoundsRadius}");
    }

    [Fact]
    public void Opaque_meshes_come_nearest_first_the_ground_after_them_and_see_through_ones_last()
    {
        var ground = new MeshBuilder().Quad(new(-500f, 0f, 500f), new(500f, 0f, 500f), new(500f, 0f, -500f), new(-500f, 0f, -500f), Color.White).Build("ground");
        var glass = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f, 0.5f)).Build("glass");
        using var game = new TestGame();
        // Offered in the scene's order: far cube, ground, glass (near), near cube, tinted see-through cube.
        var (scene, cam, r) = Build(game, 1000f, new Vector3(0f, 0f, 60f), new Vector3(0f, -2f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 9f));
        r[1].Mesh = ground;
        r[2].Mesh = glass;
        r[4].Tint = new Color(1f, 1f, 1f, 0.4f);
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        Assert.Equal([r[3], r[0], r[1], r[2], r[4]], list.Items);
        Assert.Equal(3, list.OpaqueCount);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(149.9f)]
    [InlineData(150f)]
    [InlineData(150.1f)]
    [InlineData(400f)]
    public void Of_a_detailed_mesh_and_its_plain_stand_in_at_one_place_exactly_one_is_drawn(float distance)
    {
        using var game = new TestGame();
        var (scene, cam, cubes) = Build(game, 1000f, new Vector3(0f, 0f, distance), new Vector3(0f, 0f, distance));
        cubes[0].DrawDistance = 150f;
        cubes[1].DrawFrom = 150f;
        var list = new MeshDrawList();

        list.Collect(scene, cam, 16f / 9f);

        bool near = list.Items.Contains(cubes[0]), far = list.Items.Contains(cubes[1]);
        Assert.True(near != far, $"at {distance} m: detailed {near}, stand-in {far}");
        Assert.Equal(distance <= 150f, near);
    }
}
