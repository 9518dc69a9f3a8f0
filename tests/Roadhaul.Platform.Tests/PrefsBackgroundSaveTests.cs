using System.Diagnostics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>
/// Saves run beside the game: a disk that hangs holds up neither the frame nor the order of saves, the exit waits
/// for the last one, and a failed one is reported on the game's thread. The hanging disk is a pipe in place of the
/// temporary file: opening it for writing waits, without any timing, until the test opens it for reading.
/// </summary>
public class PrefsBackgroundSaveTests
{
    static readonly TimeSpan Stuck = TimeSpan.FromSeconds(60); // only a deadlock comes near this

    static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Reads the pipe once the test says so: the write into it waits until then. Read by cat, as this process's own
    /// open would take a lock that clashes with the writer's.
    /// </summary>
    static Task<string> ReadPipeWhen(ManualResetEventSlim go, string pipe) => Task.Run(() =>
    {
        go.Wait();
        var info = new ProcessStartInfo("cat", [pipe]) { RedirectStandardOutput = true };
        using var cat = Process.Start(info) ?? throw new InvalidOperationException("cannot start cat");
        var text = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        return text;
    });

    [Fact]
    public async Task SavesMadeWhileOneHangsReturnAtOnce_AndTheFileEndsWithTheLatestValues()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        MakePipe(path + ".tmp");
        var prefs = new PrefsStore(path) { MinSaveInterval = TimeSpan.Zero };
        using var go = new ManualResetEventSlim();
        var firstWrite = ReadPipeWhen(go, path + ".tmp");

        // Three end-of-frame saves while the first is stuck in the disk: none of them may wait for it.
        var frames = Task.Run(() =>
        {
            for (int round = 1; round <= 3; round++)
            {
                prefs.SetInt("round", round);
                prefs.SetString("text", new string('x', round * 10));
                prefs.SaveIfDirty();
            }
        });
        await frames.WaitAsync(Stuck); // throws if a save held up the frame while the disk hung
        Assert.Equal(0, prefs.BlockedWaits);
        go.Set();
        var first = await firstWrite.WaitAsync(Stuck);
        prefs.WaitForWrites();

        // The stuck write carries one save's values whole (the text as long as its round says)...
        var round = first.Contains("\"int\": 1") ? 1 : first.Contains("\"int\": 2") ? 2 : 3;
        Assert.Contains("\"" + new string('x', round * 10) + "\"", first);
        // ...and the later saves come after it, never before: the file ends with the third. (When the pool
        // started the write only after all three, it carried the third and the pipe itself is now the file.)
        if (round < 3)
        {
            var last = new PrefsStore(path);
            Assert.Equal(3, last.GetInt("round"));
            Assert.Equal(new string('x', 30), last.GetString("text"));
        }
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(prefs.Dirty);
    }

    [Fact]
    public async Task TheExitWaitsForAWriteStillOnItsWay()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var prefs = new PrefsStore(path) { MinSaveInterval = TimeSpan.FromHours(1) };
        var game = new TestGame(prefs);
        game.Open("Level1", s => game.AddProbe(s, "controller").OnUpdate = x =>
            x.Engine.Prefs.SetInt("star", (int)x.Engine.Time.FrameCount));
        game.Frames(5);
        prefs.WaitForWrites();
        long waitsBefore = prefs.BlockedWaits;
        MakePipe(path + ".tmp");
        using var go = new ManualResetEventSlim();
        var exitWrite = ReadPipeWhen(go, path + ".tmp");

        var exit = Task.Run(game.Dispose);
        // The exit's write is stuck in the pipe: the exit must be waiting for it, not gone.
        Assert.True(SpinWait.SpinUntil(() => prefs.BlockedWaits == waitsBefore + 1, Stuck), "the exit did not wait for its write");
        Assert.False(exit.IsCompleted);
        go.Set();
        await exit.WaitAsync(Stuck);
        // What went through the pipe is the exit's save; the pipe itself now stands where the file was.
        Assert.Contains("\"int\": 5", await exitWrite.WaitAsync(Stuck));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(waitsBefore + 1, prefs.BlockedWaits);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFile_IsLoggedOnTheGameSThread_AndIsTriedAgain()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, """{"version":1,"values":{"star":{"int":7}}}""");
        Directory.CreateDirectory(path + ".tmp"); // the temporary file cannot be made, as on a full disk
        int gameThread = Environment.CurrentManagedThreadId;
        var lines = new List<(int Thread, string Line)>();
        var prefs = new PrefsStore(path, l => lines.Add((Environment.CurrentManagedThreadId, l))) { MinSaveInterval = TimeSpan.Zero };

        for (int round = 8; round <= 10; round++)
        {
            prefs.SetInt("star", round);
            prefs.SaveIfDirty();
            prefs.WaitForWrites();
            Assert.True(prefs.Dirty, "a failed write was taken as saved");
        }
        Assert.Equal(7, new PrefsStore(path).GetInt("star"));
        var failure = Assert.Single(lines);
        Assert.Equal(gameThread, failure.Thread);
        Assert.Contains("cannot be saved", failure.Line);

        Directory.Delete(path + ".tmp");
        prefs.SaveIfDirty(); // nothing new set: the failed save is what is tried again
        prefs.WaitForWrites();
        Assert.False(prefs.Dirty);
        Assert.Equal(10, new PrefsStore(path).GetInt("star"));
        Assert.Equal(2, lines.Count);
        Assert.Equal(gameThread, lines[1].Thread);
        Assert.Contains("again", lines[1].Line);
    }
}
