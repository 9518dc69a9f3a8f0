namespace Roadhaul.Platform.Logging;

/// <summary>
/// Appends lines to a file; a file that cannot be opened leaves the log on its other sinks, and a line that
/// cannot be written (a full disk) is dropped, said once on <c>complain</c>, so the game plays on.
/// </summary>
public sealed class FileSink : ISpanLogSink, IDisposable
{
    readonly StreamWriter? writer;
    readonly string path;
    readonly Action<string> complain;
    bool complained;

    /// <param name="complain">Where to say that the file cannot be opened or written (the host's stderr); nowhere when null.</param>
    public FileSink(string path, Action<string>? complain = null)
    {
        this.path = path;
        this.complain = complain ?? (_ => { });
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.complain($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Write(string line) => Write(line.AsSpan(), LogLevel.Info);

    public void Write(ReadOnlySpan<char> line, LogLevel level)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException e)
        {
            if (complained) return;
            complained = true;
            complain($"log file {path} cannot be written: {e.Message}; lines that cannot be written are dropped");
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What is left unwritten at the end is dropped like any other line.
        }
    }
}
