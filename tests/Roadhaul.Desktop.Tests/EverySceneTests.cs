/*
 * Turns each name in the engine's catalogue into a test case of its own, then starts that scene
 * through the same Options, Startup and HeadlessRun steps in process. A scene added to the
 * catalogue is therefore covered without a change here.
 */
using Roadhaul.Desktop;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>Every scene of the catalogue opens headless and runs, as `--headless --scene NAME --frames 10` would.</summary>
public class EverySceneTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // This engine serves only to list the names and is disposed before any case runs. Ordinal
        // sorting keeps the cases in the same order under every culture.
        using var engine = GameBoot.CreateEngine(new PrefsStore());
        foreach (var name in engine.Catalog.Names.Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ARegisteredSceneRunsTenFramesWithoutAFault(string scene)
    {
        using var dir = new TempDir();
        var o = Options.Parse(new[] { "--headless", "--scene", scene, "--frames", "10", "--prefs", dir.File("prefs.json") });
        using var engine = Startup.CreateEngine(o, device: null);

        Assert.Null(Startup.UnknownScene(o, engine));
        Assert.Equal(0, HeadlessRun.Run(o, engine, Startup.FirstScene(o)));
        Assert.Equal(0, engine.BehaviourErrors);
        Assert.Contains($"scene loaded: {scene}", engine.Log.Recent);
        Assert.True(engine.Time.FrameCount >= 1);
    }
}
