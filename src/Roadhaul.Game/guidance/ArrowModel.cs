using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// The guidance arrow's mesh: a thick arrow pointing along +z, bright on both faces, with darker walls and a dark rim
/// around it so it reads against sky, road and grass alike. About 1.6 long and 1.05 wide, centred on its origin.
/// </summary>
public static class ArrowModel
{
    static readonly Color Face = new(1f, 0.82f, 0.12f);
    static readonly Color Wall = new(0.9f, 0.42f, 0.04f);
    static readonly Color Rim = new(0.16f, 0.09f, 0.03f);
    const float Thickness = 0.22f;
    const float RimWidth = 0.07f;

    // The outline in (x, z), going round: tip, right side of the head, shaft, left side of the head.
    static readonly Vector2[] Outline =
    [
        new(0f, 0.8f), new(0.52f, 0.08f), new(0.19f, 0.08f), new(0.19f, -0.75f),
        new(-0.19f, -0.75f), new(-0.19f, 0.08f), new(-0.52f, 0.08f),
    ];

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var rim = Grown(Outline, RimWidth);
        Shape(b, rim, 0f, Rim);
        float h = Thickness / 2f;
        Shape(b, Outline, h, Face);
        Shape(b, Outline, -h, Face);
        for (int i = 0; i < Outline.Length; i++)
        {
            var p = Outline[i];
            var q = Outline[(i + 1) % Outline.Length];
            b.Quad(new Vector3(p.X, -h, p.Y), new Vector3(q.X, -h, q.Y), new Vector3(q.X, h, q.Y), new Vector3(p.X, h, p.Y), Wall);
        }
        return b.Build("guidance arrow");
    }

    /// <summary>The flat arrow at one height: the head's triangle and the shaft's quad.</summary>
    static void Shape(MeshBuilder b, Vector2[] o, float y, Color color)
    {
        Vector3 P(int i) => new(o[i].X, y, o[i].Y);
        b.Triangle(P(0), P(1), P(6), color);
        b.Quad(P(2), P(3), P(4), P(5), color);
    }

    /// <summary>The outline pushed out by a width along each edge's normal (mitred corners).</summary>
    static Vector2[] Grown(Vector2[] o, float width)
    {
        int n = o.Length;
        var result = new Vector2[n];
        // Clockwise seen from above (+x right, +z up the page): outward is the edge direction turned left.
        for (int i = 0; i < n; i++)
        {
            var prev = o[(i + n - 1) % n];
            var cur = o[i];
            var next = o[(i + 1) % n];
            var n1 = Outward(cur - prev);
            var n2 = Outward(next - cur);
            var m = n1 + n2;
            float k = 1f + Vector2.Dot(n1, n2);
            result[i] = cur + (k > 1e-3f ? m / k : n1) * width;
        }
        return result;
    }

    static Vector2 Outward(Vector2 edge)
    {
        var d = Vector2.Normalize(edge);
        return new Vector2(-d.Y, d.X);
    }
}
