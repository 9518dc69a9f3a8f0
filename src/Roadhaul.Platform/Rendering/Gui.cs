using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// Immediate-mode GUI: behaviours call it in their GUI pass; the window draws the commands over the scene.
/// Deeper <see cref="Depth"/> draws first (further back), as the game's GUI expects.
/// </summary>
public sealed class Gui
{
    // Room kept ahead: the first advert banner, seconds into a level, must not grow the list.
    readonly List<GuiCommand> commands = new(64);
    internal Gui() { }

    /// <summary>The depth of things drawn over everything else (adverts).</summary>
    public const int FrontDepth = -1_000_000;

    public Color Color { get; set; } = Color.White;
    public int Depth { get; set; }
    public float RotationDegrees { get; private set; }
    public Vector2 Pivot { get; private set; }

    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>Adds a rotation about a screen point for the rest of this pass (or until <see cref="ResetRotation"/>).</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        RotationDegrees += degrees;
        Pivot = pivot;
    }

    public void ResetRotation()
    {
        RotationDegrees = 0f;
        Pivot = Vector2.Zero;
    }

    public void DrawTexture(Rect rect, Sprite? sprite) =>
        commands.Add(new GuiCommand(rect, sprite, null, Color, Depth, RotationDegrees, Pivot, 0f));

    public void Label(Rect rect, string text, float fontSize = 20f) =>
        commands.Add(new GuiCommand(rect, null, text, Color, Depth, RotationDegrees, Pivot, fontSize));

    internal void BeginPass()
    {
        commands.Clear();
        Color = Color.White;
        Depth = 0;
        ResetRotation();
    }
}
