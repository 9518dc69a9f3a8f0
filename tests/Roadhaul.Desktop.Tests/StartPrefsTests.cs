/*
 * Checks that the multisampling decision read from the prefs before the engine exists agrees with
 * the one the booted engine gives. Each test puts a prefs file in a temporary folder, parses
 * options that point at it, builds a StartPrefs and hands that same object to
 * Startup.CreateEngine. The view with the --set values has to be taken before the engine is
 * created, because creating it writes those values into the store. The second test follows
 * messages raised while loading into a log that opens later.
 */
using Roadhaul.Desktop;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>A window's multisampling, decided before the engine boots, is what the booted engine's store says.</summary>
public class StartPrefsTests
{
    /// <summary>
    /// Handed to WithSets as the keys to look at; the Volume setting in the last row is not among
    /// them and must not disturb the answer.
    /// </summary>
    static readonly string[] Keys = [SettingsCatalog.AntiAliasing, AntiAliasingChoice.RendererKey];

    /// <summary>
    /// In the row with two --set arguments the later one wins: "on" is overridden by off, then by
    /// auto, and auto with no stored renderer gives false, as in the first row.
    /// </summary>
    public static TheoryData<string?, string?, string[], bool> Cases => new()
    {
        // stored choice, stored renderer, --set arguments, multisampled
        { null, null, [], false },
        { null, "hardware", [], true },
        { "auto", "software", [], false },
        { "off", "hardware", [], false },
        { "off", "hardware", ["AntiAliasing=on"], true },
        { "on", null, ["AntiAliasing=off", "AntiAliasing=auto"], false },
        { "auto", "software", ["RendererClass=hardware"], true },
        { null, "hardware", ["AntiAliasing=7"], true }, // an int is no choice: auto
        { "on", null, ["Volume=0.5", "AntiAliasing=on"], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDecisionBeforeTheBootIsTheBootedEnginesOwn(string? choice, string? renderer, string[] sets, bool multisampled)
    {
        using var dir = new TempDir();
        var stored = new PrefsStore(dir.File("prefs.json"));
        if (choice != null) stored.SetString(SettingsCatalog.AntiAliasing, choice);
        if (renderer != null) stored.SetString(AntiAliasingChoice.RendererKey, renderer);
        // A value that has nothing to do with multisampling, read back through the engine at the
        // end to show that the file's other contents survive.
        stored.SetInt("Level", 3);
        stored.Save();
        string before = File.ReadAllText(dir.File("prefs.json"));
        var args = new List<string> { "--headless", "--prefs", dir.File("prefs.json") };
        foreach (var s in sets) { args.Add("--set"); args.Add(s); }
        var o = Options.Parse(args.ToArray());

        var start = new StartPrefs(o);
        var view = start.WithSets(o, Keys);

        Assert.Equal(multisampled, AntiAliasingChoice.AtStart(view));
        // Nothing is written, to the file or the real store, before the engine boots.
        Assert.Equal(before, File.ReadAllText(dir.File("prefs.json")));
        Assert.False(start.Store.Dirty);
        using var engine = Startup.CreateEngine(o, device: null, start);
        Assert.Same(start.Store, engine.Prefs);
        // By now the engine has written the --set values to its store, so store and view must
        // agree.
        Assert.Equal(AntiAliasingChoice.AtStart(engine.Prefs), AntiAliasingChoice.AtStart(view));
        Assert.Equal(AntiAliasingChoice.Stored(engine.Prefs), AntiAliasingChoice.Stored(view));
        Assert.Equal(3, engine.Prefs.GetInt("Level"));
    }

    [Fact]
    public void TheStoresLinesFromLoadingReachTheLogOnceItExists_AsBefore()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "not json");
        var o = Options.Parse(["--headless", "--prefs", dir.File("prefs.json"), "--log", dir.File("r.log")]);

        var start = new StartPrefs(o);
        using (Startup.CreateEngine(o, device: null, start)) { }

        var lines = File.ReadAllLines(dir.File("r.log"));
        int title = Array.FindIndex(lines, l => l.Contains(Roadhaul.Game.State.GameVersion.Title));
        int moved = Array.FindIndex(lines, l => l.Contains("prefs file"));
        // FindIndex gives -1 for a missing line, so title >= 0 together with moved > title proves
        // both lines present and in order.
        Assert.True(title >= 0 && moved > title, string.Join("\n", lines));
    }
}
