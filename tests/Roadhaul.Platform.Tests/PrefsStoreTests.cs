/*
 * Checks the store on its own, without a game: typed reads and writes, the dirty flag, the file
 * round trip, failed saves and the default path. A key holds one value together with its type, and
 * a read of another type gives that type's default without touching it. Tests without a path stay
 * in memory; the others save to a temporary folder and read back through a new store. Save has
 * finished, or failed, when it returns, so these tests need no WaitForWrites.
 */
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class PrefsStoreTests
{
    [Fact]
    public void AbsentKeysReadAsTheTypeDefaults()
    {
        var prefs = new PrefsStore();
        Assert.Equal(0, prefs.GetInt("TotalEarning"));
        Assert.Equal(0f, prefs.GetFloat("RemaningTime"));
        Assert.Equal("", prefs.GetString("Time"));
        Assert.Null(prefs.GetRaw("Time"));
        Assert.Equal(0, prefs.Count); // reading never creates a key
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var prefs = new PrefsStore();
        prefs.SetInt("Level", 7);
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(0, prefs.GetInt("LEVEL"));
        Assert.Equal(7, prefs.GetInt("Level"));
    }

    // "Time": the level writes an integer, the free-cash timer reads a text.
    [Theory]
    [InlineData("int", "text")]
    [InlineData("int", "float")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    public void ATypedReadOfAnotherTypeGivesTheDefaultAndTheKeyKeepsItsValue(string written, string read)
    {
        var prefs = new PrefsStore();
        object value = Write(prefs, written, "Time");

        // The three arms share no common type, so each value is boxed as its own type. With the
        // two number arms alone, the int would be turned into a float.
        object got = read switch
        {
            "int" => prefs.GetInt("Time"),
            "float" => prefs.GetFloat("Time"),
            _ => prefs.GetString("Time"),
        };
        object expectedDefault = read switch { "int" => 0, "float" => 0f, _ => "" };

        Assert.Equal(expectedDefault, got);
        // The raw value shows that the mismatched read neither converted nor removed what was
        // stored.
        Assert.Equal(value, prefs.GetRaw("Time"));
    }

    [Fact]
    public void OneKeyHoldsOneValue_AWriteOfAnotherTypeReplacesIt()
    {
        var prefs = new PrefsStore();
        prefs.SetInt("Time", 42);
        prefs.SetString("Time", "638412345678901234");
        // The text consists of digits, yet the int read gives 0: the store goes by the stored type
        // and does not parse.
        Assert.Equal(0, prefs.GetInt("Time"));
        Assert.Equal("638412345678901234", prefs.GetString("Time"));
        prefs.SetInt("Time", 13);
        Assert.Equal("", prefs.GetString("Time"));
        Assert.Equal(13, prefs.GetInt("Time"));
        Assert.Equal(1, prefs.Count);
    }

    [Fact]
    public void WritingTheSameValueDoesNotDirtyTheStore_AnotherTypeDoes()
    {
        var prefs = new PrefsStore();
        prefs.SetInt("cam", 0);
        prefs.Save();
        prefs.SetInt("cam", 0);
        Assert.False(prefs.Dirty);
        // 0f equals 0 as a number, but the stored type changes from int to float, and that has to
        // reach the file.
        prefs.SetFloat("cam", 0f);
        Assert.True(prefs.Dirty);
        Assert.Equal(0f, prefs.GetRaw("cam"));
    }

    [Fact]
    public void EveryValueSurvivesAWriteAndARead()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var prefs = new PrefsStore(path);
        prefs.SetInt("TotalEarning", int.MaxValue);
        prefs.SetInt("Earning", int.MinValue);
        prefs.SetFloat("Rotatespeed", 0.1f);
        // The smallest positive float: it would come back as 0 if the file held too few digits or
        // rounded it.
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("neg", -1234.5678f);
        prefs.SetString("GameOver", "LevelComplete");
        prefs.SetString("quotes", "say \"hi\"\n\ttab \\ back ü 漢字 🚚");
        prefs.SetString("empty", "");
        prefs.SetString("Level", "looks like a number: 12");
        prefs.Save();

        var again = new PrefsStore(path);
        Assert.Equal(9, again.Count);
        // GetRaw compares type and value at once, so an int that came back as a float or a text
        // would fail here.
        Assert.Equal(int.MaxValue, again.GetRaw("TotalEarning"));
        Assert.Equal(int.MinValue, again.GetRaw("Earning"));
        Assert.Equal(0.1f, again.GetRaw("Rotatespeed"));
        Assert.Equal(float.Epsilon, again.GetRaw("tiny"));
        Assert.Equal(-1234.5678f, again.GetRaw("neg"));
        Assert.Equal("LevelComplete", again.GetRaw("GameOver"));
        Assert.Equal("say \"hi\"\n\ttab \\ back ü 漢字 🚚", again.GetRaw("quotes"));
        Assert.Equal("", again.GetRaw("empty"));
        Assert.Equal("looks like a number: 12", again.GetRaw("Level"));
        Assert.Null(again.BackupPath);
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndTriedAgainLater()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("not-a-folder"), "x");
        var lines = new List<string>();
        // The path runs through an ordinary file, so no folder can be made there and the save has
        // to fail.
        var path = Path.Combine(dir.File("not-a-folder"), "prefs.json");
        var prefs = new PrefsStore(path, lines.Add);
        prefs.SetInt("TotalEarning", 150);

        prefs.Save();

        // The failure does not throw: it shows as a store that is still dirty, a log line with the
        // path, and values kept in memory for a later try.
        Assert.True(prefs.Dirty);
        Assert.Contains(lines, l => l.Contains(path));
        Assert.Equal(150, prefs.GetInt("TotalEarning"));
    }

    [Fact]
    public void ASaveOnAFullDiskRemovesItsTemporaryFileAndKeepsTheOldOne_AndALaterSaveWrites()
    {
        // Elsewhere there is no /dev/full to rely on, so the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var prefs = new PrefsStore(path);
        prefs.SetInt("TotalEarning", 150);
        prefs.Save();
        var old = File.ReadAllText(path);
        // The temporary file lands on /dev/full: it opens, and its bytes fail to reach the disk, as on a full one.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        var lines = new List<string>();
        // A new store reads the saved 150 and gets a log; its failing save must then leave that
        // file as it was.
        prefs = new PrefsStore(path, lines.Add);
        prefs.SetInt("TotalEarning", 900);

        prefs.Save();

        Assert.True(prefs.Dirty);
        Assert.Contains(lines, l => l.Contains(path));
        Assert.False(File.Exists(path + ".tmp"), "the temporary file is left behind");
        Assert.Equal(old, File.ReadAllText(path));

        // Works because the failed save deleted the link: the temporary name is free, and this
        // time an ordinary file is written there.
        prefs.Save(); // the disk has room again
        Assert.False(prefs.Dirty);
        Assert.Equal(900, new PrefsStore(path).GetInt("TotalEarning"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void DefaultPathFollowsXdgConfigHome()
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when a check fails. A null there removes the variable again.
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/srv/cfg");
            Assert.Equal("/srv/cfg/roadhaul/prefs.json", PrefsStore.DefaultPath());
            // A relative value is not used; the path falls back to .config in the user's home.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/ignored");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".config", "roadhaul", "prefs.json"), PrefsStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }

    /// <summary>
    /// Stores a sample of the given type and returns the same value boxed, for comparison with
    /// GetRaw. The samples 42, 2.5 and the digits differ from the defaults, so a stored value can't
    /// be mistaken for a default.
    /// </summary>
    static object Write(PrefsStore prefs, string type, string key)
    {
        switch (type)
        {
            case "int": prefs.SetInt(key, 42); return 42;
            case "float": prefs.SetFloat(key, 2.5f); return 2.5f;
            default: prefs.SetString(key, "638412345678901234"); return "638412345678901234";
        }
    }
}
