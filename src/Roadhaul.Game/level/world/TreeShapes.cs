/*
 * Adds the triangles of trees, bushes and rocks to a mesh builder owned by the caller, and keeps
 * no state of its own. A tree is described by a Looks value, which Detailed, Plain and Distant
 * each draw with fewer triangles than the one before. Detailed picks a method for the kind and
 * feeds it random numbers from the tree's seed, while the other two use fixed proportions near the
 * middle of those random ranges, so that the outline holds when one replaces another. Bush and
 * Rock stand apart from this and draw from the caller's generator.
 */
using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.PropShapes;

namespace Roadhaul.Game.Level.World;

/// <summary>The kinds of tree, bush, rock and cactus, each 20 to 100 triangles, drawn standing at a foot of given height.</summary>
internal static class TreeShapes
{
    static readonly Color BirchBark = new(0.9f, 0.88f, 0.84f);
    static readonly Color BirchMark = new(0.2f, 0.19f, 0.18f);
    static readonly Color BirchLeaves = new(0.55f, 0.68f, 0.26f);
    static readonly Color PalmTrunk = new(0.55f, 0.43f, 0.3f);
    static readonly Color PalmLeaves = new(0.28f, 0.55f, 0.2f);
    static readonly Color CactusGreen = new(0.3f, 0.5f, 0.28f);
    static readonly Color Snow = new(0.95f, 0.97f, 1f);

    /// <summary>What a tree looks like, drawn the same near (in detail) and far (plain); the seed gives the detail its shape.</summary>
    public readonly record struct Looks(string Kind, float Height, Color Leaves, int Seed);

    /// <summary>The leaves' colour of a kind, moved a little each tree.</summary>
    public static Color LeavesOf(string kind, Color crown, Color needles, Random rng) => kind switch
    {
        "conifer" or "snowy conifer" => Vary(needles, Range(rng, 0.8f, 1.15f), Range(rng, -0.1f, 0.08f)),
        "birch" => Vary(BirchLeaves, Range(rng, 0.85f, 1.15f), Range(rng, -0.1f, 0.15f)),
        "palm" => Vary(PalmLeaves, Range(rng, 0.85f, 1.15f), Range(rng, -0.1f, 0.15f)),
        "cactus" => Vary(CactusGreen, Range(rng, 0.85f, 1.15f), Range(rng, -0.08f, 0.1f)),
        _ => Vary(crown, Range(rng, 0.85f, 1.15f), Range(rng, -0.12f, 0.12f)),
    };

    /// <summary>
    /// A new generator from the seed makes the same tree come out alike each time it is built. The
    /// shape depends on the order of the draws, so adding or moving one in a kind's method changes
    /// the existing trees of that kind. The trunk colour reaches only conifers and broadleaf trees;
    /// birch and palm have their own bark.
    /// </summary>
    public static void Detailed(MeshBuilder b, Looks t, Vector3 foot, Color trunk)
    {
        var rng = new Random(t.Seed);
        switch (t.Kind)
        {
            case "conifer": Conifer(b, foot, t.Height, rng, trunk, t.Leaves, false); break;
            case "snowy conifer": Conifer(b, foot, t.Height, rng, trunk, t.Leaves, true); break;
            case "birch": Birch(b, foot, t.Height, rng, t.Leaves); break;
            case "palm": Palm(b, foot, t.Height, rng, t.Leaves); break;
            case "cactus": Cactus(b, foot, t.Height, rng, t.Leaves); break;
            // Kinds not named above are drawn as broadleaf trees, here and in the two simpler
            // versions.
            default: Broadleaf(b, foot, t.Height, rng, trunk, t.Leaves); break;
        }
    }

