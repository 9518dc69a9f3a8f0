using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Main;

/// <summary>
/// The game's version, small in the bottom-right corner of the main menu, so a player can say which build they
/// have. It follows the corner as the window changes shape (the layout's bottom edge, the view's right edge).
/// </summary>
public sealed class VersionLabel : Behaviour
{
    public const string ObjectName = "Version Label";
    const float Margin = 0.18f;

    public Camera? View;
    float shownAspect = -1f;

    internal static TextMesh Add(SceneKit ui, Camera view)
    {
        var text = ui.Text(ObjectName, null, Vector3.Zero, "v" + GameVersion.Text, 0.22f, new Color(1f, 1f, 1f, 0.55f), TextAnchor.LowerRight);
        text.Object.AddComponent<VersionLabel>().View = view;
        return text;
    }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (View == null) return;
        float aspect = Math.Max(1, Screen.Width) / (float)Math.Max(1, Screen.Height);
        if (aspect == shownAspect) return;
        shownAspect = aspect;
        // Above and below the layout the screen fit lays bars; the corner is the layout's bottom and the view's side.
        float halfHeight = MathF.Max(View.OrthographicSize, MenuLook.ViewHalfHeight);
        var eye = View.Object.Transform.Position;
        // The layout's bottom: the screen fit's (taller in a tall window), else the menus' own.
        float layoutHalfHeight = View.Object.GetComponent<Screen.ScreenFit>()?.HalfHeight ?? MenuLook.ViewHalfHeight;
        Transform.Position = new Vector3(eye.X + halfHeight * aspect - Margin, eye.Y - layoutHalfHeight + Margin, 0f);
    }
}
