namespace Roadhaul.Desktop;

/// <summary>What a path names, as far as the command line's checks care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Device,
    /// <summary>A pipe or a socket: read as a stream, never replaced.</summary>
    Stream,
}
