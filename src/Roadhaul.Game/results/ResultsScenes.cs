/*
 * Adds the results scene to the engine's catalogue under its name, passing the builder uncalled.
 */
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Results;

/// <summary>The "Game Over" results screen.</summary>
public static class ResultsScenes
{
    public static void Register(Engine engine) => engine.Catalog.Register(SceneNames.GameOver, GameOverScene.Build);
}