    /// <summary>The stand-in seen from afar: the same height, width and colours in 10 to 20 triangles.</summary>
    public static void Plain(MeshBuilder b, Looks t, Vector3 foot, Color trunk)
    {
        float h = t.Height;
        var up = Vector3.UnitY;
        switch (t.Kind)
        {
            case "conifer":
            case "snowy conifer":
                {
                    // The trunk ends inside the crown, which starts at 0.18 of the height, so its
                    // open top does not show.
                    Column(b, foot, foot + up * h * 0.3f, 0.2f, 0.15f, 3, 0f, trunk, closeEnd: false);
                    // 0.28 is the middle of the 0.24 to 0.32 that the detailed conifer draws from;
                    // the broadleaf 0.34 and the palm frond's 0.45 are chosen the same way.
                    float r = h * 0.28f;
                    var from = foot + up * h * 0.18f;
                    if (t.Kind == "conifer") Column(b, from, foot + up * h, r, 0f, 4, 0.4f, t.Leaves, Vary(t.Leaves, 0.6f), closeStart: true);
                    else
                    {
                        // The green part and the snow part meet here with the same radius, half of
                        // r, so the outline has no step.
                        var split = foot + up * h * 0.55f;
                        Column(b, from, split, r, r * 0.5f, 4, 0.4f, t.Leaves, Vary(t.Leaves, 0.6f), closeStart: true, closeEnd: false);
                        Column(b, split, foot + up * h, r * 0.5f, 0f, 4, 0.4f, Snow);
                    }
                    break;
                }
            case "palm":
                {
                    var top = foot + up * h;
                    Column(b, foot, top, 0.28f, 0.18f, 3, 0f, PalmTrunk, closeEnd: false);
                    float len = h * 0.45f;
                    // Four fronds a quarter turn apart, each a single triangle with its wide end
                    // at the trunk. For a 10 m palm a frond is 4.5 m long, 1.62 m wide at the
                    // base, and its tip hangs about 1.6 m below the top.
                    for (int i = 0; i < 4; i++)
                    {
                        float a = 0.4f + i * MathF.PI / 2f;
                        var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                        var across = new Vector3(-dir.Z, 0f, dir.X) * len * 0.18f;
                        TwoSidedTri(b, top + across, top - across, top + dir * len - up * len * 0.35f, t.Leaves);
                    }
                    break;
                }
            case "cactus":
                // The arms are left out; only the column remains.
                Column(b, foot, foot + up * h, 0.22f + h * 0.04f, 0.18f + h * 0.03f, 4, 0.4f, t.Leaves, Vary(t.Leaves, 1.15f));
                break;
            default:
                {
                    bool birch = t.Kind == "birch";
                    // This is the top of the trunk, not of the tree. A broadleaf of height 10 has
                    // its trunk end at 6.2, a crown radius of 3.4 and the crown's middle at 7.39,
                    // so its tip is at about 10.6, as in the detailed one.
                    var top = foot + up * h * (birch ? 0.7f : 0.62f);
                    Column(b, foot, top, birch ? 0.17f : 0.24f, 0.14f, 3, 0f, birch ? BirchBark : trunk, closeEnd: false);
                    float r = h * (birch ? 0.2f : 0.34f);
                    var mid = top + up * r * (birch ? 0.6f : 0.35f);
                    float tall = birch ? 1.7f : 0.95f;
                    // The crown is two cones set base to base at mid. The lower one is a fifth
                    // shorter and takes the darker shade, which stands in for the shadow under the
                    // leaves.
                    Column(b, mid, mid - up * r * tall * 0.8f, r, 0f, 4, 0.4f, Vary(t.Leaves, 0.78f));
                    Column(b, mid, mid + up * r * tall, r, 0f, 4, 0.4f, Vary(t.Leaves, 1.08f));
                    break;
                }
        }
    }

