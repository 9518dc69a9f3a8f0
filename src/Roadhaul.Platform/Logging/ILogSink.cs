namespace Roadhaul.Platform.Logging;

/// <summary>Where diagnostic lines end up (stderr, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(string line);
}
