/*
 * Adds the cargo body of one truck to a MeshBuilder that already holds its chassis and cab, so the
 * whole truck ends up as one mesh. Build picks a single drawing method from the design's cargo
 * kind; that method reads sizes and colours from the DrawnLayout and appends boxes, cylinders and
 * outlines extruded along Z. X runs across the truck and is mirrored by loops over side = -1 and
 * 1, Y rises from DrawnLayout.Sill, and Z grows from Rear towards CargoFront. No state is kept
 * between calls. Lift and scale are applied later by TruckMeshes.Fitted, so the numbers here stay
 * in drawing units.
 */
using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The body behind each cab and the load it carries, in drawing units, each inside the load space the physics
/// uses (from the cargo front to the tail, up to the cargo top): a box van's box, a tipper's tapered body heaped
/// with gravel, a tanker's oval tank, a flatbed with strapped crates, a logger's bunks of logs, a container.
/// </summary>
static class TruckLoads
{
    /// <summary>
    /// These four colours are the same on every truck; the main colours come from the design's
    /// CargoColor and BodyColor instead.
    /// </summary>
    static readonly Color Wood = Color.FromBytes(185, 140, 80);
    static readonly Color WoodDark = Color.FromBytes(140, 100, 55);
    static readonly Color Strap = Color.FromBytes(240, 190, 30);
    static readonly Color LogEnd = Color.FromBytes(215, 180, 120);

    /// <summary>
    /// Only appends to the builder, so the caller decides when the mesh is built and what else goes
    /// into it.
    /// </summary>
    public static void Build(MeshBuilder mb, DrawnLayout l)
    {
        switch (l.Design.Cargo)
        {
            case CargoKind.BoxVan: BoxVan(mb, l); break;
            case CargoKind.Tipper: Tipper(mb, l); break;
            case CargoKind.Tanker: Tanker(mb, l); break;
            case CargoKind.Flatbed: Flatbed(mb, l); break;
            case CargoKind.Logs: Logs(mb, l); break;
            // A cargo kind without its own case is drawn as a container, just as TruckLook.For
            // gives it the heavy tractor's cab; a new kind therefore needs a case in both places
            // to look different.
            default: Container(mb, l); break;
        }
    }

    static float Mid(DrawnLayout l) => (l.CargoFront + l.Rear) / 2f;
    /// <summary>
    /// Positive only while CargoFront lies ahead of Rear; the spacing sums below rely on that.
    /// </summary>
    static float Length(DrawnLayout l) => l.CargoFront - l.Rear;

