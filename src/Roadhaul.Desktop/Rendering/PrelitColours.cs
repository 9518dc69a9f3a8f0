using System.Numerics;
using Roadhaul.Platform.Rendering;
using Color = Roadhaul.Platform.Rendering.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The colour the lit program gives each vertex of a mesh that stands still (the sun, the ambient light and the
/// tone curve, in the order and with the numbers the program uses), worked out once on the CPU. On the software
/// renderer vertices are shaded on the main thread, before the frame's pixels can start, and the lighting was
/// most of that work for a level's road, rails and scenery, which never turn under a sun that never moves.
/// </summary>
public static class PrelitColours
{
    /// <summary>
    /// What stands behind one mesh's pre-lit colours: the turn and scale of its world matrix, its tint and the light.
    /// Where it stands does not matter (the light has no place).
    /// </summary>
    public readonly record struct Key(Vector3 Right, Vector3 Up, Vector3 Forward, Raylib_cs.Color Tint,
        Vector3 SunDirection, Color SunColor, Color Ambient)
    {
        public static Key For(Matrix4x4 world, Raylib_cs.Color tint, Environment3D env) => new(
            new Vector3(world.M11, world.M12, world.M13), new Vector3(world.M21, world.M22, world.M23),
            new Vector3(world.M31, world.M32, world.M33), tint, env.SunDirection, env.SunColor, env.Ambient);

        /// <summary>The same colours would come out (field by field: the record's own equality boxes the raylib colour).</summary>
        public bool Matches(in Key other) =>
            Right == other.Right && Up == other.Up && Forward == other.Forward &&
            Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A &&
            SunDirection == other.SunDirection && SunColor == other.SunColor && Ambient == other.Ambient;
    }

    /// <summary>
    /// The screen colour of a vertex of colour <paramref name="r"/>, <paramref name="g"/>, <paramref name="b"/>,
    /// <paramref name="a"/> (as uploaded) with the face normal <paramref name="normal"/> in the mesh's space, lit
    /// under <paramref name="key"/>'s turn, tint and light: as bytes, the vertex's alpha times the tint's.
    /// </summary>
    public static (byte R, byte G, byte B, byte A) Light(byte r, byte g, byte b, byte a, Vector3 normal, in Key key)
    {
        var tint = key.Tint;
        float br = r / 255f * (tint.R / 255f), bg = g / 255f * (tint.G / 255f), bb = b / 255f * (tint.B / 255f);
        float ba = a / 255f * (tint.A / 255f);
        // The program's own steps: colours squared into linear light, the normal turned by the world matrix.
        float ar = br * br, ag = bg * bg, ab = bb * bb;
        var turned = key.Right * normal.X + key.Up * normal.Y + key.Forward * normal.Z;
        float length = turned.Length();
        var n = length > 0f ? turned / length : Vector3.UnitY;
        var toSun = -Vector3.Normalize(key.SunDirection);
        float sun = MathF.Max(Vector3.Dot(n, toSun), 0f);
        float sky = 0.5f + 0.5f * n.Y;
        float ambientShare = 0.7f + 0.5f * sky, direct = sun * 0.85f;
        var am = key.Ambient;
        var sc = key.SunColor;
        var (lr, lg, lb) = ToneCurve.ToScreen(
            ar * am.R * am.R * ambientShare + ar * sc.R * sc.R * direct,
            ag * am.G * am.G * ambientShare + ag * sc.G * sc.G * direct,
            ab * am.B * am.B * ambientShare + ab * sc.B * sc.B * direct);
        return (ToByte(lr), ToByte(lg), ToByte(lb), ToByte(ba));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
