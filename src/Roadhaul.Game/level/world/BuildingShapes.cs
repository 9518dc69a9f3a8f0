/*
 * Turns a style name, a size and a random source into triangles added to a MeshBuilder. StyleFor
 * gives the name; Build wraps foot, turn and size in a Local and passes it to one shape method,
 * which raises the walls first and then adds roof and panels in the building's own coordinates.
 * Local.At carries those points into the mesh's space, and Local.OnFace drops the flat panels when
 * detail is off. Random draws are made whether or not detail is on, so equally seeded calls give
 * the near and far versions the same colours and roof; a draw placed behind a detail check would
 * break that.
 */
using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.PropShapes;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The buildings of each setting, drawn over the footprint and height the level gives (their solid stays that box):
/// houses and barns with pitched roofs, shops and blocks in town, towers in the city, warehouses at the harbour,
/// adobe in the desert, cabins in the woods and white houses on the coast. Windows and doors face the road.
/// </summary>
internal static class BuildingShapes
{
    static readonly Color Glass = new(0.22f, 0.28f, 0.36f);
    static readonly Color Frame = new(0.9f, 0.9f, 0.86f);
    static readonly Color Door = new(0.36f, 0.22f, 0.14f);
    /// <summary>
    /// Pick goes by a table's length, so colours can be added or removed here, but that changes
    /// which colour a given seed lands on.
    /// </summary>
    static readonly Color[] HouseWalls = [new(0.92f, 0.88f, 0.78f), new(0.85f, 0.74f, 0.58f), new(0.78f, 0.8f, 0.78f), new(0.88f, 0.8f, 0.66f)];
    static readonly Color[] Roofs = [new(0.55f, 0.22f, 0.16f), new(0.3f, 0.3f, 0.34f), new(0.45f, 0.3f, 0.22f)];
    static readonly Color[] Awnings = [new(0.75f, 0.18f, 0.15f), new(0.15f, 0.45f, 0.3f), new(0.2f, 0.35f, 0.65f), new(0.85f, 0.6f, 0.15f)];
    static readonly Color[] TownWalls = [new(0.78f, 0.66f, 0.55f), new(0.62f, 0.38f, 0.3f), new(0.85f, 0.8f, 0.7f), new(0.7f, 0.72f, 0.7f), new(0.8f, 0.7f, 0.45f)];
    static readonly Color[] TowerWalls = [new(0.34f, 0.37f, 0.44f), new(0.46f, 0.44f, 0.42f), new(0.3f, 0.33f, 0.36f), new(0.5f, 0.36f, 0.3f)];
    static readonly Color[] ShedWalls = [new(0.35f, 0.5f, 0.62f), new(0.62f, 0.62f, 0.6f), new(0.3f, 0.5f, 0.45f), new(0.65f, 0.38f, 0.28f)];
    static readonly Color[] Adobe = [new(0.82f, 0.62f, 0.44f), new(0.78f, 0.56f, 0.4f), new(0.86f, 0.7f, 0.52f)];

    /// <summary>The style a setting gives a building of this size.</summary>
    public static string StyleFor(string theme, Vector3 size, int index) => theme switch
    {
        "town" => size.Y <= 10f ? "shop" : "block",
        "city" => "tower",
        "harbour" => size.Y <= 12f ? "warehouse" : "block",
        "desert" => "adobe",
        "forest" or "snow" => "cabin",
        "coast" => size.Y <= 10f ? "villa" : "block",
        _ => size.Y <= 9f && index % 3 == 1 ? "barn" : "house",
    };