    static void BoxVan(MeshBuilder mb, DrawnLayout l)
    {
        var white = l.Design.CargoColor;
        float hw = l.HalfWidth, top = l.CargoTop - 0.02f, bottom = DrawnLayout.Sill, zc = Mid(l), len = Length(l);
        // The six points run anticlockwise in X and Y, as do the other outlines in this class, and
        // cut 0.08 off both upper corners. The box starts 0.02 ahead of Rear, which leaves depth
        // for the door's layers.
        mb.ExtrudeZ(l.Rear + 0.02f, l.CargoFront, white,
            new(-hw, bottom), new(hw, bottom), new(hw, top - 0.08f), new(hw - 0.08f, top), new(-hw + 0.08f, top), new(-hw, top - 0.08f));
        // The extra 0.004 of width puts the skirt's sides 0.002 outside the van's walls, so the
        // two surfaces do not share a plane and flicker.
        mb.Box(new Vector3(0f, bottom + 0.02f, zc), new Vector3(l.Width + 0.004f, 0.12f, len), Aluminium, faces: BoxFaces.Sides | BoxFaces.Bottom);
        for (int side = -1; side <= 1; side += 2)
        {
            var faces = side > 0 ? BoxFaces.Right : BoxFaces.Left;
            // Trim is centred just outside the wall and drawn with its outward face only, since
            // the other faces would be hidden or too thin to notice.
            float x = side * (hw + 0.003f);
            mb.Box(new Vector3(x, 1.15f, zc), new Vector3(0.01f, 0.36f, len * 0.86f), l.Design.BodyColor, faces: faces);
            mb.Box(new Vector3(x, 0.9f, zc), new Vector3(0.01f, 0.06f, len * 0.86f), l.Design.BodyColor, faces: faces);
            // Three side markers: 0.4 behind the front, at the middle, and 0.4 ahead of the rear,
            // because the last step adds up to len - 0.8.
            for (int i = 0; i < 3; i++)
                mb.Box(new Vector3(x, bottom + 0.1f, l.CargoFront - 0.4f - i * (len - 0.8f) / 2f), new Vector3(0.012f, 0.06f, 0.12f), Amber, faces: faces);
            // Corner posts down the back.
            mb.Box(new Vector3(side * (hw - 0.06f), (top + bottom) / 2f, l.Rear + 0.02f), new Vector3(0.14f, top - bottom, 0.04f), Aluminium);
            mb.Box(new Vector3(side * (hw - 0.1f), top - 0.06f, l.Rear + 0.005f), new Vector3(0.1f, 0.06f, 0.01f), Tail, faces: BoxFaces.Back);
            mb.Box(new Vector3(side * (hw - 0.1f), top - 0.06f, l.CargoFront + 0.005f), new Vector3(0.1f, 0.06f, 0.01f), Amber, faces: BoxFaces.Front);
        }
        // Roller door: ribbed panel, handle.
        var door = Color.Lerp(white, Color.FromBytes(120, 125, 130), 0.2f);
        // The back is layered by depth so that each part shows over the one before: the van's end
        // at Rear + 0.02, this panel's face at + 0.01, the ribs at + 0.003 and the handle at -
        // 0.006. Keep that order when moving any of them.
        mb.Box(new Vector3(0f, (top + bottom) / 2f, l.Rear + 0.015f), new Vector3(l.Width - 0.28f, top - bottom - 0.12f, 0.01f), door, faces: BoxFaces.Back);
        // Counting from 1 to 7 puts ribs on the inner eighths of the panel, which starts at bottom
        // + 0.06, and none on its edges.
        for (int i = 1; i < 8; i++)
            mb.Box(new Vector3(0f, bottom + 0.06f + i * (top - bottom - 0.12f) / 8f, l.Rear + 0.008f), new Vector3(l.Width - 0.3f, 0.02f, 0.01f), Color.Lerp(door, Color.Black, 0.3f), faces: BoxFaces.Back | BoxFaces.Bottom);
        mb.Box(new Vector3(0f, bottom + 0.2f, l.Rear + 0.004f), new Vector3(0.3f, 0.05f, 0.02f), Chrome);
    }

