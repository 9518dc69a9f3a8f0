using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Level;

/// <summary>A crash costs a life, once until the lives counter has pulsed; the continue dialog's answers.</summary>
public sealed partial class HudCameraScript
{
    public void consumeLife()
    {
        if (!consumeLifeFlag) return;
        playCrashSound();
        consumeLifeFlag = false;
        lifes -= 1;
        if (lifesNumber == null) return;
        // Four tweens of one kind on one object: each waits its delay, so they run one after another.
        pulses.Clear();
        PulseLives(0.2f, 0f, null);
        PulseLives(0.1f, 0.3f, null);
        PulseLives(0.2f, 0.6f, null);
        PulseLives(0.1f, 0.9f, nameof(setConsumeLifeFlag));
        StopRoutine(PulseRoutineName);
        StartRoutine(PulseRoutineName, RunPulses());
    }

    void PulseLives(float scale, float delay, string? onComplete)
    {
        var to = new Vector3(scale, scale, lifesNumber!.Transform.LocalScale.Z);
        pulses.Add((Time.Time + delay, to, onComplete));
    }

    const string PulseRoutineName = "lifesPulse";
    readonly List<(double at, Vector3 to, string? onComplete)> pulses = new();

    // The engine keeps one tween per kind and object, so the four scale tweens start at their delays.
    System.Collections.IEnumerator RunPulses()
    {
        Vector3? previous = null;
        while (pulses.Count > 0)
        {
            var (at, to, onComplete) = pulses[0];
            while (Time.Time < at - 1e-6) yield return null;
            pulses.RemoveAt(0);
            if (lifesNumber == null || lifesNumber.IsDestroyed) continue;
            // The step before ends this frame: start the next from its end, not from one frame short of it.
            if (previous is { } end) lifesNumber.Transform.LocalScale = end;
            previous = to;
            Tweens.ScaleTo(lifesNumber, to, 0.3f, Ease.EaseInBack, LoopType.None, 0f, onComplete, onComplete == null ? null : Tags.HudCameraObject);
        }
        StopRoutine(PulseRoutineName);
    }

    public void setConsumeLifeFlag() => consumeLifeFlag = true;

    public void YesButton()
    {
        if (!Device.InternetReachable)
        {
            Log.Info("No Internet");
            return;
        }
        AdsManager._instance?.ShowRewardedVideoAd();
        panel?.GetComponent<Animator>()?.Play(Tags.DialogDown);
        panel?.Transform.Parent?.Object.SetActive(false);
        // The driving controls come back; a help panel still open from the start would sit under them.
        helpView?.SetActive(false);
        controls?.SetActive(true);
        Time.TimeScale = 1f;
        driveScript?.carRePosition();
    }

    public void NoButton() => lifes = 0;
}
