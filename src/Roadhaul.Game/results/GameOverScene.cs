using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Results;

/// <summary>
/// Builds the "Game Over" screen: an orthographic camera over a board of pictures and texts, the outcome
/// banners and the next button hidden, the rating dialog at the side, and the ad service.
/// </summary>
public static class GameOverScene
{
    // The camera shows 7.2 units of height; a unit is 100 pixels of the pictures.
    const float ViewHalfHeight = 3.6f;
    // Laid out for a 16:9 window; the rating dialog reaches 6.25 to the right.
    const float ViewHalfWidth = 6.4f;

    static readonly Color Gold = Theme.Accent;

    public static void Build(Scene scene)
    {
        AdsServiceObject.Add(scene);

        // A plain screen: every object on layer 0, a camera that sees them all; buttons' faces kept at "results/button-NAME".
        var ui = new SceneKit(scene, 0) { PixelsPerUnit = 100f, ButtonArt = "results/button-", ButtonBorder = Theme.Rim };
        var cam = ui.ScreenCamera(Tags.MainCamera, new Vector3(0f, 0f, -10f), ViewHalfHeight, CameraClear.SolidColor,
            Theme.Backdrop, fitHalfWidth: ViewHalfWidth);
        var camObj = cam.Object;

        var root = scene.Create("GameOver");
        // Everything on the board moves with it, so the layout can make room for the rating dialog beside or under it.
        var board = ui.Node("Results Board", null, Vector3.Zero);
        ui.Image("board", board, new Vector3(0f, ResultsLayout.BoardY, 2f), new Vector2(ResultsLayout.BoardWidth, ResultsLayout.BoardHeight),
            Theme.Panel(ui, "results/board", 880, 620), 0);

        var levelComplete = Banner(ui, board, "levelComplete", "LEVEL COMPLETE", new Color(0.2f, 0.7f, 0.3f));
        var timeUp = Banner(ui, board, "timeUp", "TIME UP", new Color(0.95f, 0.55f, 0.1f));
        var crash = Banner(ui, board, "crash", "CRASHED", new Color(0.85f, 0.18f, 0.15f));

        var emptyStar = ui.Art("results/star-empty", 90, 90, new Color(0.3f, 0.34f, 0.42f), SpriteShape.Star);
        var fullStar = ui.Art("results/star", 90, 90, Gold, SpriteShape.Star);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3((i - 1) * 1.2f, 1.6f, 1f);
            ui.Image("starSlot" + (i + 1), board, at, new Vector2(0.9f, 0.9f), emptyStar, 5);
            stars[i] = ui.Image("star" + (i + 1), board, at + new Vector3(0f, 0f, -0.1f), new Vector2(0.9f, 0.9f), fullStar, 6);
        }

        var levelTxt = Row(ui, board, "Level", "levelTxt", 0.9f);
        // The title of the level just played, under the figures.
        int played = scene.Engine.Prefs.GetInt(PrefKeys.Level);
        string title = played is >= 1 and <= SceneNames.LastLevel ? LevelTitles.Of(played) : "";
        ui.Text("levelTitleTxt", board, new Vector3(0f, -1.45f, 0f), title, 0.32f, Theme.TextDim, order: 10);
        var timeTxt = Row(ui, board, "Time Left", "timeTxt", 0.42f);
        var earningTxt = Row(ui, board, "Earning", "earningTxt", -0.06f);
        var totalEarningTxt = Row(ui, board, "Total", "totalEarningTxt", -0.54f);
        var bestTimeTxt = Row(ui, board, "Best Time", "bestTimeTxt", -1.02f);
        var newRecord = ui.Text("newRecord", board, new Vector3(-2.9f, 1.6f, 0f), "NEW RECORD!", 0.3f, Theme.Good, order: 10).Object;
        newRecord.SetActive(false);

        var buttons = scene.Create("buttons", board);
        var restart = Button(ui, "restartButton", "Restart", new Vector3(-2.9f, -2.1f, 0f), buttons);
        var mainMenu = Button(ui, "mainMenuButton", "Main Menu", new Vector3(0f, -2.1f, 0f), buttons);
        var next = Button(ui, "nextButton", "Next", new Vector3(2.9f, -2.1f, 0f), buttons);
        next.SetActive(false);

