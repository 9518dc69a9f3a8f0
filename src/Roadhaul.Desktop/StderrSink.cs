using Roadhaul.Platform.Logging;

namespace Roadhaul.Desktop;

/// <summary>Every log line also goes to the process's stderr.</summary>
public sealed class StderrSink : ILogSink
{
    public void Write(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // stderr itself cannot take it (a full device): nowhere to say so, and the file sink still has the line.
        }
    }
}