    /// <summary>
    /// The stand-in past the plain one, where the fog leaves a tenth of a colour: the plain one's outline with
    /// three-sided crowns (a little wider, to cover as much) and the trunk a three-sided spike, in 3 to 9 triangles.
    /// </summary>
    public static void Distant(MeshBuilder b, Looks t, Vector3 foot, Color trunk)
    {
        // The mean width of a convex outline is its perimeter over pi. With corners at radius r
        // the perimeters are 5.196r for the triangle and 5.657r for the square, and 5.657 / 5.196
        // is 1.09.
        const float Wider = 1.09f; // a triangle's mean width across against a square's of the same corners
        float h = t.Height;
        var up = Vector3.UnitY;
        switch (t.Kind)
        {
            case "conifer":
            case "snowy conifer":
                {
                    // The crown reaches down nearly to the ground: the short trunk under it does not show from afar.
                    float r = h * 0.28f * Wider;
                    var from = foot + up * h * 0.18f;
                    if (t.Kind == "conifer") Column(b, from, foot + up * h, r, 0f, 3, 0.4f, t.Leaves);
                    else
                    {
                        var split = foot + up * h * 0.55f;
                        Column(b, from, split, r, r * 0.5f, 3, 0.4f, t.Leaves, closeEnd: false);
                        Column(b, split, foot + up * h, r * 0.5f, 0f, 3, 0.4f, Snow);
                    }
                    break;
                }
            case "palm":
                {
                    var top = foot + up * h;
                    // The trunk runs to a point, which saves the triangles a blunt column would
                    // need: one per side instead of two.
                    Column(b, foot, top, 0.28f * Wider, 0f, 3, 0f, PalmTrunk);
                    float len = h * 0.45f;
                    // Two opposite fronds, lying exactly where the first and third of the plain
                    // palm's four are.
                    for (int i = 0; i < 2; i++)
                    {
                        float a = 0.4f + i * MathF.PI;
                        var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                        var across = new Vector3(-dir.Z, 0f, dir.X) * len * 0.18f;
                        TwoSidedTri(b, top + across, top - across, top + dir * len - up * len * 0.35f, t.Leaves);
                    }
                    break;
                }
            case "cactus":
                // The top is left open to save its triangles.
                Column(b, foot, foot + up * h, (0.22f + h * 0.04f) * Wider, (0.18f + h * 0.03f) * Wider, 3, 0.4f, t.Leaves, closeEnd: false);
                break;
            default:
                {
                    bool birch = t.Kind == "birch";
                    var top = foot + up * h * (birch ? 0.7f : 0.62f);
                    float r = h * (birch ? 0.2f : 0.34f);
                    var mid = top + up * r * (birch ? 0.6f : 0.35f);
                    float tall = birch ? 1.7f : 0.95f;
                    // Here the trunk goes on to the middle of the crown instead of stopping at its
                    // top height, so that its thin point is hidden among the leaves.
                    Column(b, foot, mid, (birch ? 0.17f : 0.24f) * Wider, 0f, 3, 0f, birch ? BirchBark : trunk);
                    Column(b, mid, mid - up * r * tall * 0.8f, r * Wider, 0f, 3, 0.4f, Vary(t.Leaves, 0.78f));
                    Column(b, mid, mid + up * r * tall, r * Wider, 0f, 3, 0.4f, Vary(t.Leaves, 1.08f));
                    break;
                }
        }
    }

    /// <summary>A round crown of two or three lumps on a tapered trunk.</summary>
    public static void Broadleaf(MeshBuilder b, Vector3 foot, float h, Random rng, Color trunk, Color crown)
    {
        float turn = Range(rng, 0f, MathF.Tau);
        // Moves the top of the trunk by up to 0.3 along each axis. The crown is placed from that
        // top, so it follows the lean.
        var lean = new Vector3(Range(rng, -0.3f, 0.3f), 0f, Range(rng, -0.3f, 0.3f));
        var top = foot + lean + Vector3.UnitY * h * 0.62f;
        Column(b, foot, top, 0.26f, 0.14f, 5, turn, trunk, closeEnd: false);
        var c = crown;
        var light = Vary(c, 1.12f);
        var shade = Vary(c, 0.78f);
        float r = h * Range(rng, 0.3f, 0.38f);
        Lump(b, top + Vector3.UnitY * r * 0.35f, new Vector3(r, r * 0.95f, r * Range(rng, 0.85f, 1.1f)), 6, rng, light, shade);
        const int extra = 1;
        // With extra at 1 there is one side lump, set in the direction of turn; the 2.4 radian
        // step matters only for further ones.
        for (int i = 0; i < extra; i++)
        {
            float a = turn + i * 2.4f;
            // The side lump's centre is 0.6 r out and its radius is at least 0.55 r, so it is sunk
            // well into the main lump and leaves no gap.
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r * 0.6f;
            float rs = r * Range(rng, 0.55f, 0.75f);
            Lump(b, top + side + Vector3.UnitY * Range(rng, -0.1f, 0.5f) * r, new Vector3(rs, rs * 0.85f, rs), 5, rng, light, shade);
        }
    }

