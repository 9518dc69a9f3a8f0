/*
 * Checks how GameSettings.Load turns a JSON file into settings, and how WithFlags then changes the
 * result. One test reads the settings file kept in the repository; the others write their own text
 * to a temp file with a GUID in its name, load it, and delete it in a finally block. Between them
 * they separate two cases that look alike: a field left out takes a default, while an explicit
 * null or a value of the wrong type ends in a FormatException.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Results;




namespace Roadhaul.Game.Tests.Ads;

public class SettingsFileTests
{
    /// <summary>
    /// Climbs from the test's output directory until a directory holds Roadhaul.sln, then joins the
    /// parts to it. Above the root Parent is null, which ends the loop and fails the assertion.
    /// </summary>
    static string RepoFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Roadhaul.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine([dir!.FullName, .. parts]);
    }

    [Fact]
    public void Shipped_settings_file_names_every_identifier_and_a_store_link()
    {
        var s = GameSettings.Load(RepoFile("src", "Roadhaul.Desktop", GameSettings.FileName));
        var a = s.Ads;
        foreach (var id in new[]
                 {
                     a.BannerNetworkAppID, a.BannerIDAndroid, a.IntestetialIDAndroid, a.RewardedvideoIDAndroid, a.VideoNetworkID,
                     a.TestAppID, a.TestBannerID, a.TestInterstitialID, a.TestRewardedVideoID,
                 })
            Assert.False(string.IsNullOrWhiteSpace(id));
        // The pattern wants 32 upper-case hex digits, so a lower-case digit or a shorter value
        // fails.
        Assert.Matches("^[0-9A-F]{32}$", a.TestDeviceID);
        Assert.True(StorePageAddress.IsAllowed(s.StorePageUrl));
        Assert.True(a.Simulation.Available);
    }

    /// <summary>
    /// Each row gives the two flags, then the expected results. The first flag turns on test ads
    /// for both networks; the second only makes the simulation unavailable.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, true, true, true)]
    [InlineData(false, true, false, false, false)]
    public void Command_line_flags_lay_over_the_file(bool adsTest, bool noAds, bool bannerTest, bool videoTest, bool available)
    {
        var path = Path.Combine(Path.GetTempPath(), "roadhaul-settings-" + Guid.NewGuid().ToString("N") + ".json");
        // The text holds a comment and a trailing comma, which strict JSON forbids, so the loader
        // has to accept both.
        File.WriteAllText(path, """
            {
              // a comment, as people write in these files
              "Ads": { "BannerIDAndroid": "b-7", "AutoloadBanner": true, "Simulation": { "LoadDelaySeconds": 2.5 } },
              "StorePageUrl": "https://example.org/roadhaul",
            }
            """);
        try
        {
            var s = GameSettings.Load(path).WithFlags(adsTest, noAds);
            // These four values come from the file and must survive WithFlags in every row.
            Assert.Equal("b-7", s.Ads.BannerIDAndroid);
            Assert.True(s.Ads.AutoloadBanner);
            Assert.Equal(2.5f, s.Ads.Simulation.LoadDelaySeconds);
            Assert.Equal("https://example.org/roadhaul", s.StorePageUrl);
            Assert.Equal((bannerTest, videoTest, available), (s.Ads.BannerNetworkTestAds, s.Ads.VideoNetworkTestAds, s.Ads.Simulation.Available));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_file_gives_empty_identifiers_and_a_broken_one_names_itself()
    {
        // A missing file is no error: Load returns settings whose strings are empty, not null.
        var missing = GameSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-roadhaul-settings.json"));
        Assert.Equal("", missing.Ads.BannerIDAndroid);
        Assert.Equal("", missing.StorePageUrl);

        var path = Path.Combine(Path.GetTempPath(), "roadhaul-broken-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "Ads": { "AutoloadBanner": "yes please" } }""");
        try
        {
            // A string stands where a boolean is needed, so loading must throw rather than fall
            // back to false.
            var e = Assert.Throws<FormatException>(() => GameSettings.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the expected message. Array positions count
    /// from zero, so the null in ["t-1", null] is reported as TestIdentifiers[1]. The wrongly typed
    /// value in the last row is named by a JSON path starting with $ instead.
    /// </summary>
    [Theory]
    [InlineData("null", "must be a JSON object, not null")]
    [InlineData("""{ "Ads": null }""", "field 'Ads' must not be null")]
    [InlineData("""{ "Ads": { "Simulation": null } }""", "field 'Ads.Simulation' must not be null")]
    [InlineData("""{ "Ads": { "BannerIDAndroid": "b-7", "TestAppID": null } }""", "field 'Ads.TestAppID' must not be null")]
    [InlineData("""{ "Ads": { "Simulation": { "NoFillMessage": null } } }""", "field 'Ads.Simulation.NoFillMessage' must not be null")]
    [InlineData("""{ "Ads": { "Simulation": { "TestIdentifiers": ["t-1", null] } } }""", "field 'Ads.Simulation.TestIdentifiers[1]' must not be null")]
    [InlineData("""{ "Web": null }""", "field 'Web' must not be null")]
    [InlineData("""{ "Web": { "PrivacyPage": null } }""", "field 'Web.PrivacyPage' must not be null")]
    [InlineData("""{ "StorePageUrl": null }""", "field 'StorePageUrl' must not be null")]
    [InlineData("""{ "Ads": { "AutoloadBanner": "yes please" } }""", "$.Ads.AutoloadBanner")]
    public void A_null_section_or_field_stops_the_game_with_the_file_and_field_named(string text, string what)
    {
        var path = Path.Combine(Path.GetTempPath(), "roadhaul-bad-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        try
        {
            var e = Assert.Throws<FormatException>(() => GameSettings.Load(path));
            // The message must open with the path and stay on a single line.
            Assert.StartsWith(path + ": ", e.Message);
            Assert.Contains(what, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_sections_and_fields_take_the_empty_defaults()
    {
        var path = Path.Combine(Path.GetTempPath(), "roadhaul-partial-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "Ads": { "BannerIDAndroid": "b-7" } }""");
        try
        {
            var s = GameSettings.Load(path);
            Assert.Equal("b-7", s.Ads.BannerIDAndroid);
            Assert.Equal("", s.Ads.TestAppID);
            Assert.Equal("", s.StorePageUrl);
            Assert.Equal("", s.Web.PrivacyPage);
            // Without a Simulation section the simulation is available, so this default is true.
            Assert.True(s.Ads.Simulation.Available);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
