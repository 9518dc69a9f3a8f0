using System.Text;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>A prefs file that cannot be read is moved aside, logged, and the game starts empty.</summary>
public class PrefsRecoveryTests
{
    const string Good = """{"version":1,"values":{"TotalEarning":{"int":450},"Time":{"text":"x"}}}""";

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "garbage", "this is not a preference file" },
        { "binary", "\u0000\u0001\u00ff\ufffe" },
        { "empty", "" },
        { "truncated", Good[..40] },
        { "root is a list", "[1, 2, 3]" },
        { "no values", """{"version":1}""" },
        { "value not an object", """{"version":1,"values":{"Level":3}}""" },
        { "int is text", """{"version":1,"values":{"Level":{"int":"three"}}}""" },
        { "int is fractional", """{"version":1,"values":{"Level":{"int":2.5}}}""" },
        { "int out of range", """{"version":1,"values":{"TotalEarning":{"int":99999999999}}}""" },
        { "float unparsable", """{"version":1,"values":{"RemaningTime":{"float":"soon"}}}""" },
        { "text is a number", """{"version":1,"values":{"Time":{"text":5}}}""" },
        { "unknown type", """{"version":1,"values":{"Time":{"date":"2024-01-01"}}}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsMovedAsideWithALineNamingPathAndReason_AndTheStoreStartsEmpty(string kind, string content)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content, new UTF8Encoding(false));
        var lines = new List<string>();

        var prefs = new PrefsStore(path, lines.Add);

        Assert.Equal(0, prefs.Count);
        Assert.Equal(0, prefs.GetInt("TotalEarning"));
        Assert.NotNull(prefs.BackupPath);
        Assert.Equal(content, File.ReadAllText(prefs.BackupPath!));
        Assert.StartsWith(path + ".corrupt-", prefs.BackupPath);
        var line = Assert.Single(lines);
        Assert.Contains(path, line);
        Assert.Contains(prefs.BackupPath!, line);
        Assert.Matches(@"\(.+\)", line); // the reason, in brackets
        Assert.False(File.Exists(path), kind);
    }

    [Fact]
    public void AfterRecoveryTheNextSaveWritesAFreshFileAndTheBackupStays()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, Good[..25]);
        var prefs = new PrefsStore(path);
        var backup = prefs.BackupPath!;

        prefs.SetInt("Truck1", 1);
        prefs.Save();

        Assert.Equal(1, new PrefsStore(path).GetInt("Truck1"));
        Assert.Equal(Good[..25], File.ReadAllText(backup));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AGoodFileIsReadAndLeftAlone()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, Good);
        var lines = new List<string>();

        var prefs = new PrefsStore(path, lines.Add);

        Assert.Equal(450, prefs.GetInt("TotalEarning"));
        Assert.Equal("x", prefs.GetString("Time"));
        Assert.Null(prefs.BackupPath);
        Assert.Empty(lines);
        Assert.Equal(Good, File.ReadAllText(path));
    }

    [Fact]
    public void TwoRecoveriesInARowKeepBothBackups()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "first bad");
        var a = new PrefsStore(path).BackupPath;
        File.WriteAllText(path, "second bad");
        var b = new PrefsStore(path).BackupPath;

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Equal("first bad", File.ReadAllText(a!));
        Assert.Equal("second bad", File.ReadAllText(b!));
    }
}