    /// <summary>One building standing at a foot, turned with the road; <paramref name="roadSide"/> is the sign of local x that faces the road.</summary>
    /// <param name="detail">False for the plain stand-in seen from afar: the same walls and roofs, no windows, doors or awnings.</param>
    public static void Build(MeshBuilder b, string style, Vector3 foot, Quaternion rot, Vector3 size, float roadSide, Random rng, bool snowy, bool detail = true)
    {
        // The roadSide passed on must be 1 or -1: the shapes multiply by it to place awnings,
        // beams and chimneys, while the panels look only at its sign.
        var f = new Local(b, foot, rot, size, roadSide, detail);
        switch (style)
        {
            case "shop": Shop(f, rng); break;
            case "block": Block(f, rng, TownWallsFor(rng, snowy)); break;
            case "tower": Tower(f, rng); break;
            case "warehouse": Warehouse(f, rng); break;
            case "adobe": AdobeHouse(f, rng); break;
            case "barn": Barn(f, rng); break;
            // Snow changes only the cabin's roof here and the block's wall table; neither choice
            // alters the number of draws, so a building keeps its proportions in both.
            case "cabin": House(f, rng, Vary(new Color(0.5f, 0.34f, 0.22f), Range(rng, 0.85f, 1.1f)), snowy ? new Color(0.94f, 0.95f, 0.98f) : new Color(0.22f, 0.3f, 0.24f)); break;
            case "villa": House(f, rng, Vary(new Color(0.96f, 0.95f, 0.92f), Range(rng, 0.94f, 1f)), Vary(new Color(0.72f, 0.36f, 0.22f), Range(rng, 0.9f, 1.1f)), new Color(0.2f, 0.4f, 0.65f)); break;
            // Takes "house" and any unknown name. The arguments are evaluated left to right, so
            // the wall's two draws come before the roof's two, and House makes its own draws after
            // them.
            default: House(f, rng, Vary(Pick(rng, HouseWalls), Range(rng, 0.92f, 1.05f)), Vary(Pick(rng, Roofs), Range(rng, 0.9f, 1.1f))); break;
        }
    }

    static Color TownWallsFor(Random rng, bool snowy) => Vary(Pick(rng, snowy ? HouseWalls : TownWalls), Range(rng, 0.9f, 1.08f));

    static Color Pick(Random rng, Color[] from) => from[rng.Next(from.Length)];

    /// <summary>
    /// The box is placed by its middle, hence half the height to stand it on the foot. The bottom
    /// face is left out because the building rests on it.
    /// </summary>
    static void Walls(Local f, Color c) => f.B.Box(f.At(0f, f.Size.Y / 2f, 0f), f.Size, c, f.Rot, BoxFaces.All & ~BoxFaces.Bottom);

    /// <summary>A pitched roof with its ridge along the road and overhanging eaves, and the gable ends filled in.</summary>
    static float Gable(Local f, Color roof, Color wall, float pitch)
    {
        float hx = f.Half.X, hz = f.Half.Z, y = f.Size.Y;
        // The cap of 5 keeps wide buildings from growing huge roofs. The rise is returned so that
        // House can size its chimney by it.
        float rise = MathF.Min(f.Size.X * pitch, 5f);
        const float eave = 0.45f;
        var ridge0 = f.At(0f, y + rise, -hz - eave); var ridge1 = f.At(0f, y + rise, hz + eave);
        var inside = f.At(0f, y, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Below the cap the roof falls 2 * pitch for each unit outwards, so the eave drops by
            // its own width times that and the slope meets the wall top exactly. With a width of 8
            // and a pitch of 0.3 the rise is 2.4, the slope 0.6 and the eave 0.27 under the wall
            // top.
            var e0 = f.At(side * (hx + eave), y - eave * pitch * 2f, -hz - eave);
            var e1 = f.At(side * (hx + eave), y - eave * pitch * 2f, hz + eave);
            Quad(f.B, inside, e0, e1, ridge1, ridge0, roof);
        }
        for (int end = -1; end <= 1; end += 2)
            Tri(f.B, inside, f.At(-hx, y, end * hz), f.At(hx, y, end * hz), f.At(0f, y + rise, end * hz), wall);
        return rise;
    }

