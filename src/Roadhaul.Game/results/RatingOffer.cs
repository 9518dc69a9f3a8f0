using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Results;

/// <summary>
/// The rating dialog is offered only to a player who has just completed a level and has not rated the game yet;
/// after a crash or a time-up it stays out of the way of the results.
/// </summary>
public sealed class RatingOffer : Behaviour
{
    public SceneObject? dialog;

    protected override void Start()
    {
        bool completed = Prefs.GetString(PrefKeys.GameOver) == GameOverValues.LevelComplete;
        if (dialog != null && (!completed || Prefs.GetInt(PrefKeys.RateUs) == 1)) dialog.SetActive(false);
    }
}
