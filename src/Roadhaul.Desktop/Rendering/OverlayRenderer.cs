/*
 * Draws the flat layer of a frame: enabled ScreenImage components first, then the GUI commands
 * over them, each group sorted by Depth from high to low. Draw runs both passes and then flushes
 * raylib's batch, and both send their pictures through Picture. When Recording is set, the same
 * quads, turns and flush are written to it in drawing order, so a change to what is drawn here
 * needs the matching change in what is recorded. The image list and the order array are reused
 * from frame to frame.
 */
using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Rect = Roadhaul.Platform.Rendering.Rect;

namespace Roadhaul.Desktop.Rendering;

/// <summary>Screen-space pictures and the GUI pass's commands, drawn over every camera: deeper first, each with its tint and rotation.</summary>
public sealed class OverlayRenderer
{
    readonly SpriteTextures sprites;
    readonly TextFont font;
    readonly List<ScreenImage> images = new();
    /// <summary>
    /// Indexes into the GUI commands in drawing order. It only grows, so entries past the current
    /// command count are left over from earlier frames.
    /// </summary>
    int[] order = new int[64];

    public OverlayRenderer(SpriteTextures sprites, TextFont font)
    {
        this.sprites = sprites;
        this.font = font;
        // The call's first use makes its native-call stub, which allocates: a level's first picture here (the
        // advert banner, 4 s in) would. With no texture raylib draws nothing.
        Raylib.DrawTexturePro(default, default, default, Vector2.Zero, 0f, new Raylib_cs.Color(0, 0, 0, 0));
    }

    /// <summary>When set, what the overlay draws is written down here too (the bare baseline replays it).</summary>
    public DrawList? Recording { get; set; }

    public void Draw(Scene? scene, Gui gui, ScreenInfo screen)
    {
        if (Recording != null) Recording.Current = DrawList.Part.Overlay;
        if (scene != null) DrawScreenImages(scene, screen);
        DrawGui(gui);
        // Quads wait in raylib's batch; drawing it here sends them out while the matrices they
        // were meant for are still set.
        Rlgl.DrawRenderBatchActive();
        Recording?.Add(DrawList.State.Flush);
    }

    void DrawScreenImages(Scene scene, ScreenInfo screen)
    {
        images.Clear();
        scene.FindComponents(images);
        // Backwards, so a removal shifts only entries already checked. What stays has a sprite,
        // which the drawing loop below relies on.
        for (int i = images.Count - 1; i >= 0; i--) if (!images[i].Enabled || images[i].Sprite == null) images.RemoveAt(i);
        // Deeper first; ties keep creation order.
        for (int i = 1; i < images.Count; i++)
        {
            var x = images[i];
            int j = i - 1;
            // The strict comparison stops at an equal depth, which keeps ties in order; List.Sort
            // would not promise that.
            while (j >= 0 && images[j].Depth < x.Depth) { images[j + 1] = images[j]; j--; }
            images[j + 1] = x;
        }
        for (int i = 0; i < images.Count; i++)
        {
            var img = images[i];
            Picture(img.Sprite!, img.ScreenRect(screen), img.Tint);
        }
    }

    void DrawGui(Gui gui)
    {
        var cmds = gui.Commands;
        int n = cmds.Count;
        if (n == 0) return;
        // At least doubles: from 64 slots, 65 commands give 128 and 200 give 200.
        if (order.Length < n) order = new int[Math.Max(n, order.Length * 2)];
        DeeperFirst(cmds, order);
        for (int k = 0; k < n; k++)
        {
            var cmd = cmds[order[k]];
            bool rotated = cmd.RotationDegrees != 0f;
            if (rotated)
            {
                Rlgl.PushMatrix();
                // The last call reaches a vertex first: the pivot moves to the origin, the turn is
                // made there, and the pivot moves back.
                Rlgl.Translatef(cmd.Pivot.X, cmd.Pivot.Y, 0f);
                Rlgl.Rotatef(cmd.RotationDegrees, 0f, 0f, 1f);
                Rlgl.Translatef(-cmd.Pivot.X, -cmd.Pivot.Y, 0f);
                Recording?.Rotate(cmd.Pivot, cmd.RotationDegrees);
            }
            if (cmd.Sprite != null) Picture(cmd.Sprite, cmd.Rect, cmd.Tint);
            if (cmd.Text != null)
            {
                // A size of zero or less counts as 20. With a line height of 40, size 20 scales by
                // 0.5.
                float k2 = (cmd.FontSize > 0f ? cmd.FontSize : 20f) / font.LineHeight;
                // Scaled before it is moved, so the rectangle's corner itself is not scaled. Its
                // width and height play no part for text.
                var place = Matrix4x4.CreateScale(k2, k2, 1f) * Matrix4x4.CreateTranslation(cmd.Rect.X, cmd.Rect.Y, 0f);
                font.Draw(cmd.Text, place, Colors.ToRaylib(cmd.Tint), TextAnchor.UpperLeft, Recording);
            }
            if (rotated)
            {
                // Must pair with the push above, or the turn would carry over to the commands
                // after this one.
                Rlgl.PopMatrix();
                Recording?.Add(DrawList.State.PopMatrix);
            }
        }
    }

    /// <summary>The drawing order of GUI commands: deeper first (further back); equal depths keep the order asked.</summary>
    public static void DeeperFirst(IReadOnlyList<GuiCommand> cmds, int[] order)
    {
        // An insertion sort of indexes that leaves the commands where they are; order needs at
        // least as many slots as there are commands. Depths 0, 2, 2, 1 give the order 1, 2, 3, 0.
        for (int i = 0; i < cmds.Count; i++)
        {
            int j = i - 1;
            while (j >= 0 && cmds[order[j]].Depth < cmds[i].Depth) { order[j + 1] = order[j]; j--; }
            order[j + 1] = i;
        }
    }

    void Picture(Sprite sprite, Rect rect, Roadhaul.Platform.Rendering.Color tint)
    {
        if (rect.Width == 0f || rect.Height == 0f) return;
        var tex = sprites.Get(sprite);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, Colors.ToRaylib(tint));
        if (Recording is { } rec)
        {
            // The same quad by its corners: top left, bottom left, bottom right, top right.
            // Texture coordinates run from 0 to 1 here, while the source rectangle above is in
            // pixels.
            var c = Colors.ToRaylib(tint);
            rec.Begin(DrawMode.Quads, tex.Id);
            rec.Vertex(new Vector3(rect.X, rect.Y, 0f), new Vector2(0f, 0f), c);
            rec.Vertex(new Vector3(rect.X, rect.Y + rect.Height, 0f), new Vector2(0f, 1f), c);
            rec.Vertex(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f), new Vector2(1f, 1f), c);
            rec.Vertex(new Vector3(rect.X + rect.Width, rect.Y, 0f), new Vector2(1f, 0f), c);
            rec.End();
        }
    }
}
