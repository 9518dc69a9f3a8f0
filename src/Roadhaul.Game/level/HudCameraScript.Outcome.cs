/*
 * Runs the countdown and decides how the level ends. gameCalculation takes the frame's time off,
 * tests for completion, time up and no lives in that order, then lets MoneyBands set the earnings
 * and stars that a later completion will store. Results pass to the game over scene through Prefs.
 */
using Roadhaul.Game.State;

namespace Roadhaul.Game.Level;

/// <summary>The countdown and the money bands each frame, and the ways a level ends: complete, time up, out of lives, crashed.</summary>
public sealed partial class HudCameraScript
{
    public void gameCalculation()
    {
        if (!isPause)
        {
            mytime -= Time.DeltaTime;
            if (!gameOver) timeBarValue = (mytime - Time.DeltaTime) / totalTime;
        }
        if (statposition && endPosition && !gameOver)
        {
            Prefs.SetInt(PrefKeys.Earning, earning);
            Prefs.SetInt(PrefKeys.Time, (int)mytime);
            Prefs.SetString(PrefKeys.GameOver, GameOverValues.LevelComplete);
            // Completion leaves gameOver unset, so this block can run again; the flag keeps the
            // record to one submission.
            if (!recordSubmitted)
            {
                recordSubmitted = true;
                Records.Submit(Prefs, Prefs.GetInt(PrefKeys.Level), totalTime - mytime, Prefs.GetInt(PrefKeys.Star));
            }
            Engine.LoadScene(SceneNames.GameOver);
        }
        if (timeBarValue <= 0f)
        {
            gameOver = true;
            WriteLoss(GameOverValues.TimeUp);
            Engine.LoadScene(SceneNames.GameOver);
        }
        // Tested after the time, so when both run out together the crash outcome overwrites the
        // time-up one.
        if (lifes <= 0)
        {
            gameOver = true;
            WriteLoss(GameOverValues.Crash);
            Prefs.SetInt(PrefKeys.Star, 0);
            Engine.LoadScene(SceneNames.GameOver);
        }
        MoneyBands();
    }

    bool recordSubmitted;

    void WriteLoss(string outcome)
    {
        Prefs.SetInt(Records.NewRecord, 0);
        Prefs.SetInt(PrefKeys.Earning, 0);
        Prefs.SetInt(PrefKeys.Time, 0);
        Prefs.SetString(PrefKeys.GameOver, outcome);
    }

    /// <summary>
    /// Bands by share of time left: 0.4 earns 120 and two stars, exactly 0.9 earns 150 and three.
    /// Above 0.9 the star of -1 means the stored count is left as it was.
    /// </summary>
    void MoneyBands()
    {
        float v = timeBarValue;
        int star;
        if (v > 0.9f) { earning = 150; star = -1; }
        else if (v >= 0.5f) { earning = 150; star = 3; }
        else if (v >= 0.3f) { earning = 120; star = 2; }
        else if (v > 0f) { earning = 90; star = 1; }
        else
        {
            Prefs.SetInt(PrefKeys.Star, 0);
            return;
        }
        if (lifes >= 1 && star >= 0) Prefs.SetInt(PrefKeys.Star, star);
    }

    public void gameOverFunction()
    {
        gameOver = true;
        WriteLoss(GameOverValues.Crash);
        Engine.LoadScene(SceneNames.GameOver);
        VehicleCanvas?.SetActive(false);
    }
}
