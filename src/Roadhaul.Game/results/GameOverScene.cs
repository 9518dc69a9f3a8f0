using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Screen;
using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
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
    const float PixelsPerUnit = 100f;

    static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    static readonly Color Paper = new(0.96f, 0.95f, 0.9f);
    static readonly Color Gold = new(1f, 0.78f, 0.1f);

    public static void Build(Scene scene)
    {
        AdsServiceObject.Add(scene);

        var camObj = scene.Create(Tags.MainCamera);
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewHalfHeight;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = new Color(0.13f, 0.2f, 0.3f);
        var fit = camObj.AddComponent<ScreenFit>();
        fit.HalfHeight = ViewHalfHeight;
        fit.HalfWidth = ViewHalfWidth;

        var root = scene.Create("GameOver");
        Picture(scene, "board", null, new Vector3(0f, 0.2f, 2f), new Vector2(8.4f, 6.2f),
            Pic(scene, "results/board", 840, 620, new Color(0.2f, 0.28f, 0.4f), SpriteShape.RoundedRectangle), 0);

        var levelComplete = Banner(scene, "levelComplete", "LEVEL COMPLETE", new Color(0.2f, 0.7f, 0.3f));
        var timeUp = Banner(scene, "timeUp", "TIME UP", new Color(0.95f, 0.55f, 0.1f));
        var crash = Banner(scene, "crash", "CRASHED", new Color(0.85f, 0.18f, 0.15f));

        var emptyStar = Pic(scene, "results/star-empty", 90, 90, new Color(0.35f, 0.38f, 0.45f), SpriteShape.Star);
        var fullStar = Pic(scene, "results/star", 90, 90, Gold, SpriteShape.Star);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3((i - 1) * 1.2f, 1.6f, 1f);
            Picture(scene, "starSlot" + (i + 1), null, at, new Vector2(0.9f, 0.9f), emptyStar, 5);
            stars[i] = Picture(scene, "star" + (i + 1), null, at + new Vector3(0f, 0f, -0.1f), new Vector2(0.9f, 0.9f), fullStar, 6);
        }

        var levelTxt = Row(scene, "Level", "levelTxt", 0.8f);
        var timeTxt = Row(scene, "Time Left", "timeTxt", 0.25f);
        var earningTxt = Row(scene, "Earning", "earningTxt", -0.3f);
        var totalEarningTxt = Row(scene, "Total", "totalEarningTxt", -0.85f);

        var buttons = scene.Create("buttons");
        var restart = Button(scene, "restartButton", "Restart", new Vector3(-2.9f, -2.1f, 0f), buttons);
        var mainMenu = Button(scene, "mainMenuButton", "Main Menu", new Vector3(0f, -2.1f, 0f), buttons);
        var next = Button(scene, "nextButton", "Next", new Vector3(2.9f, -2.1f, 0f), buttons);
        next.SetActive(false);

        var dialog = Picture(scene, "dialog", null, new Vector3(6.4f - 1.75f, 0.9f, -1f), new Vector2(3.2f, 2.6f),
            Pic(scene, "results/dialog", 320, 260, Paper, SpriteShape.RoundedRectangle, null, null, Ink), 20);
        Text(scene, "dialogText", dialog, new Vector3(0f, 0.55f, -0.05f), "Enjoying Roadhaul?\nRate us!", 0.3f, Ink, 21);
        var yes = Button(scene, "dialogYesButton", "Yes", new Vector3(-0.75f, -0.65f, -0.1f), dialog, new Vector2(1.3f, 0.6f));
        var no = Button(scene, "dialogNoButton", "No", new Vector3(0.75f, -0.65f, -0.1f), dialog, new Vector2(1.3f, 0.6f));
        var close = Button(scene, "close", "X", new Vector3(1.45f, 1.15f, -0.1f), dialog, new Vector2(0.5f, 0.5f), SpriteShape.Circle);

        var loading = Picture(scene, "loading", null, new Vector3(0f, 0f, -3f), new Vector2(6f, 1.6f),
            Pic(scene, "results/loading", 600, 160, Ink, SpriteShape.RoundedRectangle, "Loading...", Color.White, Gold), 40);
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
    }

    static SceneObject Banner(Scene scene, string name, string label, Color fill)
    {
        var b = Picture(scene, name, null, new Vector3(0f, 2.75f, 0f), new Vector2(6f, 1.1f),
            Pic(scene, "results/" + name, 600, 110, fill, SpriteShape.RoundedRectangle, label, Color.White, Ink), 10);
        b.SetActive(false);
        return b;
    }

    static SceneObject Row(Scene scene, string caption, string valueName, float y)
    {
        Text(scene, valueName + "Caption", null, new Vector3(-0.4f, y, 0f), caption, 0.42f, Paper, 10, TextAnchor.MiddleRight);
        return Text(scene, valueName, null, new Vector3(0.2f, y, 0f), "", 0.42f, Gold, 10, TextAnchor.MiddleLeft);
    }

    static SceneObject Button(Scene scene, string name, string label, Vector3 at, SceneObject parent,
        Vector2? size = null, SpriteShape shape = SpriteShape.RoundedRectangle)
    {
        var s = size ?? new Vector2(2.5f, 0.85f);
        var sprite = Pic(scene, "results/button-" + name, (int)(s.X * PixelsPerUnit), (int)(s.Y * PixelsPerUnit),
            new Color(0.98f, 0.75f, 0.15f), shape, null, null, Ink);
        var b = Picture(scene, name, parent, at, s, sprite, 22);
        b.AddComponent<BoxCollider>().Size = new Vector3(s.X, s.Y, 0.2f);
        Text(scene, name + "Label", b, new Vector3(0f, 0f, -0.05f), label, MathF.Min(0.4f, s.Y * 0.55f), Ink, 23);
        return b;
    }

    static SceneObject Picture(Scene scene, string name, SceneObject? parent, Vector3 at, Vector2 size, Sprite sprite, int order)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return o;
    }

    static SceneObject Text(Scene scene, string name, SceneObject? parent, Vector3 at, string text, float height, Color color,
        int order, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = height;
        t.Color = color;
        t.Anchor = anchor;
        t.SortingOrder = order;
        return o;
    }

    // Pictures are generated by the renderer from their description and kept by path.
    static Sprite Pic(Scene scene, string path, int w, int h, Color fill, SpriteShape shape,
        string? label = null, Color? labelColor = null, Color? border = null)
    {
        var sprite = new Sprite(path, w, h, fill, shape, label, labelColor, border);
        scene.Engine.Resources.Add(path, sprite);
        return sprite;
    }
}