    static void House(Local f, Random rng, Color wall, Color roof, Color? door = null)
    {
        Walls(f, wall);
        float rise = Gable(f, roof, wall, Range(rng, 0.28f, 0.4f));
        // Whole floors of 2.9, at least one: a height of 6 gives two floors, and 2.5 would give
        // none but is raised to one.
        int floors = Math.Max(1, (int)(f.Size.Y / 2.9f));
        float doorAt = Range(rng, -0.25f, 0.25f) * f.Size.Z;
        f.OnRoadFace(doorAt, 1.05f, 1.1f, 2.1f, door ?? Vary(Door, Range(rng, 0.8f, 1.2f)));
        for (int fl = 0; fl < floors; fl++)
        {
            float y = 1.6f + fl * 2.9f;
            // A wall 10 long gets windows at -3.2, -0.2 and 2.8. On the ground floor those within
            // 1.6 of the door are skipped: half the door (0.55) and half a framed window (0.675)
            // need 1.225, so a gap is left.
            for (float z = -f.Half.Z + 1.8f; z < f.Half.Z - 1.2f; z += 3f)
                if (fl > 0 || MathF.Abs(z - doorAt) > 1.6f) f.Window(f.RoadSide, z, y, 1.1f, 1.2f);
            f.Window(2f, 0f, y, 1.1f, 1.2f);
        }
        // Stands on the slope away from the road. The box is rise + 0.6 tall about this middle, so
        // its open bottom is buried under the roof and its top clears the ridge by 0.3 plus a
        // twentieth of the rise. The position is drawn before the detail check to keep the random
        // sequence the same.
        var chimney = f.At(-f.RoadSide * f.Half.X * 0.35f, f.Size.Y + rise * 0.55f, f.Half.Z * Range(rng, -0.6f, 0.6f));
        if (f.Detail) f.B.Box(chimney, new Vector3(0.7f, rise + 0.6f, 0.7f), new Color(0.5f, 0.3f, 0.25f), f.Rot, BoxFaces.All & ~BoxFaces.Bottom);
    }

    static void Barn(Local f, Random rng)
    {
        var wall = Vary(new Color(0.62f, 0.18f, 0.14f), Range(rng, 0.85f, 1.1f));
        var trim = new Color(0.92f, 0.9f, 0.85f);
        Walls(f, wall);
        float hx = f.Half.X, hz = f.Half.Z, y = f.Size.Y, rise = MathF.Min(f.Size.X * 0.45f, 6f);
        var roof = new Color(0.28f, 0.28f, 0.3f);
        var inside = f.At(0f, y, 0f);
        // A gambrel roof: a steep lower slope and a shallow upper one on each side.
        float[] xs = [-hx - 0.3f, -hx * 0.55f, 0f, hx * 0.55f, hx + 0.3f];
        float[] ys = [y - 0.2f, y + rise * 0.65f, y + rise, y + rise * 0.65f, y - 0.2f];
        for (int i = 0; i < 4; i++)
            Quad(f.B, inside, f.At(xs[i], ys[i], -hz - 0.3f), f.At(xs[i + 1], ys[i + 1], -hz - 0.3f), f.At(xs[i + 1], ys[i + 1], hz + 0.3f), f.At(xs[i], ys[i], hz + 0.3f), roof);
        // The gable ends use the wall's own width without the overhang. They are fans of four
        // triangles about the middle of the wall top, and the outermost corners use y instead of
        // ys because the eaves hang 0.2 below the wall.
        float[] gx = [-hx, -hx * 0.55f, 0f, hx * 0.55f, hx];
        for (int end = -1; end <= 1; end += 2)
            for (int i = 0; i < 4; i++)
                Tri(f.B, inside, f.At(0f, y, end * hz), f.At(gx[i], i == 0 ? y : ys[i], end * hz), f.At(gx[i + 1], i == 3 ? y : ys[i + 1], end * hz), wall);
        // Big doors with a white frame and a loft window over them.
        float w = MathF.Min(4f, f.Size.Z * 0.4f), h = MathF.Min(y - 1f, 4f);
        f.OnRoadFace(0f, h / 2f + 0.05f, w + 0.4f, h + 0.3f, trim, 0.04f);
        f.OnRoadFace(0f, h / 2f + 0.05f, w, h, Vary(wall, 0.7f), 0.07f);
        // The window's middle stays at least 0.8 under the wall top, which leaves room for its
        // frame, 0.575 above the middle.
        f.Window(f.RoadSide, 0f, MathF.Min(y - 0.8f, h + 1.2f), 1f, 0.9f);
    }

