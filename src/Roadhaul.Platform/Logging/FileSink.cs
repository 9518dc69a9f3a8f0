namespace Roadhaul.Platform.Logging;

/// <summary>Appends lines to a file; a file that cannot be opened leaves the log on its other sinks.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    readonly StreamWriter? writer;

    public FileSink(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Write(string line) => writer?.WriteLine(line);

    public void Dispose() => writer?.Dispose();
}
