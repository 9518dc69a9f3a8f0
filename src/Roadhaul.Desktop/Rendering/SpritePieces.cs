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
    const int Tile = 8;
    enum Kind : byte { Empty, Plain, Mixed }

    public static SpritePiece[] Find(byte[] rgba, int width, int height)
    {
        int tw = (width + Tile - 1) / Tile, th = (height + Tile - 1) / Tile;
        var runs = new List<SpritePiece>();
        for (int ty = 0; ty < th; ty++)
        {
            int y0 = ty * Tile, y1 = Math.Min(height, y0 + Tile);
            int start = 0;
            Kind runKind = Kind.Empty;
            uint runColor = 0;
            for (int tx = 0; tx <= tw; tx++)
            {
                Kind kind = Kind.Empty;
                uint color = 0;
                if (tx < tw) kind = Classify(rgba, width, height, tx * Tile, y0, Math.Min(width, tx * Tile + Tile), y1, out color);
                bool same = tx < tw && kind == runKind && (kind != Kind.Plain || color == runColor);
                if (same) continue;
                if (tx > 0 && runKind != Kind.Empty) runs.Add(Piece(start * Tile, y0, Math.Min(width, tx * Tile), y1, runKind, runColor));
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

    /// <summary>The tile with a one-texel rim (what bilinear sampling inside it can reach).</summary>
    static Kind Classify(byte[] rgba, int width, int height, int x0, int y0, int x1, int y1, out uint color)
    {
        int ax = Math.Max(0, x0 - 1), ay = Math.Max(0, y0 - 1), bx = Math.Min(width, x1 + 1), by = Math.Min(height, y1 + 1);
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