    static void Shop(Local f, Random rng)
    {
        var wall = Vary(Pick(rng, TownWalls), Range(rng, 0.9f, 1.08f));
        Walls(f, wall);
        Cornice(f, Vary(wall, 0.75f));
        float front = f.Size.Z * 0.8f;
        f.OnRoadFace(0f, 1.55f, front + 0.3f, 2.6f, Frame, 0.04f);
        f.OnRoadFace(0f, 1.5f, front, 2.4f, Glass, 0.07f);
        // A striped awning over the shop front.
        var awning = Pick(rng, Awnings);
        int stripes = 6;
        float x0 = f.RoadSide * (f.Half.X + 0.05f), x1 = f.RoadSide * (f.Half.X + 1.4f);
        // The awning is built from loose quads that do not pass through OnFace, so the loop has to
        // test Detail itself. Its colour is picked beforehand, since the sign below needs it and
        // the draw must happen either way.
        for (int i = 0; i < stripes && f.Detail; i++)
        {
            float z0 = -front / 2f + i * front / stripes, z1 = z0 + front / stripes;
            TwoSided(f.B, f.At(x0, 3.4f, z0), f.At(x0, 3.4f, z1), f.At(x1, 2.9f, z1), f.At(x1, 2.9f, z0), i % 2 == 0 ? awning : Frame);
        }
        f.OnRoadFace(0f, 3.9f, front * 0.6f, 0.6f, Vary(awning, 0.7f), 0.06f);
        // Upper floors start above the sign, which ends at 4.2. A height of 10 gives rows at 5.6
        // and 8.5; a height of 6 gives none.
        for (float y = 5.6f; y < f.Size.Y - 0.8f; y += 2.9f)
        {
            for (float z = -f.Half.Z + 1.6f; z < f.Half.Z - 1f; z += 2.6f) f.Window(f.RoadSide, z, y, 1.1f, 1.3f);
            f.Band(y, 1.2f);
        }
    }

    static void Block(Local f, Random rng, Color wall)
    {
        Walls(f, wall);
        Cornice(f, Vary(wall, 0.7f));
        f.OnRoadFace(Range(rng, -0.2f, 0.2f) * f.Size.Z, 1.2f, 1.8f, 2.4f, Glass, 0.06f);
        // Rows stop 1 below the wall top, so a framed window, 0.825 from middle to edge, never
        // reaches the cornice. A height of 12 gives rows at 4, 7 and 10.
        for (float y = 4f; y < f.Size.Y - 1f; y += 3f)
        {
            for (float z = -f.Half.Z + 1.5f; z < f.Half.Z - 1f; z += 2.5f) f.Window(f.RoadSide, z, y, 1.2f, 1.4f);
            f.Band(y, 1.3f);
        }
        RoofBox(f, rng, Vary(wall, 0.8f));
    }

    static void Tower(Local f, Random rng)
    {
        var wall = Vary(Pick(rng, TowerWalls), Range(rng, 0.88f, 1.1f));
        Walls(f, wall);
        // A glazed lobby all round and a darker crown; the lit windows are drawn over the floors above.
        for (int face = 0; face < 4; face++) f.OnFace(face, 0f, 1.7f, face < 2 ? f.Size.Z * 0.9f : f.Size.X * 0.9f, 2.8f, Glass, 0.03f);
        float top = f.Size.Y;
        f.B.Box(f.At(0f, top + 0.4f, 0f), new Vector3(f.Size.X + 0.5f, 0.8f, f.Size.Z + 0.5f), Vary(wall, 0.7f), f.Rot, BoxFaces.All & ~BoxFaces.Bottom);
        // The height is tested first, so towers of 20 or less make no draw here and go straight to
        // the roof box.
        if (top > 20f && rng.Next(2) == 0)
        {
            var set = new Vector3(f.Size.X * 0.6f, Range(rng, 3f, 6f), f.Size.Z * 0.6f);
            f.B.Box(f.At(0f, top + 0.8f + set.Y / 2f, 0f), set, Vary(wall, 0.9f), f.Rot, BoxFaces.All & ~BoxFaces.Bottom);
            // Moves the top to the roof of the set-back storey, which stands on the 0.8 crown, so
            // that a mast starts there and not inside it.
            top += 0.8f + set.Y;
        }
        else RoofBox(f, rng, new Color(0.4f, 0.4f, 0.42f));
        if (rng.Next(3) == 0)
            Column(f.B, f.At(0f, top, 0f), f.At(0f, top + Range(rng, 5f, 10f), 0f), 0.15f, 0.05f, 4, 0f, new Color(0.6f, 0.6f, 0.62f), closeEnd: false);
    }

