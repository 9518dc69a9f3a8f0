using Roadhaul.Platform.Logging;

namespace Roadhaul.Desktop;

/// <summary>
/// Log lines on the process's stderr: warnings and errors only, so a player who starts the game from a terminal is
/// not flooded (the log file keeps every line); every line with --verbose.
/// </summary>
/// <param name="writer">Where the lines go instead of stderr (tests).</param>
public sealed class StderrSink(bool verbose = false, TextWriter? writer = null) : ISpanLogSink
{
    public bool Verbose { get; } = verbose;

    public void Write(string line, LogLevel level)
    {
        if (Verbose || level >= LogLevel.Warning) Write(line);
    }

    public void Write(ReadOnlySpan<char> line, LogLevel level)
    {
        if (!Verbose && level < LogLevel.Warning) return;
        try
        {
            (writer ?? Console.Error).WriteLine(line);
        }
        catch (IOException)
        {
            // As below.
        }
    }

    public void Write(string line)
    {
        try
        {
            (writer ?? Console.Error).WriteLine(line);
        }
        catch (IOException)
        {
            // stderr itself cannot take it (a full device): nowhere to say so, and the file sink still has the line.
        }
    }
}
