namespace Roadhaul.Game.Level.Files;

/// <summary>A level file that cannot be used; the message is one line naming the file, the field and the fault.</summary>
public sealed class LevelFileException(string message) : Exception(message);