    /// <summary>Three stacked cones on a short trunk; snow lies on each tier's upper half when asked.</summary>
    public static void Conifer(MeshBuilder b, Vector3 foot, float h, Random rng, Color trunk, Color needles, bool snowy)
    {
        float turn = Range(rng, 0f, MathF.Tau);
        Column(b, foot, foot + Vector3.UnitY * h * 0.3f, 0.22f, 0.16f, 4, turn, trunk, closeEnd: false);
        var c = needles;
        float width = h * Range(rng, 0.24f, 0.32f);
        int tiers = 3;
        for (int i = 0; i < tiers; i++)
        {
            // The tiers start at 0.18, 0.42 and 0.66 of the height and are 0.42, 0.38 and 0.34
            // tall, so they end at 0.60, 0.80 and exactly 1.00. Each starts below the tip of the
            // one beneath it, which hides the joins. A change to one of these factors has to keep
            // both the overlap and the sum at the top.
            float baseY = h * (0.18f + i * 0.24f);
            float tall = h * (0.42f - i * 0.04f);
            float r = width * (1f - i * 0.26f);
            var from = foot + Vector3.UnitY * baseY;
            // Half a radian is about half of a six-sided cone's 60 degree step, so the edges of
            // neighbouring tiers do not line up.
            float t = turn + i * 0.5f;
            var tier = Vary(c, 1f - i * 0.06f);
            if (!snowy)
            {
                Column(b, from, from + Vector3.UnitY * tall, r, 0f, 6, t, tier, Vary(tier, 0.6f), closeStart: true);
                continue;
            }
            // Snow on the upper part of each tier and green showing below it.
            var split = from + Vector3.UnitY * tall * 0.45f;
            // At 0.45 of the tier's height a straight cone has 0.55 of its radius left, so the
            // green part keeps the slope of a whole tier.
            Column(b, from, split, r, r * 0.55f, 5, t, tier, closeStart: true, closeEnd: false, cap: Vary(tier, 0.6f));
            // The snow starts slightly wider than the green ends, 0.6 r against 0.55 r, so it
            // overhangs and covers the open end below it.
            Column(b, split, from + Vector3.UnitY * tall, r * 0.6f, 0f, 5, t, Snow);
        }
    }

    /// <summary>A slim white trunk with dark marks under a narrow, light crown.</summary>
    public static void Birch(MeshBuilder b, Vector3 foot, float h, Random rng, Color leaves)
    {
        float turn = Range(rng, 0f, MathF.Tau);
        var lean = new Vector3(Range(rng, -0.12f, 0.12f), 0f, Range(rng, -0.12f, 0.12f));
        var top = foot + lean + Vector3.UnitY * h * 0.7f;
        Column(b, foot, top, 0.17f, 0.1f, 5, turn, BirchBark, closeEnd: false);
        for (int i = 0; i < 2; i++)
        {
            // Puts the marks at 0.20 to 0.28 and 0.42 to 0.50 of the trunk, so the two cannot meet
            // on a trunk of ordinary height.
            float k = 0.2f + i * 0.22f + Range(rng, 0f, 0.08f);
            var m = Vector3.Lerp(foot, top, k);
            // The trunk's radius at k is 0.17 - 0.07k, so this ring stands 0.01 outside the bark
            // and is not buried in it. If the trunk's radii change, these must change too.
            Column(b, m, m + Vector3.UnitY * 0.18f, 0.18f - k * 0.07f, 0.18f - k * 0.07f, 5, turn, BirchMark, closeEnd: false);
        }
        var c = leaves;
        float r = h * Range(rng, 0.18f, 0.23f);
        Lump(b, top + Vector3.UnitY * r * 0.4f, new Vector3(r, r * 1.7f, r), 6, rng, Vary(c, 1.1f), Vary(c, 0.8f));
    }