    static void Warehouse(Local f, Random rng)
    {
        var wall = Vary(Pick(rng, ShedWalls), Range(rng, 0.9f, 1.08f));
        Walls(f, wall);
        Gable(f, Vary(new Color(0.55f, 0.57f, 0.6f), Range(rng, 0.9f, 1.1f)), wall, 0.12f);
        int doors = Math.Clamp((int)(f.Size.Z / 5.5f), 1, 3);
        float h = MathF.Min(f.Size.Y - 1.5f, 4.5f);
        for (int i = 0; i < doors; i++)
        {
            // Centres each door in an equal share of the wall: two doors on a length of 12 stand
            // at -3 and 3. With more than one door a share is at least 5.5, so the 3.6 wide frames
            // cannot touch.
            float z = (i - (doors - 1) / 2f) * f.Size.Z / doors;
            f.OnRoadFace(z, h / 2f, 3.6f, h + 0.2f, Vary(wall, 0.65f), 0.04f);
            f.OnRoadFace(z, h / 2f, 3.2f, h, new Color(0.55f, 0.56f, 0.58f), 0.07f);
        }
        f.OnRoadFace(0f, f.Size.Y - 0.6f, f.Size.Z * 0.9f, 0.6f, Vary(wall, 0.7f), 0.05f);
    }

    static void AdobeHouse(Local f, Random rng)
    {
        var wall = Vary(Pick(rng, Adobe), Range(rng, 0.92f, 1.06f));
        Walls(f, wall);
        // A low parapet round the flat roof and beams sticking out under it.
        f.B.Box(f.At(0f, f.Size.Y + 0.3f, 0f), new Vector3(f.Size.X + 0.1f, 0.6f, f.Size.Z + 0.1f), Vary(wall, 1.06f), f.Rot, BoxFaces.All & ~BoxFaces.Bottom);
        var beam = new Color(0.4f, 0.28f, 0.18f);
        // Beams are solid columns that OnFace does not filter, hence the Detail test in the loop
        // condition.
        for (float z = -f.Half.Z + 1f; z < f.Half.Z - 0.5f && f.Detail; z += 1.8f)
            Column(f.B, f.At(f.RoadSide * f.Half.X, f.Size.Y - 0.5f, z), f.At(f.RoadSide * (f.Half.X + 0.7f), f.Size.Y - 0.5f, z), 0.14f, 0.14f, 4, 0.78f, beam);
        f.OnRoadFace(Range(rng, -0.25f, 0.25f) * f.Size.Z, 1.05f, 1.1f, 2.1f, Vary(Door, 1.2f));
        for (float y = 1.7f; y < f.Size.Y - 1.2f; y += 3.2f)
        {
            // Only the first row, at 1.7, fails y > 2, so the ground floor alone loses the
            // openings within 2 of the middle.
            for (float z = -f.Half.Z + 2f; z < f.Half.Z - 1.5f; z += 3.4f)
                if (y > 2f || MathF.Abs(z) > 2f) f.OnRoadFace(z, y, 0.9f, 1f, new Color(0.16f, 0.13f, 0.12f));
            f.Window(2f, 0f, y, 0.9f, 1f);
        }
    }

    static void Cornice(Local f, Color c) =>
        f.B.Box(f.At(0f, f.Size.Y + 0.2f, 0f), new Vector3(f.Size.X + 0.4f, 0.4f, f.Size.Z + 0.4f), c, f.Rot, BoxFaces.All & ~BoxFaces.Bottom);

