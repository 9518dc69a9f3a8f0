namespace Roadhaul.Game.Content.LevelBuilding;

/// <summary>A level file that cannot be used; the message is one line naming the file, the field and the fault.</summary>
public sealed class LevelFileException(string message) : Exception(message);