        // The layout places it beside the board (or under it in a tall window).
        var dialog = ui.Image("dialog", null, new Vector3(4.5f, 0.9f, -1f), new Vector2(ResultsLayout.DialogWidth, ResultsLayout.DialogHeight),
            Theme.Dialog(ui, "results/dialog", 320, 260), 20);
        ui.Text("dialogText", dialog, new Vector3(0f, 0.55f, -0.05f), "Enjoying Roadhaul?\nRate us!", 0.3f, Theme.Text, order: 21);
        var yes = Button(ui, "dialogYesButton", "Yes", new Vector3(-0.75f, -0.65f, -0.1f), dialog, new Vector2(1.3f, 0.6f));
        var no = Button(ui, "dialogNoButton", "No", new Vector3(0.75f, -0.65f, -0.1f), dialog, new Vector2(1.3f, 0.6f));
        var close = Button(ui, "close", "X", new Vector3(1.45f, 1.15f, -0.1f), dialog, new Vector2(0.5f, 0.5f), SpriteShape.Circle);

        var loading = ui.Image("loading", null, new Vector3(0f, 0f, -3f), new Vector2(6f, 1.6f),
            ui.Art("results/loading", 600, 160, Theme.Backdrop, SpriteShape.RoundedRectangle, "Loading...", Theme.Text, Theme.Rim), 40);
        loading.SetActive(false);

        var settings = scene.Engine.Services.Get<GameSettings>();
        root.AddComponent(new GameOverScript
        {
            crash = crash,
            timeUp = timeUp,
            levelComplete = levelComplete,
            buttons = buttons,
            restartButton = restart,
            mainMenuButton = mainMenu,
            nextButton = next,
            loading = loading,
            earningTxt = earningTxt,
            totalEarningTxt = totalEarningTxt,
            timeTxt = timeTxt,
            bestTimeTxt = bestTimeTxt,
            newRecord = newRecord,
            levelTxt = levelTxt,
            dialog = dialog,
            dialogYesButton = yes,
            dialogNoButton = no,
            camera = camObj,
            levelCompleteClip = new AudioClip("levelComplete", 1.6f, AudioClipKind.Win),
            gameOverClip = new AudioClip("gameOver", 1.4f, AudioClipKind.Lose),
            star1 = stars[0],
            star2 = stars[1],
            star3 = stars[2],
            close = close,
            storePageAddress = settings?.StorePageUrl ?? "",
            mainCamera = cam,
        });
        // After the results script, which shows the stars, settles the money and sets the outcome these read.
        root.AddComponent(new StarsLanding { stars = stars });
        var script = root.GetComponent<GameOverScript>()!;
        script.countUp = root.AddComponent(new ResultsCountUp { earningTxt = earningTxt, totalEarningTxt = totalEarningTxt, timeTxt = timeTxt });
        root.AddComponent(new RatingOffer { dialog = dialog });
        script.layout = root.AddComponent(new ResultsLayout { board = board, dialog = dialog, fit = camObj.GetComponent<Roadhaul.Game.Screen.ScreenFit>() });
    }

    static SceneObject Banner(SceneKit ui, SceneObject board, string name, string label, Color fill)
    {
        var b = ui.Image(name, board, new Vector3(0f, 2.75f, 0f), new Vector2(6f, 1.1f),
            ui.Art("results/" + name, 600, 110, fill, SpriteShape.RoundedRectangle, label, Color.White, Theme.Rim), 10);
        b.SetActive(false);
        return b;
    }

    static SceneObject Row(SceneKit ui, SceneObject board, string caption, string valueName, float y)
    {
        ui.Text(valueName + "Caption", board, new Vector3(-0.4f, y, 0f), caption, 0.42f, Theme.TextDim, TextAnchor.MiddleRight, order: 10);
        return ui.Text(valueName, board, new Vector3(0.2f, y, 0f), "", 0.42f, Gold, TextAnchor.MiddleLeft, order: 10).Object;
    }

    /// <summary>A button with its label as a text of its own in front of its face; the main action in the accent.</summary>
    static SceneObject Button(SceneKit ui, string name, string label, Vector3 at, SceneObject parent,
        Vector2? size = null, SpriteShape shape = SpriteShape.RoundedRectangle)
    {
        var s = size ?? new Vector2(2.5f, 0.85f);
        bool main = FocusDefaults.IsMainAction(name) || name == "dialogYesButton";
        var b = ui.Button(name, parent, at, s, main ? Theme.Accent : Theme.ButtonFill, null, shape, order: 22);
        ui.Text(name + "Label", b, new Vector3(0f, 0f, -0.05f), label, MathF.Min(0.4f, s.Y * 0.55f), main ? Theme.OnAccent : Theme.Text, order: 23);
        return b;
    }
}
