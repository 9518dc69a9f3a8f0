/*
 * Counts the seconds stored in Prefs down by one per step, saving each new value, until they run
 * out and a flag stops the counting.
 */
using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level;

/// <summary>A countdown that steps down once a second of game time and keeps its value in "RemaningTime".</summary>
public sealed class Timer : Behaviour
{
    public float nextUsage;
    public float delay;
    public float trigerTimer;
    public bool triger;
    public float remaningTime = 10f;

    protected override void Start()
    {
        trigerTimer = 70f;
        delay = 1f;
        triger = false;
        remaningTime = Prefs.GetFloat(PrefKeys.RemaningTime);
    }

    protected override void Update()
    {
        // Once triger is set the countdown below is skipped, so the refill to 70 stays in memory
        // and Prefs keeps the last value stepped to.
        if (remaningTime <= 0f)
        {
            triger = true;
            remaningTime = trigerTimer;
        }
        if (Time.Time > nextUsage && !triger)
        {
            // Timed from this frame, not from the previous due time: a step at 5.02 makes the next
            // one wait until after 6.02.
            nextUsage = (float)Time.Time + delay;
            remaningTime -= 1f;
            Prefs.SetFloat(PrefKeys.RemaningTime, remaningTime);
        }
    }

    public void showCounter() => Log.Info("Current Timer = " + nextUsage.ToString(CultureInfo.InvariantCulture));

    protected override bool OnMessage(string operation)
    {
        if (operation != nameof(showCounter)) return false;
        showCounter();
        return true;
    }
}