    static void Tipper(MeshBuilder mb, DrawnLayout l)
    {
        var paint = l.Design.BodyColor;
        var dark = Color.Lerp(paint, Color.Black, 0.35f);
        // The floor is raised 0.06 above the sill to make room for the subframe, whose top face
        // meets it.
        float hw = l.HalfWidth, top = l.CargoTop - 0.02f, bottom = DrawnLayout.Sill + 0.06f;
        float front = l.CargoFront - 0.02f, rear = l.Rear + 0.03f, zc = (front + rear) / 2f, len = front - rear;
        // Tapered sides, narrower at the floor; the front wall stands a little taller than the tailgate.
        mb.ExtrudeZ(rear, front, paint, new(-hw + 0.2f, bottom), new(hw - 0.2f, bottom), new(hw - 0.01f, top - 0.1f), new(-hw + 0.01f, top - 0.1f));
        // The side walls stop at top - 0.1; this beam fills the last 0.1 at the front only, which
        // is what makes the front wall taller.
        mb.Box(new Vector3(0f, top - 0.05f, front - 0.05f), new Vector3(l.Width - 0.02f, 0.1f, 0.1f), paint);
        mb.Box(new Vector3(0f, bottom - 0.05f, zc), new Vector3(1.1f, 0.1f, len), TruckChassis.Frame); // subframe
        // The side wall's angle from upright: it moves out by 0.19, from hw - 0.2 at the floor to
        // hw - 0.01 at the rim. Change this number together with those two insets in the outline
        // above.
        float lean = MathF.Atan2(0.19f, top - 0.1f - bottom);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * (hw - 0.02f), top - 0.12f, zc), new Vector3(0.06f, 0.08f, len), dark); // top rail
            for (int i = 0; i < 5; i++)
            {
                // Five posts, from 0.2 ahead of the rear to 0.2 behind the front.
                float z = rear + 0.2f + i * (len - 0.4f) / 4f;
                mb.Box(new Vector3(side * (hw - 0.11f), (bottom + top - 0.1f) / 2f, z), new Vector3(0.06f, top - 0.14f - bottom, 0.07f), dark,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * lean));
            }
        }
        // Tailgate hinge and latches.
        mb.Box(new Vector3(0f, top - 0.14f, rear - 0.02f), new Vector3(l.Width - 0.3f, 0.06f, 0.04f), dark);
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * 0.75f, bottom + 0.15f, rear - 0.02f), new Vector3(0.1f, 0.14f, 0.04f), TruckChassis.Frame);
        // The ram that tips it, in front of the body.
        mb.Cylinder(new Vector3(0f, -0.1f, l.CargoFront + 0.1f), new Vector3(0f, 1.0f, l.CargoFront + 0.1f), 0.08f, Chrome, 10);
        // A heap of gravel, humped over the middle, with a few stones.
        var gravel = l.Design.CargoColor;
        // The body is a solid prism, not a hollow tub, so only the hump is modelled: its base is
        // sunk 0.02 below the rim at top - 0.1 and its crest stands 0.07 above it.
        float heap = top - 0.03f;
        mb.ExtrudeZTwoTone(rear + 0.25f, front - 0.25f, gravel, Color.Lerp(gravel, Color.Black, 0.15f),
            new(-hw + 0.08f, top - 0.12f), new(hw - 0.08f, top - 0.12f), new(hw - 0.45f, heap), new(-hw + 0.45f, heap));
        for (int i = 0; i < 6; i++)
        {
            // The stones are placed by formula, not at random, so the same layout gives the same
            // mesh. X cycles through -0.35, 0 and 0.35 while Z advances, and each stone turns 0.9
            // radians further than the last.
            float z = rear + 0.6f + i * (len - 1.2f) / 5f;
            float x = (i % 3 - 1) * 0.35f;
            var stone = Color.Lerp(gravel, i % 2 == 0 ? Color.White : Color.Black, 0.18f);
            mb.Box(new Vector3(x, heap - 0.02f, z), new Vector3(0.2f, 0.08f, 0.16f), stone, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.9f));
        }
    }

    static void Tanker(MeshBuilder mb, DrawnLayout l)
    {
        var metal = l.Design.CargoColor;
        var paint = l.Design.BodyColor;
        // The oval's height runs from Sill + 0.05 to CargoTop - 0.06. The gap at the top is needed
        // by the hatches, which rise 0.05 above the tank and so end 0.01 under the cargo top.
        float rx = l.HalfWidth - 0.08f, ry = (l.CargoTop - 0.06f - (DrawnLayout.Sill + 0.05f)) / 2f;
        float cy = DrawnLayout.Sill + 0.05f + ry;
        // The 0.15 left behind the tank holds the ladder, whose rails reach back to rear - 0.08,
        // still 0.07 inside Rear.
        float front = l.CargoFront - 0.02f, rear = l.Rear + 0.15f;
        const int sides = 18;
        var ring = Ellipse(rx, ry, cy, sides, 1f);
        // The same oval at 88 per cent; used for the last 0.12 at each end, it makes a step that
        // suggests a domed end.
        var dome = Ellipse(rx, ry, cy, sides, 0.88f);
        mb.ExtrudeZ(rear + 0.12f, front - 0.12f, metal, ring);
        mb.ExtrudeZTwoTone(rear, rear + 0.12f, metal, Color.Lerp(metal, Color.Black, 0.1f), dome);
        mb.ExtrudeZ(front - 0.12f, front, metal, dome);
        // Adding 0.012 to both radii, rather than scaling, makes the bands stand out by about the
        // same amount all round.
        var band = Ellipse(rx + 0.012f, ry + 0.012f, cy, sides, 1f);
        float len = front - rear;
        for (int i = 0; i < 4; i++)
        {
            float z = rear + 0.35f + i * (len - 0.7f) / 3f;
            mb.ExtrudeZ(z - 0.04f, z + 0.04f, Color.Lerp(metal, Color.Black, 0.25f), band);
        }
        // Saddles on the frame, hose lockers low on each side in the cab's paint.
        for (int i = 0; i < 3; i++)
            mb.Box(new Vector3(0f, DrawnLayout.Sill - 0.05f, rear + 0.4f + i * (len - 0.8f) / 2f), new Vector3(1.5f, 0.3f, 0.2f), TruckChassis.Frame);
        for (int side = -1; side <= 1; side += 2)
        {
            // The lockers fit low down, where the oval curves inwards, and end 0.02 short of the
            // truck's full width.
            mb.Box(new Vector3(side * (l.HalfWidth - 0.16f), DrawnLayout.Sill + 0.14f, (front + rear) / 2f + 0.3f), new Vector3(0.28f, 0.36f, 1.8f), paint);
            mb.Box(new Vector3(side * (l.HalfWidth - 0.015f), DrawnLayout.Sill + 0.14f, (front + rear) / 2f + 0.3f), new Vector3(0.01f, 0.04f, 1.7f), Chrome, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
        }
        // Catwalk and hatches on top, a ladder up the back, hazard plates.
        float tankTop = cy + ry;
        mb.Box(new Vector3(0f, tankTop + 0.01f, (front + rear) / 2f), new Vector3(0.5f, 0.04f, len * 0.75f), Aluminium);
        // Hatches at 22, 50 and 78 per cent of the length. They start 0.06 below the crown because
        // the oval falls away on both sides, and end 0.02 above the catwalk.
        for (int i = 0; i < 3; i++)
            mb.Cylinder(new Vector3(0f, tankTop - 0.06f, rear + len * (0.22f + i * 0.28f)), new Vector3(0f, tankTop + 0.05f, rear + len * (0.22f + i * 0.28f)), 0.2f, Aluminium, 10, Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * 0.28f, cy + 0.1f, rear - 0.06f), new Vector3(0.04f, ry * 2f - 0.1f, 0.04f), Chrome);
            mb.Box(new Vector3(side * (rx + 0.005f), cy, rear + len * 0.5f), new Vector3(0.01f, 0.3f, 0.4f), Amber, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
        }
        // The rungs have a fixed pitch, from 0.35 to 1.6 above the tank's bottom, while the rails
        // follow the tank's height. On a tank lower than about 1.55 the top rung would rise past
        // the rails.
        for (int i = 0; i < 6; i++)
            mb.Box(new Vector3(0f, cy - ry + 0.35f + i * 0.25f, rear - 0.06f), new Vector3(0.56f, 0.03f, 0.03f), Chrome);
        // Set off to one side, from x = 0.5 to 0.9, to clear the ladder, which ends at about 0.3.
        mb.Box(new Vector3(0.7f, cy + 0.3f, rear - 0.005f), new Vector3(0.4f, 0.3f, 0.01f), Amber, faces: BoxFaces.Back);
    }

    /// <summary>
    /// Returns the corners of an oval centred on x = 0 and height cy; scale shrinks both radii
    /// about that centre, so ovals made with the same cy stay concentric.
    /// </summary>
    static Vector2[] Ellipse(float rx, float ry, float cy, int sides, float scale)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // The half step decides where corners fall. With 18 sides they lie at 10, 30, 50
            // degrees and so on: 90 and 270 are corners, so the tank reaches its full height,
            // while each flank is an upright facet at about 0.985 of rx.
            float a = (i + 0.5f) * MathF.Tau / sides;
            p[i] = new Vector2(MathF.Cos(a) * rx * scale, cy + MathF.Sin(a) * ry * scale);
        }
        return p;
    }

    static void Flatbed(MeshBuilder mb, DrawnLayout l)
    {
        var deck = l.Design.CargoColor;
        var paint = l.Design.BodyColor;
        float hw = l.HalfWidth, y0 = DrawnLayout.Sill, y1 = y0 + 0.14f, zc = Mid(l), len = Length(l);
        float front = l.CargoFront, rear = l.Rear;
        mb.Box(new Vector3(0f, (y0 + y1) / 2f, zc), new Vector3(l.Width - 0.04f, y1 - y0, len), deck);
        // Five thin dark lines divide the deck into six planks; they lie directly on the deck and
        // show only their top face.
        for (int i = 1; i < 6; i++)
            mb.Box(new Vector3(-hw + i * l.Width / 6f, y1 + 0.002f, zc), new Vector3(0.015f, 0.004f, len - 0.1f), Color.Lerp(deck, Color.Black, 0.3f), faces: BoxFaces.Top);
        for (int side = -1; side <= 1; side += 2)
        {
            // The rail spans y0 - 0.06 to y0 + 0.14, so its upper edge is flush with the deck at
            // y1.
            mb.Box(new Vector3(side * (hw - 0.04f), y0 + 0.04f, zc), new Vector3(0.08f, 0.2f, len), paint);
            for (int i = 0; i < 5; i++)
                mb.Box(new Vector3(side * (hw - 0.03f), y0 - 0.07f, rear + 0.3f + i * (len - 0.6f) / 4f), new Vector3(0.06f, 0.14f, 0.1f), TruckChassis.Frame);
        }
        mb.Box(new Vector3(0f, y0 + 0.04f, rear + 0.04f), new Vector3(l.Width, 0.2f, 0.08f), paint);
        // Headboard: a ladder frame behind the cab.
        float hb = l.CargoTop - 0.02f;
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * (hw - 0.06f), (y1 + hb) / 2f, front - 0.06f), new Vector3(0.1f, hb - y1, 0.1f), paint);
        for (int i = 0; i < 4; i++)
            mb.Box(new Vector3(0f, y1 + 0.15f + i * (hb - y1 - 0.15f) / 3f, front - 0.06f), new Vector3(l.Width - 0.2f, 0.07f, 0.06f), paint);
        // The load: two crates and a wrapped pallet, strapped down.
        float room = hb - y1 - 0.04f;
        // The three loads are placed from the front, the middle and the rear of the bed, with
        // fixed depths. They stay apart only while the bed is about 5 long: the pallet ends at
        // rear + 1.65 and the middle crate begins at zc - 0.85.
        Crate(mb, new Vector3(0f, y1, front - 0.3f - 0.8f), new Vector3(2.0f, room, 1.5f), Wood);
        Crate(mb, new Vector3(0.25f, y1, zc - 0.2f), new Vector3(1.4f, room * 0.72f, 1.3f), WoodDark);
        var pallet = new Vector3(-0.1f, y1, rear + 1.0f);
        mb.Box(pallet + new Vector3(0f, 0.06f, 0f), new Vector3(1.6f, 0.12f, 1.3f), Wood);
        mb.Box(pallet + new Vector3(0f, 0.12f + room * 0.3f, 0f), new Vector3(1.5f, room * 0.6f - 0.12f, 1.2f), Color.FromBytes(90, 120, 170));
        mb.Box(pallet + new Vector3(0f, 0.12f + room * 0.3f, 0f), new Vector3(1.54f, 0.06f, 1.24f), Color.FromBytes(220, 225, 230));
    }

    /// <summary>
    /// The foot is the middle of the crate's base, so callers pass the deck height as Y and each
    /// part is lifted by half the crate's height.
    /// </summary>
    static void Crate(MeshBuilder mb, Vector3 foot, Vector3 size, Color wood)
    {
        var edge = Color.Lerp(wood, Color.Black, 0.35f);
        mb.Box(foot + new Vector3(0f, size.Y / 2f, 0f), size, wood);
        // Battens on the sides and a strap over the top.
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(foot + new Vector3(side * (size.X / 2f + 0.005f), size.Y / 2f, 0f), new Vector3(0.01f, size.Y - 0.04f, 0.08f), edge, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
            mb.Box(foot + new Vector3(0f, size.Y / 2f, side * (size.Z / 2f + 0.005f)), new Vector3(size.X - 0.04f, 0.06f, 0.01f), edge, faces: side > 0 ? BoxFaces.Front : BoxFaces.Back);
        }
        // One box 0.01 larger than the crate on each side stands in for the strap; leaving out the
        // bottom, front and back faces makes it read as a band over the top.
        mb.Box(foot + new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X + 0.02f, size.Y + 0.02f, 0.06f), Strap, faces: BoxFaces.Top | BoxFaces.Right | BoxFaces.Left);
    }

    static void Logs(MeshBuilder mb, DrawnLayout l)
    {
        var bark = l.Design.CargoColor;
        var paint = l.Design.BodyColor;
        float hw = l.HalfWidth, y0 = DrawnLayout.Sill, front = l.CargoFront, rear = l.Rear, len = front - rear;
        float top = l.CargoTop - 0.02f;
        const float r = 0.3f;
        mb.Box(new Vector3(0f, y0 - 0.02f, (front + rear) / 2f), new Vector3(1.3f, 0.12f, len - 0.2f), TruckChassis.Frame);
        // Bunks with stakes, a headache rack behind the cab.
        for (int i = 0; i < 3; i++)
        {
            float z = rear + 0.45f + i * (len - 0.9f) / 2f;
            mb.Box(new Vector3(0f, y0 + 0.08f, z), new Vector3(l.Width - 0.04f, 0.16f, 0.22f), paint);
            // The stakes start at y0 + 0.1, inside the bunk, so no gap shows at their feet, and
            // end at top.
            for (int side = -1; side <= 1; side += 2)
                mb.Box(new Vector3(side * (hw - 0.07f), (y0 + top) / 2f + 0.05f, z), new Vector3(0.1f, top - y0 - 0.1f, 0.12f), TruckChassis.Frame);
            mb.Box(new Vector3(0f, top - 0.1f, z), new Vector3(l.Width - 0.3f, 0.03f, 0.04f), Chrome); // chain
        }
        mb.Box(new Vector3(0f, (y0 + top) / 2f, front - 0.05f), new Vector3(l.Width - 0.06f, top - y0, 0.06f), TruckChassis.Frame, faces: BoxFaces.Sides);
        // Three logs below, two in the saddle above, a little out of line as cut timber is.
        float yb = y0 + 0.16f + r;
        // 1.73 is about the square root of three, the rise for a log resting on two touching ones.
        // The lower logs are 0.64 apart instead of 0.6, so centres end up about 0.61 apart and
        // full-size logs just miss each other. The stack's height follows r, not CargoTop.
        float yt = yb + r * 1.73f;
        // X and Y place each log's axis; Z is not a position but a shift along the truck, applied
        // to both ends so that the logs keep one length.
        Vector3[] at = [new(-0.64f, yb, 0f), new(0f, yb, 0.08f), new(0.64f, yb, -0.06f), new(-0.32f, yt, 0.05f), new(0.32f, yt, -0.04f)];
        for (int i = 0; i < at.Length; i++)
        {
            float radius = r - (i % 2) * 0.025f;
            float logRear = rear + 0.05f + at[i].Z, logFront = front - 0.12f + at[i].Z;
            // Direction alternates with i % 2 and strength cycles through 0.1, 0.18 and 0.26 with
            // i % 3, so no two of the five logs get the same shade.
            var shade = Color.Lerp(bark, i % 2 == 0 ? Color.Black : Color.FromBytes(150, 140, 125), 0.1f + (i % 3) * 0.08f);
            mb.Cylinder(new Vector3(at[i].X, at[i].Y, logRear), new Vector3(at[i].X, at[i].Y, logFront), radius, shade, 10, LogEnd);
        }
    }

    static void Container(MeshBuilder mb, DrawnLayout l)
    {
        var box = l.Design.CargoColor;
        var shade = Color.Lerp(box, Color.Black, 0.22f);
        var rail = Color.Lerp(box, Color.Black, 0.4f);
        float hw = l.HalfWidth, y0 = DrawnLayout.Sill + 0.04f, top = l.CargoTop - 0.02f;
        // The corner castings stand 0.02 beyond each end of the box, so at the back they reach
        // exactly to Rear.
        float front = l.CargoFront - 0.05f, rear = l.Rear + 0.02f, zc = (front + rear) / 2f, len = front - rear;
        mb.Box(new Vector3(0f, (y0 + top) / 2f, zc), new Vector3(l.Width - 0.02f, top - y0, len), box);
        // Corrugated walls: darker strips at a steady pitch.
        int ribs = (int)(len / 0.26f);
        for (int side = -1; side <= 1; side += 2)
        {
            var faces = side > 0 ? BoxFaces.Right : BoxFaces.Left;
            for (int i = 0; i < ribs; i++)
                mb.Box(new Vector3(side * (hw - 0.005f), (y0 + top) / 2f, rear + (i + 0.5f) * len / ribs), new Vector3(0.012f, top - y0 - 0.16f, len / ribs * 0.45f), shade, faces: faces);
            mb.Box(new Vector3(side * (hw - 0.03f), top - 0.05f, zc), new Vector3(0.06f, 0.1f, len), rail);
            mb.Box(new Vector3(side * (hw - 0.03f), y0 + 0.05f, zc), new Vector3(0.06f, 0.1f, len), rail);
            foreach (float z in new[] { rear + 0.05f, front - 0.05f })
            {
                mb.Box(new Vector3(side * (hw - 0.05f), (y0 + top) / 2f, z), new Vector3(0.1f, top - y0, 0.1f), rail);
                mb.Box(new Vector3(side * (hw - 0.06f), top - 0.06f, z), new Vector3(0.14f, 0.12f, 0.14f), TruckChassis.Frame);
                mb.Box(new Vector3(side * (hw - 0.06f), y0 + 0.06f, z), new Vector3(0.14f, 0.12f, 0.14f), TruckChassis.Frame);
            }
            // A name panel in the cab's colour, as a haulier's box would carry.
            mb.Box(new Vector3(side * (hw + 0.002f), top - 0.45f, zc), new Vector3(0.01f, 0.4f, len * 0.55f), Color.FromBytes(235, 235, 230), faces: faces);
        }
        // Doors: a seam, four locking bars with their handles.
        mb.Box(new Vector3(0f, (y0 + top) / 2f, rear - 0.006f), new Vector3(0.03f, top - y0 - 0.2f, 0.01f), rail, faces: BoxFaces.Back);
        for (int i = 0; i < 4; i++)
        {
            // Gives -0.9, -0.3, 0.9 and 0.3 in turn: two bars on each door, mirrored about the
            // seam.
            float x = (i < 2 ? -1f : 1f) * (i % 2 == 0 ? 0.9f : 0.3f);
            mb.Box(new Vector3(x, (y0 + top) / 2f, rear - 0.02f), new Vector3(0.04f, top - y0 - 0.2f, 0.03f), Chrome);
            mb.Box(new Vector3(x + 0.08f, y0 + 0.6f, rear - 0.025f), new Vector3(0.16f, 0.04f, 0.03f), Chrome);
        }
        // The skeletal chassis under it.
        mb.Box(new Vector3(0f, y0 - 0.04f, zc), new Vector3(l.Width - 0.1f, 0.08f, len), TruckChassis.Frame, faces: BoxFaces.Sides | BoxFaces.Bottom);
    }
}
