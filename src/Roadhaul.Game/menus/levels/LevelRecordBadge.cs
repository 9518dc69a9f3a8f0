/*
 * Builds a level tile's record strip from the saved best time and stars, adding nothing when the
 * level has neither. The strip is a child of the tile, and the stars and time are children of the
 * strip, so they are placed from its centre and move with the tile.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>A level tile's record: the best stars and the best time along the top of its picture, once the level has one.</summary>
static class LevelRecordBadge
{
    static readonly Color Gold = new(1f, 0.8f, 0.2f), Dim = new(0.4f, 0.42f, 0.48f);

    public static void Add(SceneKit ui, SceneObject tile, int level, Vector2 tileSize)
    {
        var prefs = ui.Scene.Engine.Prefs;
        var best = Records.BestTime(prefs, level);
        int stars = Records.BestStars(prefs, level);
        if (best == null && stars == 0) return;
        string name = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Record";
        // Leaves 0.12 free at each side; with its centre 0.32 below the tile's top edge, the strip
        // starts 0.09 under that edge.
        var stripSize = new Vector2(tileSize.X - 0.24f, 0.46f);
        var strip = ui.Image(name, tile, new Vector3(0f, tileSize.Y / 2f - 0.32f, -0.03f), stripSize,
            ui.Art("ui/levels/record strip", stripSize, new Color(0.02f, 0.03f, 0.05f, 0.7f)), order: 3);
        var full = ui.Art("ui/levels/record star", new Vector2(0.34f, 0.34f), Gold, SpriteShape.Star);
        var empty = ui.Art("ui/levels/record star empty", new Vector2(0.34f, 0.34f), Dim, SpriteShape.Star);
        // On a tile 3 wide the strip is 2.76, which puts the star centres at -1.12, -0.76 and
        // -0.40.
        for (int i = 0; i < 3; i++)
            ui.Image(name + " Star " + (i + 1), strip, new Vector3(-stripSize.X / 2f + 0.26f + i * 0.36f, 0f, -0.01f), new Vector2(0.34f, 0.34f),
                i < stars ? full : empty, order: 4);
        // Stars saved without a time leave this end empty.
        if (best is float t)
            ui.Text(name + " Time", strip, new Vector3(stripSize.X / 2f - 0.12f, 0f, -0.01f), Records.Format(t), 0.24f, Color.White,
                TextAnchor.MiddleRight, order: 4);
    }
}
