namespace Roadhaul.Platform.Logging;

/// <summary>How much a log line matters: a host shows warnings and errors to the player, keeps the rest in the file.</summary>
public enum LogLevel
{
    /// <summary>What the game did (scene loads, advert events); for the log file.</summary>
    Info,
    /// <summary>Something did not work and the game went on without it (a behaviour failed, no sound, a file moved aside).</summary>
    Warning,
    /// <summary>Something the run cannot recover from.</summary>
    Error,
}
