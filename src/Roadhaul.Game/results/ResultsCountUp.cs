using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Results;

/// <summary>
/// The results count up as they show: the seconds left and the earning from 0, the total from what it was before
/// the earning, over <see cref="Seconds"/>, easing out. A tap, Enter or the gamepad's A shows the final figures at once;
/// that tap does not also press the button under it, nor that Enter the focused one. Only what is shown counts:
/// the money and progress are settled by the results script as the screen opens. Pure looks, so only in a window.
/// </summary>
public sealed class ResultsCountUp : Behaviour
{
    public const float Seconds = 1.5f;

    public SceneObject? earningTxt, totalEarningTxt, timeTxt;

    // The figures' texts at each step of the count, made as the count begins: nothing is built while it runs.
    const int Steps = 45;
    TextMesh? earningMesh, totalMesh, timeMesh;
    string[] earningTexts = [], totalTexts = [], timeTexts = [];
    int shownStep = -1;
    float elapsed;
    bool releaseToSwallow;
    MenuFocus? focus;

    // Before the results script, which reads whether a release is swallowed; after the menu focus, which it holds.
    public override int ExecutionOrder => -1;

    /// <summary>Whether the figures are still counting.</summary>
    public bool Counting { get; private set; }

    /// <summary>Set for the frame that releases the tap which skipped the count: that release presses nothing.</summary>
    public bool SwallowsRelease { get; private set; }

    bool begun;

    // On the first update, when the results script has settled the money (its start runs after this one's would).
    void Begin()
    {
        begun = true;
        if (!Screen.Drawn) return;
        earningMesh = earningTxt?.GetComponent<TextMesh>();
        totalMesh = totalEarningTxt?.GetComponent<TextMesh>();
        timeMesh = timeTxt?.GetComponent<TextMesh>();
        int earning = Prefs.GetInt(PrefKeys.Earning), total = Prefs.GetInt(PrefKeys.TotalEarning), time = Prefs.GetInt(PrefKeys.Time);
        earningTexts = Texts(0, earning, " $ ", "");
        totalTexts = Texts(total - earning, total, " $ ", "");
        timeTexts = Texts(0, time, " ", " Sec");
        Counting = true;
        focus = Scene.FindComponent<MenuFocus>();
        if (focus != null) focus.Suspended = true;
        Show(0f);
    }


    protected override void Update()
    {
        if (!begun) Begin();
        SwallowsRelease = false;
        if (releaseToSwallow && Input.PointerUp)
        {
            releaseToSwallow = false;
            SwallowsRelease = true;
        }
        if (!Counting) return;
        var pad = Input.Gamepad;
        bool skip = Input.PointerDown || Input.GetKeyDown(Key.Enter) || (pad.Connected && pad.GetButtonDown(GamepadButton.South));
        if (skip && Input.PointerDown) releaseToSwallow = true;
        elapsed += Time.UnscaledDeltaTime;
        if (skip || elapsed >= Seconds) Finish();
        else Show(elapsed / Seconds);
    }

    void Finish()
    {
        Show(1f);
        Counting = false;
        if (focus != null) focus.Suspended = false;
    }

    void Show(float t)
    {
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        int step = t >= 1f ? Steps : Math.Min(Steps - 1, (int)(eased * Steps));
        if (step == shownStep) return;
        shownStep = step;
        if (earningMesh != null) earningMesh.Text = earningTexts[step];
        if (totalMesh != null) totalMesh.Text = totalTexts[step];
        if (timeMesh != null) timeMesh.Text = timeTexts[step];
    }

    /// <summary>The texts from <paramref name="from"/> to <paramref name="to"/>, the last exactly the final figure.</summary>
    static string[] Texts(int from, int to, string before, string after)
    {
        var texts = new string[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            int value = i == Steps ? to : (int)(from + ((long)to - from) * i / Steps);
            texts[i] = before + value.ToString(CultureInfo.InvariantCulture) + after;
        }
        return texts;
    }
}
