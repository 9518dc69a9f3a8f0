/*
 * Checks that the display trucks in the menu scenes can be found by their tag. Models picks them
 * out by name, hidden ones included, so that the tags are tested against a list that does not
 * depend on them. The tag searches must then give just the truck on show, also after paging to the
 * next.
 */
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The trucks on display in the menu scenes carry the tag "Truck", by which objects of a scene find the truck.</summary>
public class ShowroomTruckTagTests
{
    static List<SceneObject> Models(Scene scene) =>
        scene.Objects.Where(o => o.Name.StartsWith("Truck ", StringComparison.Ordinal) && o.Name.EndsWith(" Model", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(SceneNames.MainMenu, false, 1)]
    [InlineData(SceneNames.TruckSelection, false, 6)]
    [InlineData(SceneNames.TruckSelection, true, 6)] // the plain vehicle chooser in the same scene role
    public void Every_display_truck_is_tagged_Truck_and_the_one_on_show_is_found_by_the_tag(string sceneName, bool vehicleChooser, int trucks)
    {
        using var rig = new MenuRig(setup: e =>
        {
            // Registers the chooser under the truck selection's own scene name, so opening that
            // name builds the chooser instead.
            if (vehicleChooser) e.Catalog.Register(SceneNames.TruckSelection, VehicleSelectionScene.Build);
        }).Open(sceneName);

        var models = Models(rig.Scene);
        Assert.Equal(trucks, models.Count);
        Assert.All(models, m => Assert.Equal(Tags.Truck, m.Tag));

        var shown = rig.Scene.FindWithTag(Tags.Truck);
        Assert.NotNull(shown);
        Assert.Contains(shown, models);
        var tagged = new List<SceneObject>();
        rig.Scene.FindAllWithTag(Tags.Truck, tagged);
        // All the models carry the tag, six of them in the selection, yet the search returns one:
        // trucks not on show are passed over.
        Assert.Equal([shown], tagged);
    }

    [Fact]
    public void Paging_the_truck_selection_shows_the_next_tagged_truck()
    {
        using var rig = new MenuRig().Open(SceneNames.TruckSelection);
        var first = rig.Scene.FindWithTag(Tags.Truck);
        rig.Tap("Right Arrow");
        var second = rig.Scene.FindWithTag(Tags.Truck);
        Assert.NotNull(second);
        // Paging brings out another object; it does not rebuild the first one under a new name.
        Assert.NotSame(first, second);
        Assert.Equal("Truck 2 Model", second.Name);
    }
}
