namespace Roadhaul.Platform.Logging;

/// <summary>Keeps every line; for tests.</summary>
public sealed class ListSink : ILogSink
{
    public List<string> Lines { get; } = new();
    public void Write(string line) => Lines.Add(line);
}
