namespace Roadhaul.Desktop.Tests;

/// <summary>The log moves aside once it has grown past its limit, so runs after runs do not fill the disk.</summary>
public class LogRotationTests
{
    [Theory]
    [InlineData(100, false)]
    [InlineData(LogRotation.MaxBytes, false)]
    [InlineData(LogRotation.MaxBytes + 1, true)]
    public void A_run_starts_a_new_log_only_when_the_old_one_is_past_the_limit(long size, bool moved)
    {
        using var dir = new TempDir();
        var log = dir.File("roadhaul.log");
        using (var f = File.Create(log)) f.SetLength(size);
        File.WriteAllText(log + ".1", "the run before the last");

        var o = Options.Parse(["--headless", "--prefs", dir.File("p.json"), "--log", log]);
        using (Startup.CreateEngine(o, device: null)) { }

        if (moved)
        {
            Assert.Equal(size, new FileInfo(log + ".1").Length);
            Assert.StartsWith("20", File.ReadAllLines(log)[0]); // the new file begins with this run's first line
            Assert.True(new FileInfo(log).Length < 10_000);
        }
        else
        {
            Assert.Equal("the run before the last", File.ReadAllText(log + ".1"));
            Assert.True(new FileInfo(log).Length > size, "this run's lines were not appended");
        }
    }
}
