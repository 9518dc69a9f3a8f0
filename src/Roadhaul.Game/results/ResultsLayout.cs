using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Results;

/// <summary>
/// Places the results board and the rating dialog side by side, clear of each other: in a wide window the board
/// moves left to make room for the dialog at its right (centred when no dialog is offered); in a tall one the
/// dialog stands under the board and the view keeps both in sight.
/// </summary>
public sealed class ResultsLayout : Behaviour
{
    public SceneObject? board, dialog;
    public ScreenFit? fit;

    /// <summary>The board's and the dialog's sizes, and the gap kept between them and to the layout's edges.</summary>
    public const float BoardWidth = 8.8f, BoardHeight = 6.2f, DialogWidth = 3.2f, DialogHeight = 2.6f, Gap = 0.25f;
    public const float BoardY = 0.2f;
    /// <summary>The wide layout's halves (a 16:9 window) and the tall one's.</summary>
    public const float WideHalfWidth = 6.4f, WideHalfHeight = 3.6f;
    /// <summary>In a tall window the dialog has the width to itself and grows to be tapped as easily as the board's buttons.</summary>
    public const float TallDialogScale = 1.35f;
    public static readonly Vector2 TallHalves = new(BoardWidth / 2f + 0.2f, (BoardHeight + Gap + DialogHeight * TallDialogScale) / 2f + 0.2f);

    int shown = -1;
    bool offered;

    // After the rating offer has decided whether the dialog shows; before the view is fitted.
    public override int ExecutionOrder => -1001;

    /// <summary>Where the dialog goes when it is sent away: under the layout, out of sight behind the screen fit's bar.</summary>
    public float AwayY => shown == 1 ? -TallHalves.Y - DialogHeight * TallDialogScale / 2f - 0.2f : WideAwayY;

    /// <summary>Under the wide layout: the dialog's top just below its bottom edge.</summary>
    public const float WideAwayY = -5f;

    protected override void Start() => Layout();

    protected override void Update() => Layout();

    void Layout()
    {
        bool offer = dialog != null && dialog.ActiveSelf;
        int tall = TallLayout.IsTall(Screen) ? 1 : 0;
        if (tall == shown && offer == offered) return;
        bool first = shown < 0;
        shown = tall;
        offered = offer;
        if (fit != null)
        {
            fit.HalfWidth = tall == 1 ? TallHalves.X : WideHalfWidth;
            fit.HalfHeight = tall == 1 ? TallHalves.Y : WideHalfHeight;
            fit.Refit();
        }
        Vector3 boardAt, dialogAt;
        if (tall == 1)
        {
            float top = TallHalves.Y - 0.2f;
            boardAt = new Vector3(0f, offer ? top - BoardHeight / 2f - BoardY : 0f, 0f);
            dialogAt = new Vector3(0f, top - BoardHeight - Gap - DialogHeight * TallDialogScale / 2f, -1f);
        }
        else
        {
            // Board and dialog across the width with even gaps: the board's left edge a gap in from the layout's.
            float boardX = offer ? -WideHalfWidth + Gap + BoardWidth / 2f : 0f;
            boardAt = new Vector3(boardX, 0f, 0f);
            dialogAt = new Vector3(boardX + BoardWidth / 2f + Gap + DialogWidth / 2f, 0.9f, -1f);
        }
        if (board != null) board.Transform.LocalPosition = boardAt;
        if (dialog == null || !offer) return;
        float scale = tall == 1 ? TallDialogScale : 1f;
        dialog.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // A dialog already sent away keeps its height and only follows the width.
        var p = dialog.Transform.LocalPosition;
        dialog.Transform.LocalPosition = first || p.Y > -WideHalfHeight ? dialogAt : new Vector3(dialogAt.X, p.Y, p.Z);
    }
}
