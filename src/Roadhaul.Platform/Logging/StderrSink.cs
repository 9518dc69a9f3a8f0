/*
 * Prints log lines to stderr; the interface's default overload drops their level.
 */
namespace Roadhaul.Platform.Logging;

public sealed class StderrSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
