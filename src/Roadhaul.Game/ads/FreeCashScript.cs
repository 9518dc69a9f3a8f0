/*
 * Runs a cash offer whose state lives in two stored values: a flag (1 while cooling down, 0 when
 * on offer) and the start time. Accepting the offer goes from WatchNowButton through showAd to
 * StartTimer, which sets both. Update then polls the flag and lets calculateTime count down until
 * it clears the flag and brings the button back. Start restores the same state from the store, so
 * a cool-down carries on after a restart.
 */
using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ads;

/// <summary>
/// The free-cash offer: 100 money, then the button hides for three minutes of the device's clock, kept in the
/// store as the 64-bit binary local date-time so the cool-down also runs while the game is closed.
/// </summary>
public sealed class FreeCashScript : Behaviour
{
    public static readonly TimeSpan CoolDown = TimeSpan.FromMinutes(3);
    public const int Reward = 100;
    public const string RemainingPrefix = "Remaing Time For Free cash ";

    public DateTime oldTime;
    public DateTime newTime;
    public DateTime currentTime;
    public TimeSpan diffenrce;
    public SceneObject? FreeCashDialog;
    public SceneObject? FreeCashButton;
    public TextMesh? RemainingTime;
    /// <summary>
    /// Binary form of the cool-down's start, kept so that calculateTime need not parse the stored
    /// text on each update. Start and StartTimer must fill it before the countdown reads it.
    /// </summary>
    public long temp;

    /// <summary>True while a cool-down runs. Kept per offer rather than class-wide: nothing reads it across screens.</summary>
    public bool isTimeStarted;

    /// <summary>
    /// Last whole second written to the label; long.MinValue matches no real second, so the next
    /// comparison always writes.
    /// </summary>
    long shownSecond = long.MinValue;
    long loggedSecond = long.MinValue;

    protected override void Start()
    {
        int enabled = Prefs.GetInt(PrefKeys.ButtonEnabled);
        if (enabled == 0)
        {
            FreeCashButton?.SetActive(true);
            isTimeStarted = false;
        }
        else if (enabled == 1)
        {
            Log.Info("slslsl");
            FreeCashButton?.SetActive(false);
        }
        string stored = Prefs.GetString(PrefKeys.Time);
        Log.Info(stored);
        // A "Time" that does not decode (empty, the level's integer, garbage) is no stored start.
        if (!TryDecode(stored, out temp, out var start))
        {
            WriteNow();
            TryDecode(Prefs.GetString(PrefKeys.Time), out temp, out start);
        }
        Log.Info(start.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (Prefs.GetInt(PrefKeys.ButtonEnabled) == 1) calculateTime();
        // The flag is read again because calculateTime may just have cleared it; the button then
        // returns in the same update.
        if (Prefs.GetInt(PrefKeys.ButtonEnabled) == 0) FreeCashButton?.SetActive(true);
    }

    public void showDialogButton() => FreeCashDialog?.SetActive(true);

    public void crossButton() => FreeCashDialog?.SetActive(false);

    public void WatchNowButton()
    {
        FreeCashDialog?.SetActive(false);
        showAd();
    }

    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(showDialogButton): showDialogButton(); return true;
            case nameof(crossButton): crossButton(); return true;
            case nameof(WatchNowButton): WatchNowButton(); return true;
            default: return false;
        }
    }

    /// <summary>The reward, paid where the game ships (the desktop players and Android), then the cool-down.</summary>
    public void showAd()
    {
        // Only the payment depends on the platform; the cool-down starts either way.
        if (PaysReward(Device.Platform))
            Prefs.SetInt(PrefKeys.TotalEarning, Progress.AddMoney(Prefs.GetInt(PrefKeys.TotalEarning), Reward));
        StartTimer();
    }

    public static bool PaysReward(RuntimePlatform platform) => platform is RuntimePlatform.Android
        or RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer;

    public void StartTimer()
    {
        isTimeStarted = true;
        FreeCashButton?.SetActive(false);
        Prefs.SetInt(PrefKeys.ButtonEnabled, 1);
        oldTime = LocalNow();
        Prefs.SetString(PrefKeys.Time, oldTime.ToBinary().ToString(CultureInfo.InvariantCulture));
        // The start is read back from the store, with the value just computed as fallback, so temp
        // is valid even if the text does not return intact.
        if (!TryDecode(Prefs.GetString(PrefKeys.Time), out temp, out _)) temp = oldTime.ToBinary();
    }

    public void calculateTime()
    {
        var left = CoolDown - diffenrce;
        oldTime = DateTime.FromBinary(temp);
        currentTime = LocalNow();
        diffenrce = currentTime - oldTime;
        long second = diffenrce.Ticks / TimeSpan.TicksPerSecond;
        // Logs once per elapsed second rather than on each update.
        if (second != loggedSecond)
        {
            loggedSecond = second;
            Log.Info("Time Diffeence" + diffenrce.ToString());
        }
        // Strictly greater: at exactly 3:00 the cool-down still runs, and it ends on the first
        // update after that.
        if (diffenrce > CoolDown)
        {
            Prefs.SetInt(PrefKeys.ButtonEnabled, 0);
            FreeCashButton?.SetActive(true);
            if (RemainingTime != null) RemainingTime.Text = "";
            shownSecond = long.MinValue;
            isTimeStarted = false;
            // temp keeps the old start here, which does no harm: with the flag at 0 Update stops
            // calling this method until StartTimer sets temp again.
            WriteNow();
            return;
        }
        long leftSecond = left.Ticks / TimeSpan.TicksPerSecond;
        // Rebuilds the text only when the whole second changes or the label is empty, which spares
        // a new string on each update.
        if (RemainingTime != null && (leftSecond != shownSecond || RemainingTime.Text.Length == 0))
        {
            shownSecond = leftSecond;
            var span = left.ToString();
            // Eight characters keep hh:mm:ss and drop the fraction: 00:02:59.5000000 becomes
            // 00:02:59.
            RemainingTime.Text = RemainingPrefix + span[..Math.Min(8, span.Length)];
        }
    }

    /// <summary>
    /// SpecifyKind only labels the value as local and does not shift its hours. ToBinary depends on
    /// that label, since it encodes local times differently from unspecified ones.
    /// </summary>
    DateTime LocalNow() => DateTime.SpecifyKind(Device.Now, DateTimeKind.Local);

    void WriteNow() => Prefs.SetString(PrefKeys.Time, LocalNow().ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored text as a decimal 64-bit binary date-time; false for anything else.</summary>
    public static bool TryDecode(string text, out long binary, out DateTime moment)
    {
        moment = default;
        // The sign must be allowed because ToBinary gives negative numbers for local times.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out binary)) return false;
        try
        {
            moment = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            // The text was a number, but its ticks lie outside DateTime's range; zeroing it gives
            // the same result as text that does not parse.
            binary = 0;
            return false;
        }
    }
}
