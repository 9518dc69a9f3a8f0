using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class DrawableItemsTests
{
    static Mesh Cube(string name) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(0.5f, 0.5f, 0.5f)).Build(name);

    /// <summary>A scene of drawn things among many that draw nothing (solids, empty markers), as a level has.</summary>
    static (Engine Engine, Scene Scene) Scene()
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        engine.Catalog.Register("Items", s =>
        {
            for (int i = 0; i < 20; i++) s.Create("Solid " + i).AddComponent<BoxCollider>();
            s.Create("Tree").AddComponent<MeshRenderer>().Mesh = Cube("tree");
            s.Create("Marker");
            s.Create("Sign").AddComponent<TextMesh>().Text = "Hello";
            var house = s.Create("House");
            house.AddComponent<BoxCollider>();
            house.AddComponent<MeshRenderer>().Mesh = Cube("house");
            s.Create("Picture").AddComponent<SpriteRenderer>();
        });
        Assert.True(engine.OpenNow("Items"));
        return (engine, engine.CurrentScene!);
    }

    static readonly string[] Ours = ["Solid", "Tree", "Marker", "Sign", "House", "Picture", "Late", "Only"];

    /// <summary>The test's own items (the engine adds a few of its own to every scene: focus rings).</summary>
    static string[] Names(IReadOnlyList<Component> items) =>
        items.Where(c => Ours.Contains(c.Object.Name.Split(' ')[0])).Select(c => c.Object.Name + ":" + c.GetType().Name).ToArray();

    [Fact]
    public void Lists_what_draws_in_the_scene_order_and_follows_every_change()
    {
        var (engine, scene) = Scene();
        using var _ = engine;
        var items = new DrawableItems();
        Assert.Equal(["Tree:MeshRenderer", "Sign:TextMesh", "House:MeshRenderer", "Picture:SpriteRenderer"], Names(items.For(scene)));
        items.For(scene);
        Assert.Equal(1, items.Gathered);

        // A component added to an object already there (no object made, shown or hidden) is drawn from then on.
        scene.Find("Marker")!.AddComponent<MeshRenderer>().Mesh = Cube("marker");
        Assert.Equal(["Tree:MeshRenderer", "Marker:MeshRenderer", "Sign:TextMesh", "House:MeshRenderer", "Picture:SpriteRenderer"], Names(items.For(scene)));

        // A new object, and one destroyed.
        scene.Create("Late").AddComponent<TextMesh>().Text = "Late";
        scene.Destroy(scene.Find("Tree")!);
        engine.Tick(1f / 60f);
        Assert.Equal(["Marker:MeshRenderer", "Sign:TextMesh", "House:MeshRenderer", "Picture:SpriteRenderer", "Late:TextMesh"], Names(items.For(scene)));

        // Another scene of the same engine.
        engine.Catalog.Register("Other", s => s.Create("Only").AddComponent<MeshRenderer>());
        Assert.True(engine.OpenNow("Other"));
        Assert.Equal(["Only:MeshRenderer"], Names(items.For(engine.CurrentScene!)));
    }

    [Fact]
    public void A_mesh_out_of_view_is_made_ready_once_and_again_after_an_edit_or_a_swap()
    {
        var (engine, scene) = Scene();
        using var _ = engine;
        var items = new DrawableItems();
        var list = items.For(scene);
        int tree = Names(list).ToList().IndexOf("Tree:MeshRenderer");
        var mesh = ((MeshRenderer)list[tree]).Mesh!;
        Assert.True(items.NeedsUpload(tree, mesh));
        Assert.False(items.NeedsUpload(tree, mesh));
        mesh.Version++;
        Assert.True(items.NeedsUpload(tree, mesh));
        Assert.False(items.NeedsUpload(tree, mesh));
        var other = Cube("other");
        Assert.True(items.NeedsUpload(tree, other));

        // A shadow caster only for a mesh that casts, once; switched on later, it is made then.
        Assert.False(items.NeedsShadow(tree, mesh, casts: false));
        Assert.True(items.NeedsShadow(tree, mesh, casts: true));
        Assert.False(items.NeedsShadow(tree, mesh, casts: true));
        Assert.True(items.NeedsShadow(tree, other, casts: true));

        // A new scene's meshes are uploaded afresh.
        items.Forget();
        list = items.For(scene);
        Assert.True(items.NeedsUpload(tree, ((MeshRenderer)list[tree]).Mesh!));
    }
}
