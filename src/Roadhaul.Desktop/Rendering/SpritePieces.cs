namespace Roadhaul.Desktop.Rendering;

/// <summary>A rectangle of a picture in texels (end exclusive); a plain one is one colour all over.</summary>
public readonly record struct SpritePiece(int X0, int Y0, int X1, int Y1, bool Plain, byte R, byte G, byte B, byte A);

/// <summary>
/// Cuts a painted picture into the rectangles worth drawing: the software renderer pays for every pixel a quad
/// covers, and HUD pictures are mostly see-through (a ring) or one flat colour (a panel's inside). Empty tiles are
/// left out and flat ones drawn without sampling the texture. A tile counts as empty or flat only when the texels
/// around it agree too, so bilinear filtering gives exactly what the whole quad would have shown.
/// </summary>
public static class SpritePieces
{
    const int Tile = 8, ExactTile = 4;
    enum Kind : byte { Empty, Plain, Mixed }

    public static SpritePiece[] Find(byte[] rgba, int width, int height) => Find(rgba, width, height, Tile, 1, flat: true);

    /// <summary>
    /// The pieces of a picture drawn texel for pixel without filtering: a texel shows only itself, so only clear
    /// texels are left out, in finer tiles, and every piece is textured (one draw for the whole picture).
    /// </summary>
    public static SpritePiece[] FindExact(byte[] rgba, int width, int height) => Find(rgba, width, height, ExactTile, 0, flat: false);

    static SpritePiece[] Find(byte[] rgba, int width, int height, int tile, int rim, bool flat)
    {
        int tw = (width + tile - 1) / tile, th = (height + tile - 1) / tile;
        var runs = new List<SpritePiece>();
        for (int ty = 0; ty < th; ty++)
        {
            int y0 = ty * tile, y1 = Math.Min(height, y0 + tile);
            int start = 0;
            Kind runKind = Kind.Empty;
            uint runColor = 0;
            for (int tx = 0; tx <= tw; tx++)
            {
                Kind kind = Kind.Empty;
                uint color = 0;
                if (tx < tw) kind = Classify(rgba, width, height, tx * tile, y0, Math.Min(width, tx * tile + tile), y1, rim, out color);
                if (!flat && kind == Kind.Plain) (kind, color) = (Kind.Mixed, 0);
                bool same = tx < tw && kind == runKind && (kind != Kind.Plain || color == runColor);
                if (same) continue;
                if (tx > 0 && runKind != Kind.Empty) runs.Add(Piece(start * tile, y0, Math.Min(width, tx * tile), y1, runKind, runColor));
                start = tx;
                runKind = kind;
                runColor = color;
            }
        }
        // Runs that repeat down the rows become one rectangle.
        var merged = new List<SpritePiece>(runs.Count);
        var used = new bool[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            if (used[i]) continue;
            var p = runs[i];
            for (int j = i + 1; j < runs.Count; j++)
            {
                var q = runs[j];
                if (q.Y0 > p.Y1) break;
                if (used[j] || q.Y0 != p.Y1 || q.X0 != p.X0 || q.X1 != p.X1 || q.Plain != p.Plain ||
                    (p.Plain && (q.R, q.G, q.B, q.A) != (p.R, p.G, p.B, p.A))) continue;
                p = p with { Y1 = q.Y1 };
                used[j] = true;
            }
            merged.Add(p);
        }
        return merged.ToArray();
    }

    static SpritePiece Piece(int x0, int y0, int x1, int y1, Kind kind, uint c) =>
        new(x0, y0, x1, y1, kind == Kind.Plain, (byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    /// <summary>The tile with a rim of <paramref name="rim"/> texels (one: what bilinear sampling inside it can reach).</summary>
    static Kind Classify(byte[] rgba, int width, int height, int x0, int y0, int x1, int y1, int rim, out uint color)
    {
        int ax = Math.Max(0, x0 - rim), ay = Math.Max(0, y0 - rim), bx = Math.Min(width, x1 + rim), by = Math.Min(height, y1 + rim);
        color = Texel(rgba, width, ax, ay);
        bool plain = true, empty = true;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++)
            {
                uint t = Texel(rgba, width, x, y);
                if (t != color) plain = false;
                if ((t >> 24) != 0) empty = false;
                if (!plain && !empty) return Kind.Mixed;
            }
        if (empty) { color = 0; return Kind.Empty; }
        return Kind.Plain;
    }

    static uint Texel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return rgba[i] | (uint)rgba[i + 1] << 8 | (uint)rgba[i + 2] << 16 | (uint)rgba[i + 3] << 24;
    }
}
