using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// What lies just beyond the shoulders, drawn only: a raised concrete kerb in built-up settings, elsewhere a verge of
/// worn earth sloping from the shoulder down to the ground, so the road does not end in a hard line on the fields.
/// Both start at the outer edge of the shoulder, which is where the road's collider ends.
/// </summary>
internal sealed class RoadEdges
{
    public const float KerbWidth = 0.3f;
    public const float KerbHeight = 0.1f;
    public const float VergeWidth = 0.8f;

    readonly RoadPath road;
    readonly float outer;
    readonly bool kerbed;
    readonly Color kerb, kerbSide, verge;

    public RoadEdges(RoadPath road, LevelTheme theme, string themeName, float outer)
    {
        this.road = road;
        this.outer = outer;
        kerbed = Kerbed(themeName);
        kerb = new Color(0.66f, 0.65f, 0.62f);
        kerbSide = kerb.Shaded(0.85f);
        verge = Color.Lerp(theme.Shoulder, theme.Ground, 0.5f).Shaded(0.86f);
    }

    /// <summary>Settings with kerbed streets.</summary>
    public static bool Kerbed(string theme) => theme is "town" or "city" or "harbour";

    /// <summary>How far beyond the shoulder's outer edge the edge reaches.</summary>
    public float Width => kerbed ? KerbWidth : VergeWidth;

    public void Add(MeshBuilder b, float s0, float s1)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = side * outer, far = side * (outer + Width);
            var a0 = road.PlaceAt(s0, inner); var a1 = road.PlaceAt(s1, inner);
            var f0 = road.PlaceAt(s0, far); var f1 = road.PlaceAt(s1, far);
            if (kerbed)
            {
                b.Surface = SurfaceKind.Concrete;
                float top = RoadLift + KerbHeight, foot = RoadLift - 0.01f;
                var up = Vector3.UnitY;
                Face(b, side, a0 + up * foot, a1 + up * foot, a1 + up * top, a0 + up * top, kerbSide);
                Face(b, side, a0 + up * top, a1 + up * top, f1 + up * top, f0 + up * top, kerb);
                Face(b, side, f0 + up * top, f1 + up * top, Ground(f1), Ground(f0), kerbSide);
            }
            else
            {
                b.Surface = SurfaceKind.Dirt;
                var down = Vector3.UnitY * (RoadLift - 0.015f);
                Face(b, side, a0 + down, a1 + down, Ground(f1), Ground(f0), verge);
            }
        }
    }

    static Vector3 Ground(Vector3 p) => new(p.X, 0.01f, p.Z);

    /// <summary>A quad from the road's side outwards (a0, a1 along the inner line), wound so its normal faces up or away from the road.</summary>
    static void Face(MeshBuilder b, int side, Vector3 a0, Vector3 a1, Vector3 f1, Vector3 f0, Color c)
    {
        if (side > 0) b.Quad(a1, f1, f0, a0, c);
        else b.Quad(f1, a1, a0, f0, c);
    }
}