    /// <summary>The housing of a lift or a water tank on a flat roof.</summary>
    static void RoofBox(Local f, Random rng, Color c)
    {
        var size = new Vector3(Range(rng, 2f, 3.5f), Range(rng, 1.5f, 2.5f), Range(rng, 2f, 4f));
        // The box's base comes out at 0.4 over the walls, exactly the top of the cornice on a
        // block; on a tower it is sunk halfway into the 0.8 crown.
        f.B.Box(f.At(Range(rng, -0.2f, 0.2f) * f.Size.X, f.Size.Y + 0.4f + size.Y / 2f, Range(rng, -0.25f, 0.25f) * f.Size.Z), size, c, f.Rot, BoxFaces.All & ~BoxFaces.Bottom);
    }

    /// <summary>A building's own frame: x across the road, y up, z along it, from the middle of its footprint.</summary>
    sealed class Local(MeshBuilder b, Vector3 foot, Quaternion rot, Vector3 size, float roadSide, bool detail)
    {
        public bool Detail => detail;
        public MeshBuilder B => b;
        public Quaternion Rot => rot;
        public Vector3 Size => size;
        public Vector3 Half => size / 2f;
        public float RoadSide => roadSide;

        /// <summary>
        /// Turns the point first and then moves it to the foot, so y = 0 is the level of the foot
        /// and x and z are measured from the middle of the footprint.
        /// </summary>
        public Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);

        public void OnRoadFace(float z, float y, float width, float height, Color c, float lift = 0.05f) =>
            OnFace(roadSide > 0f ? 0 : 1, z, y, width, height, c, lift);

        /// <summary>A flat panel just off a wall: faces 0 and 1 are +x and -x, 2 and 3 are +z and -z.</summary>
        public void OnFace(int face, float along, float y, float width, float height, Color c, float lift = 0.05f)
        {
            // The caller's arguments, random draws included, have already been evaluated by now,
            // so leaving early does not shift the sequence.
            if (!detail) return;
            bool xFace = face < 2;
            float sign = (face & 1) == 0 ? 1f : -1f;
            // Lift is the distance off the wall. Panels that overlap need different lifts, the
            // front one larger, or they would share a plane and flicker.
            float d = (xFace ? Half.X : Half.Z) + lift;
            float w = width / 2f, h = height / 2f;
            Vector3 P(float u, float v) => xFace ? At(sign * d, v, u) : At(u, v, sign * d);
            // Opposite faces list their corners in the same order, so their winding is mirrored;
            // this point on the building's axis lies behind the panel on all four.
            var inside = At(0f, y, 0f);
            Quad(b, inside, P(along - w, y - h), P(along + w, y - h), P(along + w, y + h), P(along - w, y + h), c);
        }

        /// <summary>A framed window; a side of 2 means both ends of the building (the z faces).</summary>
        public void Window(float side, float along, float y, float width, float height)
        {
            if (side == 2f)
            {
                for (int face = 2; face < 4; face++)
                {
                    // The frame is 0.25 larger and 0.03 further back than the glass, which leaves
                    // a border of 0.125 on every side.
                    OnFace(face, along, y, width + 0.25f, height + 0.25f, Frame, 0.04f);
                    OnFace(face, along, y, width, height, Glass, 0.07f);
                }
                return;
            }
            int f = side > 0f ? 0 : 1;
            OnFace(f, along, y, width + 0.25f, height + 0.25f, Frame, 0.04f);
            OnFace(f, along, y, width, height, Glass, 0.07f);
        }

        /// <summary>A row of glass along both ends of a floor.</summary>
        public void Band(float y, float height)
        {
            // The z faces run across the building, so the width comes from Size.X; the strip is
            // one unframed pane centred on the wall.
            OnFace(2, 0f, y, Size.X * 0.8f, height, Glass, 0.05f);
            OnFace(3, 0f, y, Size.X * 0.8f, height, Glass, 0.05f);
        }
    }
}
