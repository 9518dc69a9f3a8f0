using Roadhaul.Bench.Soak;
using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Soak;

/// <summary>From every scene of the game, in a wide, a tall and a tiny window, a player's way leads back to the main menu.</summary>
[Collection(SoakCollection.Name)]
public class HomeWalkTests
{
    public static TheoryData<string, int, int> Scenes()
    {
        using var engine = GameBoot.CreateEngine(new PrefsStore());
        var data = new TheoryData<string, int, int>();
        foreach (var name in engine.Catalog.Names)
        {
            if (name == SceneNames.MainMenu) continue;
            data.Add(name, 1280, 720);
            // Taller than the picture: dialogs parked below it show in the margin, behind its bar.
            data.Add(name, 720, 1280);
            data.Add(name, 320, 240);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_leads_back_to_the_main_menu(string scene, int width, int height)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.Truck, 2);
        using var engine = GameBoot.CreateEngine(prefs, new HeadlessDevice { Platform = RuntimePlatform.LinuxPlayer });
        engine.CatchBehaviourErrors = false;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var host = new HeadlessHost(engine);
        Assert.True(engine.OpenNow(scene), $"cannot open {scene}");
        host.Run(30);
        var visited = new List<string>();
        engine.SceneLoaded += s => visited.Add(s.Name);
        for (int i = 0; i < 60 * 60 && engine.CurrentScene?.Name != SceneNames.MainMenu; i++)
        {
            HomeWalk.Step(engine, i);
            host.Frame();
        }
        Assert.True(engine.CurrentScene?.Name == SceneNames.MainMenu, $"from '{scene}' the walk went through {string.Join(" > ", visited)} and stays on '{engine.CurrentScene?.Name}'");
    }
}
