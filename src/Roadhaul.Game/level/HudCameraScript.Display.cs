/*
 * Brings the HUD into line with the level's state. RefreshHud copies the bar value, lives, seconds
 * and light switch to the scene, remembering what it last wrote so that texts and headlights are
 * touched only when their values change. The level strip and objective panel move by tweens
 * instead, and the end of the panel's rise calls its descent by method name.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Level;

/// <summary>What the HUD shows: time bar, lives and seconds texts, headlights, the level strip, the objective and progress bars.</summary>
public sealed partial class HudCameraScript
{
    // Texts change only when their number does, and come ready-made for the numbers a level shows.
    static readonly string[] SecondsTexts = Numbered(" ", 400);
    static readonly string[] LifesTexts = Numbered(" x ", 20);

    /// <summary>
    /// The index is the number shown, so a count of 20 covers " x 0" to " x 19".
    /// </summary>
    static string[] Numbered(string prefix, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// Starting values that no real count or switch state takes, so the first refresh writes them.
    /// </summary>
    int shownLifes = int.MinValue;
    int shownSeconds = int.MinValue;
    int shownLight = -1;
    TextMesh? lifesMesh, timeMesh;

    void ShowLevelStrip()
    {
        if (levelStrip == null) return;
        int level = Prefs.GetInt(PrefKeys.Level);
        var sprite = Resources.Load<Sprite>(LevelStripPrefix + level.ToString(CultureInfo.InvariantCulture));
        if (levelStrip.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        var p = levelStrip.Transform.LocalPosition;
        Tweens.MoveTo(levelStrip, new Vector3(levelStripX, p.Y, p.Z), 1.0f, Ease.EaseOutBack, LoopType.None, delay: 1.0f);
        // Counted from this call: one second of delay, one of sliding, two at rest.
        Scene.Destroy(levelStrip, 4.0f);
    }

    void RefreshHud()
    {
        if (timeBar != null) timeBar.Transform.LocalScale = new Vector3(timeBarValue, 1f, 1f);
        if (lifesMesh != null && lifes != shownLifes)
        {
            shownLifes = lifes;
            // The unsigned cast turns a negative number into a huge one, so a single comparison
            // sends both -1 and 20 to the formatted text.
            lifesMesh.Text = (uint)lifes < (uint)LifesTexts.Length ? LifesTexts[lifes] : " x " + lifes.ToString(CultureInfo.InvariantCulture);
        }
        // Truncated, not rounded: 59.9 shows 59.
        int seconds = (int)mytime;
        if (timeMesh != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timeMesh.Text = (uint)seconds < (uint)SecondsTexts.Length ? SecondsTexts[seconds] : " " + seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (isListOn != shownLight) ApplyHeadlights();
    }

    void ApplyHeadlights()
    {
        shownLight = isListOn;
        var lights = Truck?.Transform.Find(HeadlightsObject);
        lights?.Object.SetActive(isListOn == 1);
    }

    public void showObjectiveBar()
    {
        if (objectiveDialog == null) return;
        var p = objectiveDialog.Transform.Position;
        Tweens.MoveTo(objectiveDialog, new Vector3(p.X, p.Y + 5f, p.Z), 1.0f, Ease.EaseOutBack, LoopType.None,
            0f, nameof(hideObjectiveBar), Tags.HudCameraObject, world: true);
    }

    public void hideObjectiveBar()
    {
        if (objectiveDialog == null) return;
        var p = objectiveDialog.Transform.Position;
        // The delay holds the panel up for a second; its position is read after the rise has
        // ended, so 5 down returns it to its start.
        Tweens.MoveTo(objectiveDialog, new Vector3(p.X, p.Y - 5f, p.Z), 1.0f, Ease.EaseInBack, LoopType.None,
            1.0f, null, null, world: true);
    }

    public void showProgressBar()
    {
        if (progressBar == null) return;
        progressBar.SetActive(true);
        progressBar.GetComponent<Animator>()?.Play(Tags.ShowProgress);
    }
}
