namespace Roadhaul.Game.State;

/// <summary>The texts that "GameOver" takes.</summary>
public static class GameOverValues
{
    public const string LevelComplete = "LevelComplete";
    public const string TimeUp = "TimeUp";
    public const string Crash = "Crash";
}