    /// <summary>A curved, ringed trunk and drooping fronds seen from above and below.</summary>
    public static void Palm(MeshBuilder b, Vector3 foot, float h, Random rng, Color leaves)
    {
        float turn = Range(rng, 0f, MathF.Tau);
        var bend = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * h * Range(rng, 0.08f, 0.18f);
        var p0 = foot;
        // The joint is at 0.55 of the height but has only 0.35 of the bend. A straight trunk would
        // have 0.55 of it there, so the upper part leans more and the trunk looks curved.
        var p1 = foot + Vector3.UnitY * h * 0.55f + bend * 0.35f;
        var p3 = foot + Vector3.UnitY * h + bend;
        var bark = Vary(PalmTrunk, Range(rng, 0.9f, 1.1f));
        Column(b, p0, p1, 0.3f, 0.23f, 5, turn, bark, closeEnd: false);
        Column(b, p1, p3, 0.23f, 0.17f, 5, turn, Vary(bark, 0.88f), closeEnd: false);
        var leaf = leaves;
        const int fronds = 6;
        float len = h * Range(rng, 0.4f, 0.5f);
        for (int i = 0; i < fronds; i++)
        {
            // Six fronds are about 1.05 radians apart and each shifts by at most 0.2, so
            // neighbours stay at least 0.64 apart and cannot swap places.
            float a = turn + i * MathF.Tau / fronds + Range(rng, -0.2f, 0.2f);
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-out1.Z, 0f, out1.X) * len * 0.16f;
            // The frond first rises to its middle, then falls to a tip 0.25 to 0.5 of its length
            // below the crown. The two triangles share the edge across the middle, which makes the
            // fold.
            var mid = p3 + out1 * len * 0.5f + Vector3.UnitY * len * 0.12f;
            var tip = p3 + out1 * len + Vector3.UnitY * -len * Range(rng, 0.25f, 0.5f);
            var c = Vary(leaf, i % 2 == 0 ? 1f : 0.85f);
            TwoSidedTri(b, p3, mid + across, mid - across, c);
            TwoSidedTri(b, mid - across, mid + across, tip, Vary(c, 0.9f));
        }
    }

    /// <summary>A ribbed column with one or two upturned arms.</summary>
    public static void Cactus(MeshBuilder b, Vector3 foot, float h, Random rng, Color green)
    {
        float turn = Range(rng, 0f, MathF.Tau);
        float r = 0.22f + h * 0.04f;
        Column(b, foot, foot + Vector3.UnitY * h, r, r * 0.8f, 6, turn, green, Vary(green, 1.15f));
        // Next(2) gives 0 or 1, so there are one or two arms; the second grows on the opposite
        // side, give or take 0.4 radians.
        int arms = 1 + rng.Next(2);
        for (int i = 0; i < arms; i++)
        {
            float a = turn + i * MathF.PI + Range(rng, -0.4f, 0.4f);
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // An arm leaves the trunk at no more than 0.55 of the height and rises by no more than
            // 0.35, so its tip stays at or below 0.9 of the cactus. The root is on the trunk's
            // axis, which hides the arm's inner end.
            var root = foot + Vector3.UnitY * h * Range(rng, 0.35f, 0.55f);
            var elbow = root + dir * (r + h * 0.16f);
            var tip = elbow + Vector3.UnitY * h * Range(rng, 0.2f, 0.35f);
            Column(b, root, elbow, r * 0.6f, r * 0.6f, 4, 0f, green, closeEnd: false);
            // The upright part starts below the elbow by the radius of the level part, so it
            // covers that part's open end.
            Column(b, elbow - Vector3.UnitY * r * 0.6f, tip, r * 0.65f, r * 0.55f, 5, turn, Vary(green, 0.92f), Vary(green, 1.15f));
        }
    }

    /// <summary>
    /// Draws from the generator passed in, so the bushes and rocks made before this one affect its
    /// shape. The centre is 0.45 of size above the foot and the half height is 0.6, which brings
    /// the top to about 1.05 of size.
    /// </summary>
    public static void Bush(MeshBuilder b, Vector3 foot, float size, Random rng, Color leaves)
    {
        var c = Vary(leaves, Range(rng, 0.75f, 1.05f), Range(rng, -0.1f, 0.12f));
        Lump(b, foot + Vector3.UnitY * size * 0.45f, new Vector3(size, size * 0.6f, size * Range(rng, 0.7f, 1f)), 5, rng, Vary(c, 1.1f), Vary(c, 0.75f), -0.75f);
    }

    /// <summary>A boulder sunk a little into the ground; with snow its top is white.</summary>
    public static void Rock(MeshBuilder b, Vector3 foot, float size, Random rng, Color stone, bool snowy)
    {
        var c = Vary(stone, Range(rng, 0.8f, 1.1f), Range(rng, -0.05f, 0.05f));
        var top = snowy ? Snow : Vary(c, 1.1f);
        // The centre is 0.25 of size up and the half height 0.45 to 0.7, so the boulder shows
        // about 0.7 to 0.95 of size above its foot.
        Lump(b, foot + Vector3.UnitY * size * 0.25f, new Vector3(size, size * Range(rng, 0.45f, 0.7f), size * Range(rng, 0.6f, 0.9f)), 5, rng, top, Vary(c, 0.8f), -0.5f);
    }
}
