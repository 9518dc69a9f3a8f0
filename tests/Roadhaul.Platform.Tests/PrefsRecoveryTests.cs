/*
 * Feeds the store damaged, partly damaged and newer files and checks what it keeps, what it logs
 * and which copies lie beside the file. Loading happens in the constructor, so each test writes
 * the file first and then looks at the new store's values, BackupPath and log lines. A file with
 * nothing usable is moved to a .corrupt- name, one with some bad entries is copied there, and a
 * newer but readable one gets a .version- copy just before the first write over it. Every test has
 * its own temporary folder, so the number of files in it can be checked.
 */
using System.Text;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>
/// A prefs file that cannot be read is moved aside, logged, and the game starts empty; one with some unreadable
/// entries keeps the rest; one from a newer version is kept until a backup of it exists.
/// </summary>
public class PrefsRecoveryTests
{
    /// <summary>
    /// Base for the damaged variants. Cut at 40 characters it ends just after the quote that opens
    /// "int"; cut at 25 it ends after the first letter of the first key.
    /// </summary>
    const string Good = """{"version":1,"values":{"TotalEarning":{"int":450},"Time":{"text":"x"}}}""";

    /// <summary>
    /// None of these leaves a usable entry. A single bad value counts here because it is the file's
    /// sole entry; beside good ones the same value is merely dropped, as BadEntries shows.
    /// </summary>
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
        // The backup must hold the content unchanged, so that whatever was in the file can still
        // be looked at or repaired by hand.
        Assert.Equal(content, File.ReadAllText(prefs.BackupPath!));
        Assert.StartsWith(path + ".corrupt-", prefs.BackupPath);
        var line = Assert.Single(lines);
        Assert.Contains(path, line);
        Assert.Contains(prefs.BackupPath!, line);
        Assert.Matches(@"\(.+\)", line); // the reason, in brackets
        // Moved and not copied: nothing is left at the path, so the next start doesn't meet the
        // same bad file again.
        Assert.False(File.Exists(path), kind);
    }

    // Each beside the two good entries of Good, with what the log line names for it.
    public static TheoryData<string, string, string> BadEntries() => new()
    {
        { "int past 2^31", "\"TotalEarningBig\":{\"int\":2147483648}", "\"TotalEarningBig\"" },
        { "int far out of range", "\"TotalEarningBig\":{\"int\":99999999999}", "\"TotalEarningBig\"" },
        { "int is fractional", "\"Level\":{\"int\":2.5}", "\"Level\"" },
        { "int is text", "\"Level\":{\"int\":\"three\"}", "\"Level\"" },
        { "value is a number", "\"Level\":3", "\"Level\"" },
        { "value is null", "\"Level\":null", "\"Level\"" },
        { "value is a list", "\"Level\":[1,2]", "\"Level\"" },
        { "text is a number", "\"Level\":{\"text\":5}", "\"Level\"" },
        { "text is a lone surrogate", "\"Level\":{\"text\":\"\\ud800\"}", "\"Level\"" },
        { "key is a lone surrogate", "\"\\udc00Level\":{\"int\":1}", "a key that is not valid text" },
        { "float unparsable", "\"Level\":{\"float\":\"soon\"}", "\"Level\"" },
        { "unknown type", "\"Level\":{\"date\":\"2024-01-01\"}", "\"Level\"" },
        { "empty entry", "\"Level\":{}", "\"Level\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OneBadEntryIsDroppedAndTheOthersKept_TheOriginalCopiedAsideAndTheKeyNamed(string kind, string badEntry, string named)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Puts the bad entry first, as in "values":{"Level":3,"TotalEarning":..., so the good
        // entries are kept only if reading goes on after the bad one.
        var content = Good.Replace("\"values\":{", "\"values\":{" + badEntry + ",", StringComparison.Ordinal);
        File.WriteAllText(path, content, new UTF8Encoding(false));
        var lines = new List<string>();

        var prefs = new PrefsStore(path, lines.Add);

        Assert.Equal(450, prefs.GetInt("TotalEarning"));
        Assert.Equal("x", prefs.GetString("Time"));
        Assert.Equal(2, prefs.Count);
        Assert.NotNull(prefs.BackupPath);
        Assert.StartsWith(path + ".corrupt-", prefs.BackupPath);
        Assert.Equal(content, File.ReadAllText(prefs.BackupPath!));
        var line = Assert.Single(lines);
        Assert.Contains(path, line);
        Assert.Contains(prefs.BackupPath!, line);
        // The log names the key in quotes, except where the key itself is not valid text and a
        // description stands in for it.
        Assert.Contains(named, line);

        // The good entries are written back at once (the original stays until then), and read cleanly next time.
        Assert.True(prefs.Dirty, kind);
        // The store is dirty though no value was set: the load itself asked for the cleaned
        // content to be written. WaitForWrites is needed before the file is read again.
        prefs.SaveIfDirty();
        prefs.WaitForWrites();
        var again = new PrefsStore(path, lines.Add);
        Assert.Null(again.BackupPath);
        Assert.Equal(450, again.GetInt("TotalEarning"));
        Assert.Equal("x", again.GetString("Time"));
        Assert.Equal(2, again.Count);
        // Still one copy: the second load found a clean file and made no backup of its own.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Its entries are readable to this version, but "profiles" lies outside "values" and is not
    /// among what the store reads back, so a copy is needed before a save replaces the file.
    /// </summary>
    const string Newer = """{"version":2,"values":{"TotalEarning":{"int":450},"Time":{"text":"x"}},"profiles":[{"name":"a"}]}""";

    [Fact]
    public void AStoreFromANewerVersionIsReadAsFarAsItCan_AndCopiedAsideBeforeItIsWrittenOver()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, Newer);
        var lines = new List<string>();

        var prefs = new PrefsStore(path, lines.Add);

        Assert.Equal(450, prefs.GetInt("TotalEarning"));
        Assert.Equal("x", prefs.GetString("Time"));
        Assert.Contains(lines, l => l.Contains(path) && l.Contains("version 2"));
        prefs.Flush(); // nothing changed: nothing written
        Assert.Equal(Newer, File.ReadAllText(path));
        // Reading alone makes no backup; the file is the only one in the folder until something is
        // to be written.
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));

        prefs.SetInt("TotalEarning", 600);
        prefs.Save();

        // The copy is made as part of this save and holds the content from before it, including
        // "profiles".
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.version-2-*"));
        Assert.Equal(Newer, File.ReadAllText(backup));
        Assert.Equal(backup, prefs.BackupPath);
        Assert.Equal(600, new PrefsStore(path).GetInt("TotalEarning"));

        prefs.SetInt("TotalEarning", 700);
        prefs.Save(); // once is enough: the file is now this version's
        // The first save left a file in this version's own format, so the second has nothing newer
        // to preserve.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.version-*"));
    }

    [Fact]
    public void AStoreFromANewerVersionWithAnEntryThisVersionCannotReadKeepsTheRestAndIsCopiedAsideAtOnce()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // The "list" type is unknown to this version, so "Garage" is dropped. That loss is why the
        // copy is made on loading here, and not at the first save as for a newer file whose
        // entries can all be read.
        var content = """{"version":3,"values":{"TotalEarning":{"int":450},"Garage":{"list":[1,2]}}}""";
        File.WriteAllText(path, content);

        var prefs = new PrefsStore(path);

        Assert.Equal(450, prefs.GetInt("TotalEarning"));
        Assert.Null(prefs.GetRaw("Garage"));
        // Checked before any save: the backup already exists once the constructor returns.
        Assert.Equal(content, File.ReadAllText(prefs.BackupPath!));
        prefs.Save();
        // The save adds no second copy, as the one from loading already holds the whole original.
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { path, prefs.BackupPath! }.Order(), Directory.GetFiles(dir.Path).Order());
    }

    [Fact]
    public void AfterRecoveryTheNextSaveWritesAFreshFileAndTheBackupStays()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, Good[..25]);
        var prefs = new PrefsStore(path);
        // Taken before the save, so the check at the end looks at the very file the recovery made.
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
        // A clean load must not rewrite the file, not even with the same values in another layout.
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
        // The second recovery follows the first within moments, so the backup's name must differ
        // even then, or the first bad file would be lost.
        var b = new PrefsStore(path).BackupPath;

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Equal("first bad", File.ReadAllText(a!));
        Assert.Equal("second bad", File.ReadAllText(b!));
    }
}
