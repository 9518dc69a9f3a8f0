/*
 * Adds a truck cab to a MeshBuilder as extruded outlines, boxes, thin faces and cylinders, all
 * placed from a DrawnLayout. Build is the way in: it lays the shell and lower body, then hands the
 * half width and the shell's front to the part methods, so that their details land on the same
 * surfaces. Glass, trim and lamps stand off what they cover by a few thousandths of a unit, each
 * layer further out than the one beneath, so offsets must be changed with their neighbours in
 * mind. Lamp and beacon positions come from public functions, which the drawing here reads too.
 */
using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The cabs, in drawing units: a shell with a raked windscreen over the front wheel's arch, glass with a light
/// edge, grille, bumper, lamps, mirrors, steps and the fittings of its <see cref="TruckLook"/>. A bonneted cab sets
/// the shell back behind a hood and wings.
/// </summary>
static class TruckCabs
{
    /// <summary>
    /// Build cuts the lower body at this radius plus ArchTrim, 0.62 + 0.08 = 0.70 from the axle,
    /// and FrontArch draws its trim and fill from the same sum, so the two meet only while both use
    /// these constants.
    /// </summary>
    const float ArchRadius = 0.62f;
    const float ArchTrim = 0.08f;

    public static void Build(MeshBuilder mb, DrawnLayout l)
    {
        var k = l.Look;
        var paint = l.Design.BodyColor;
        float f = l.Front, c = l.CabRear, hw = l.HalfWidth - 0.02f;
        float az = l.AxleZ[0];
        float sill = DrawnLayout.Sill;
        // Screen, doors, mirrors and roof fittings follow the shell's front, while the lower body,
        // lamps and bumper stay with the truck's own front.
        float shellFront = f - k.CabSetBack;
        float roof = k.Roof;

        // Shell above the wheels: front face, raked windscreen, a rounded roof edge.
        mb.ExtrudeX(-hw, hw, paint,
            new(c, sill), new(shellFront, sill), new(shellFront, k.Nose), new(shellFront - k.Rake, roof - 0.1f),
            new(shellFront - k.Rake - 0.12f, roof), new(c + 0.06f, roof), new(c, roof - 0.06f));
        // The hood ends TruckLook.Bonnet behind the front and the shell begins CabSetBack behind
        // it: a larger set-back would leave a gap, a smaller one makes them overlap.
        if (k.Kind == CabKind.Bonneted) Bonnet(mb, l, paint);

        // Lower body ahead of and behind the front wheel, the arch between them.
        float archFront = az + ArchRadius + ArchTrim, archRear = az - ArchRadius - ArchTrim;
        // Centre and size are worked out from the edges wanted: y runs from -0.1 up to the sill
        // and z from the arch to 0.06 short of the front, the plane HeadlampFace gives for a
        // cab-over. With the axle 1.25 behind the front, as TruckLayout sets it, the length is
        // 1.25 - 0.70 - 0.06 = 0.49.
        mb.Box(new Vector3(0f, (sill - 0.1f) / 2f, (archFront + f - 0.06f) / 2f), new Vector3(hw * 2f, sill + 0.1f, f - 0.06f - archFront), paint);
        mb.Box(new Vector3(0f, (sill - 0.05f) / 2f, (archRear + c) / 2f), new Vector3(hw * 2f, sill + 0.05f, archRear - c), paint);
        FrontArch(mb, l, hw, paint);

        Windscreen(mb, l, hw, shellFront);
        for (int side = -1; side <= 1; side += 2) SideWindow(mb, l, hw, shellFront, side);
        Front(mb, l, hw);
        for (int side = -1; side <= 1; side += 2)
        {
            // Door seam and handle, a step under the door behind the wheel.
            float doorRear = shellFront - 1.12f;
            // The seam follows directly behind the side window, whose frame ends 1.08 + 0.03 =
            // 1.11 behind the shell's front against 1.12 here. Its outer face is at hw + 0.010,
            // just proud of the stripe's hw + 0.009, so the seam still shows across the stripe.
            mb.Box(new Vector3(side * (hw + 0.004f), (sill + roof - 0.2f) / 2f, doorRear), new Vector3(0.012f, roof - 0.2f - sill, 0.025f), Trim, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
            mb.Box(new Vector3(side * (hw + 0.01f), k.Nose + 0.02f, doorRear + 0.18f), new Vector3(0.025f, 0.05f, 0.2f), Chrome);
            float stepLength = archRear - c - 0.06f;
            // The space between arch and cab rear varies with the layout; a short or negative
            // length draws no step.
            if (stepLength > 0.1f)
            {
                mb.Box(new Vector3(side * (hw - 0.06f), -0.02f, (archRear + c) / 2f), new Vector3(0.16f, 0.06f, stepLength), Aluminium);
                mb.Box(new Vector3(side * (hw + 0.005f), 0.16f, (archRear + c) / 2f), new Vector3(0.01f, 0.1f, stepLength), Trim, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
            }
            Mirror(mb, l, hw, shellFront, side);
            if (k.Has(CabFittings.Stripe))
            {
                // The broad band covers Nose - 0.20 to Nose - 0.04, below the window frame that
                // starts at Nose + 0.02. The thin one covers Nose - 0.28 to Nose - 0.24, leaving
                // 0.04 of paint between them.
                float y = k.Nose - 0.12f;
                mb.Box(new Vector3(side * (hw + 0.004f), y, (shellFront + c) / 2f), new Vector3(0.01f, 0.16f, shellFront - c - 0.04f), l.Design.CargoColor, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
                mb.Box(new Vector3(side * (hw + 0.004f), y - 0.14f, (shellFront + c) / 2f), new Vector3(0.01f, 0.04f, shellFront - c - 0.04f), l.Design.CargoColor, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
            }
        }
        Roof(mb, l, hw, shellFront);
    }

    /// <summary>Arch trim and lining round the front wheel, with the side panels filled down to the trim.</summary>
    static void FrontArch(MeshBuilder mb, DrawnLayout l, float hw, Color paint)
    {
        float az = l.AxleZ[0], y = DrawnLayout.WheelY, top = DrawnLayout.Sill;
        float outer = ArchRadius + ArchTrim;
        // The angle at which the trim's outer edge is at height -0.08. If the wheel centre is 0.35
        // below that, the ratio is 0.35 / 0.70 = 0.5 and the arch runs from 30 to 150 degrees. The
        // clamp keeps Asin from returning NaN and never lets the arch start below the wheel
        // centre.
        float from = MathF.Asin(Math.Clamp((-0.08f - y) / outer, 0f, 1f));
        const int segments = 8;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (hw + 0.003f);
            mb.ArchBand(x, side, az, y, ArchRadius, outer, from, MathF.PI - from, segments, Trim);
            for (int s = 0; s < segments; s++)
            {
                // Angle 0 points forward and pi backward, as cosine gives z and sine gives y, so
                // the segments go from the front of the arch over the top to the rear.
                float a0 = from + (MathF.PI - 2f * from) * s / segments, a1 = from + (MathF.PI - 2f * from) * (s + 1) / segments;
                var p0 = new Vector3(x, y + MathF.Sin(a0) * outer, az + MathF.Cos(a0) * outer);
                var p1 = new Vector3(x, y + MathF.Sin(a1) * outer, az + MathF.Cos(a1) * outer);
                // Each quad fills from the trim straight up to the sill. It is left out only when
                // both ends are within 0.005 of the sill or above it, where there is no panel left
                // to fill.
                if (p0.Y < top - 0.005f || p1.Y < top - 0.005f)
                    mb.Face(new Vector3(side, 0f, 0f), paint, p0, p1, new Vector3(x, top, p1.Z), new Vector3(x, top, p0.Z));
            }
            // On the left side both values are negative and the edge is the smaller, hence the Min
            // and Max to pass the lower x first.
            float inner = side * 0.7f, edge = side * (hw + 0.003f);
            mb.ArchLining(MathF.Min(inner, edge), MathF.Max(inner, edge), az, y, ArchRadius, segments, Wheelhouse);
        }
    }

    static void Bonnet(MeshBuilder mb, DrawnLayout l, Color paint)
    {
        float f = l.Front, back = f - TruckLook.Bonnet, sill = DrawnLayout.Sill;
        // Outline points are (z, y), starting at the rear bottom and going forward, up and back;
        // the ExtrudeX calls here share that direction. The last point is at the shell's Nose
        // height, so the hood runs up to the foot of the windscreen.
        mb.ExtrudeX(-0.84f, 0.84f, paint,
            new(back, sill), new(f - 0.03f, sill), new(f - 0.03f, 0.92f), new(f - 0.15f, 1.03f), new(back, l.Look.Nose));
        // Wings over the sides of the engine, lower than the hood.
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side * 0.84f, x1 = side * (l.HalfWidth - 0.02f);
            mb.ExtrudeX(MathF.Min(x0, x1), MathF.Max(x0, x1), paint,
                new(back, sill), new(f - 0.04f, sill), new(f - 0.04f, 0.55f), new(f - 0.35f, 0.74f), new(back, 0.8f));
        }
        // Tall grille on the hood's nose.
        float gz = f - 0.02f;
        // Three layers with front faces at f - 0.005, f - 0.001 and f + 0.005: chrome surround,
        // dark mesh, then upright bars. The seven bars stand from x -0.48 to 0.48 in steps of
        // 0.16, which keeps them centred.
        mb.Box(new Vector3(0f, 0.52f, gz), new Vector3(1.3f, 0.8f, 0.03f), Chrome, faces: BoxFaces.Front);
        mb.Box(new Vector3(0f, 0.52f, gz + 0.004f), new Vector3(1.14f, 0.66f, 0.03f), GrilleDark, faces: BoxFaces.Front);
        for (int i = 0; i < 7; i++)
            mb.Box(new Vector3(-0.48f + i * 0.16f, 0.52f, gz + 0.01f), new Vector3(0.04f, 0.64f, 0.03f), Chrome, faces: BoxFaces.Front | BoxFaces.Left | BoxFaces.Right);
    }

    static void Windscreen(MeshBuilder mb, DrawnLayout l, float hw, float front)
    {
        var k = l.Look;
        float h = k.Roof - 0.1f - k.Nose;
        // The screen climbs h while falling back by Rake, so (0, Rake, h) is at right angles to
        // it. Nose, Roof - 0.1 and Rake repeat the shell's outline in Build, and glass would leave
        // the paint if only one changed.
        var n = Vector3.Normalize(new Vector3(0f, k.Rake, h));
        // Here t goes from 0 at the foot of the slope to 1 at its top, and lift moves the point
        // out along the normal.
        Vector3 At(float x, float t, float lift) => new Vector3(x, k.Nose + h * t, front - k.Rake * t) + n * lift;
        float edge = hw - 0.05f, glass = hw - 0.1f;
        mb.Face(n, GlassEdge, At(-edge, 0.03f, 0.006f), At(edge, 0.03f, 0.006f), At(edge, 0.97f, 0.006f), At(-edge, 0.97f, 0.006f));
        mb.Face(n, Glass, At(-glass, 0.08f, 0.012f), At(glass, 0.08f, 0.012f), At(glass, 0.92f, 0.012f), At(-glass, 0.92f, 0.012f));
        // A pillar down the middle of a wide screen, the wipers parked at its foot.
        mb.Face(n, GlassEdge, At(-0.02f, 0.08f, 0.015f), At(0.02f, 0.08f, 0.015f), At(0.02f, 0.92f, 0.015f), At(-0.02f, 0.92f, 0.015f));
        // The screen's lean from upright, which lays the wipers along the glass: a Rake of 0.2
        // over a height of 1.0 gives about 0.197 radians, or 11 degrees.
        float wiper = MathF.Atan2(k.Rake, h);
        for (int side = -1; side <= 1; side += 2)
            mb.Box(At(side * 0.45f, 0.12f, 0.03f), new Vector3(0.7f, 0.025f, 0.025f), Trim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f) * MeshShapes.PitchedBy(-wiper));
    }

    static void SideWindow(MeshBuilder mb, DrawnLayout l, float hw, float front, int side)
    {
        var k = l.Look;
        float h = k.Roof - 0.1f - k.Nose;
        // Gives the windscreen's z at height y, so the window's front edge runs parallel to the
        // rake and leaves an even pillar. It holds only on the slope, between Nose and Roof - 0.1;
        // the frame stays inside that, from Nose + 0.02 to Roof - 0.17.
        float Screen(float y) => front - k.Rake * (y - k.Nose) / h;
        float bottom = k.Nose + 0.05f, top = k.Roof - 0.2f, rear = front - 1.08f;
        var outward = new Vector3(side, 0f, 0f);
        Vector3 P(float z, float y, float lift) => new(side * (hw + lift), y, z);
        mb.Face(outward, GlassEdge, P(Screen(bottom - 0.03f) - 0.06f, bottom - 0.03f, 0.004f), P(Screen(top + 0.03f) - 0.06f, top + 0.03f, 0.004f), P(rear - 0.03f, top + 0.03f, 0.004f), P(rear - 0.03f, bottom - 0.03f, 0.004f));
        mb.Face(outward, Glass, P(Screen(bottom) - 0.1f, bottom, 0.008f), P(Screen(top) - 0.1f, top, 0.008f), P(rear, top, 0.008f), P(rear, bottom, 0.008f));
    }

    /// <summary>Grille, lamps and bumper on the cab's (or bonnet's) nose.</summary>
    static void Front(MeshBuilder mb, DrawnLayout l, float hw)
    {
        var k = l.Look;
        float f = l.Front;
        if (k.Kind == CabKind.CabOver)
        {
            float gTop = k.Nose - 0.08f, gBottom = 0.36f;
            mb.Box(new Vector3(0f, (gTop + gBottom) / 2f, f + 0.005f), new Vector3(1.5f, gTop - gBottom, 0.01f), GrilleDark, faces: BoxFaces.Front);
            // About one bar per 0.12 of height, rounded down, and at least two. With Nose at 1.2
            // the grille is 1.12 - 0.36 = 0.76 high, which gives six bars; the half step below
            // centres each in its own share.
            int bars = Math.Max(2, (int)((gTop - gBottom) / 0.12f));
            var bar = k.Has(CabFittings.ChromeBumper) ? Chrome : Color.Lerp(l.Design.BodyColor, Color.Black, 0.25f);
            for (int i = 0; i < bars; i++)
            {
                float y = gBottom + (i + 0.5f) * (gTop - gBottom) / bars;
                mb.Box(new Vector3(0f, y, f + 0.012f), new Vector3(1.46f, 0.035f, 0.02f), bar, faces: BoxFaces.Front | BoxFaces.Top);
            }
            mb.Box(new Vector3(0f, gTop + 0.02f, f + 0.01f), new Vector3(0.3f, 0.05f, 0.02f), Chrome, faces: BoxFaces.Front); // badge
        }
        // Z holds the lamp's width, not a position; the depth comes separately from HeadlampFace.
        var lamp = Headlamp(l);
        float lz = HeadlampFace(l);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * lamp.X, lamp.Y, lz + 0.005f), new Vector3(lamp.Z + 0.06f, 0.26f, 0.01f), Trim, faces: BoxFaces.Front);
            mb.Box(new Vector3(side * lamp.X, lamp.Y, lz + 0.012f), new Vector3(lamp.Z, 0.18f, 0.01f), LampLens, faces: BoxFaces.Front);
            mb.Box(new Vector3(side * (hw - 0.06f), lamp.Y, lz + 0.012f), new Vector3(0.1f, 0.18f, 0.01f), Amber, faces: BoxFaces.Front);
        }
        var bumper = k.Has(CabFittings.ChromeBumper) ? Chrome : BumperGrey;
        // The bumper's front face lies exactly at f, so the fog lamps and plate are centred 0.004
        // ahead of it to show.
        mb.Box(new Vector3(0f, -0.26f, f - 0.14f), new Vector3(hw * 2f, 0.34f, 0.28f), bumper);
        mb.Box(new Vector3(0f, -0.46f, f - 0.16f), new Vector3(hw * 2f - 0.3f, 0.06f, 0.22f), Trim); // lower lip
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * 0.8f, -0.26f, f + 0.004f), new Vector3(0.2f, 0.1f, 0.01f), LampLens, faces: BoxFaces.Front); // fog lamps
        mb.Box(new Vector3(0f, -0.26f, f + 0.004f), new Vector3(0.5f, 0.16f, 0.01f), Plate, faces: BoxFaces.Front);
        if (k.Has(CabFittings.Bullbar))
        {
            float z = f - 0.04f;
            float barTop = k.Kind == CabKind.Bonneted ? 0.85f : 0.45f;
            mb.Cylinder(new Vector3(-hw + 0.1f, barTop, z), new Vector3(hw - 0.1f, barTop, z), 0.035f, Chrome, 8);
            for (int i = -1; i <= 1; i += 2)
            {
                mb.Cylinder(new Vector3(i * 0.5f, -0.1f, z), new Vector3(i * 0.5f, barTop, z), 0.035f, Chrome, 8);
                mb.Cylinder(new Vector3(i * (hw - 0.1f), -0.1f, z), new Vector3(i * (hw - 0.1f), barTop, z), 0.035f, Chrome, 8);
            }
        }
    }

    /// <summary>Headlamp centre (x: outward, y) and its width (z), where the lens and the lit lamp sit.</summary>
    public static Vector3 Headlamp(DrawnLayout l) => l.Look.Kind == CabKind.Bonneted
        ? new Vector3(0.99f, 0.42f, 0.3f)
        : new Vector3(0.86f, 0.14f, 0.36f);

    /// <summary>The face the headlamps sit on: the lower nose of a cab-over, the wings of a bonnet.</summary>
    public static float HeadlampFace(DrawnLayout l) => l.Front - (l.Look.Kind == CabKind.Bonneted ? 0.035f : 0.06f);

    static void Mirror(MeshBuilder mb, DrawnLayout l, float hw, float front, int side)
    {
        var k = l.Look;
        float z = front - 0.28f - (k.Kind == CabKind.Bonneted ? 0.08f : 0f), y = k.Nose + 0.45f;
        mb.Box(new Vector3(side * (hw + 0.07f), y + 0.22f, z), new Vector3(0.14f, 0.03f, 0.03f), Trim);
        mb.Box(new Vector3(side * (hw + 0.07f), y - 0.18f, z), new Vector3(0.14f, 0.03f, 0.03f), Trim);
        // The arms reach from hw to hw + 0.14, exactly where this housing begins. Its back is at z
        // - 0.07 and the glass ends at z - 0.077, so the glass shows to the rear.
        mb.Box(new Vector3(side * (hw + 0.17f), y, z), new Vector3(0.06f, 0.5f, 0.14f), Trim);
        mb.Box(new Vector3(side * (hw + 0.17f), y, z - 0.072f), new Vector3(0.045f, 0.44f, 0.01f), MirrorGlass, faces: BoxFaces.Back);
    }

    public static readonly Vector3 ClearanceLampSize = new(0.1f, 0.04f, 0.06f);
    public const float BeaconRadius = 0.09f, BeaconHeight = 0.14f;
    /// <summary>
    /// LightBarLamp's start and spacing suit this count: lamps 0 to 5 stand from -0.8 to 0.8, and
    /// their outer edges at 0.9 stay on the 1.9 wide bar. A seventh would be centred at 1.12, past
    /// its end.
    /// </summary>
    public const int LightBarLamps = 6;
    public static readonly Vector3 LightBarLampSize = new(0.2f, 0.05f, 0.01f);

    /// <summary>The middle of roof clearance lamp <paramref name="i"/> (-2 to 2, left to right), drawing units.</summary>
    public static Vector3 ClearanceLamp(DrawnLayout l, int i) =>
        new(i * 0.3f, l.Look.Roof + 0.015f, l.Front - l.Look.CabSetBack - l.Look.Rake - 0.06f - 0.08f);

    /// <summary>Where the roof beacon stands: over the cab's back half.</summary>
    public static Vector3 BeaconFoot(DrawnLayout l) => new(0f, l.Look.Roof, l.CabRear + 0.5f);

    /// <summary>
    /// The bar's front comes 0.18 behind the top of the windscreen's slope. The clearance lamps end
    /// at 0.17, so the two don't collide.
    /// </summary>
    static float LightBarZ(DrawnLayout l) => l.Front - l.Look.CabSetBack - l.Look.Rake - 0.06f - 0.18f;

    /// <summary>The lens of light-bar lamp <paramref name="i"/> (0 to 5, left to right), on the bar's front face.</summary>
    public static Vector3 LightBarLamp(DrawnLayout l, int i) => new(-0.8f + i * 0.32f, l.Look.Roof + 0.035f, LightBarZ(l) + 0.062f);

    static void Roof(MeshBuilder mb, DrawnLayout l, float hw, float front)
    {
        var k = l.Look;
        float roof = k.Roof, c = l.CabRear;
        // Halfway along the bevel between windscreen and roof, which starts Rake behind the
        // shell's front and is 0.12 deep.
        float screenTop = front - k.Rake - 0.06f;
        // The Min keeps the visor, 0.24 deep, from reaching past the truck's front when set-back
        // and rake together are under 0.18.
        if (k.Has(CabFittings.Visor))
            mb.Box(new Vector3(0f, roof - 0.04f, MathF.Min(screenTop + 0.12f, l.Front - 0.12f)), new Vector3(hw * 2f - 0.06f, 0.05f, 0.24f), Trim, MeshShapes.PitchedBy(-0.12f));
        // Clearance lamps along the roof's front edge.
        for (int i = -2; i <= 2; i++)
            mb.Box(ClearanceLamp(l, i), ClearanceLampSize, Amber);
        if (k.Has(CabFittings.Beacon))
        {
            var b = BeaconFoot(l);
            mb.Cylinder(b, b + new Vector3(0f, BeaconHeight, 0f), BeaconRadius, Amber, 10);
            mb.Box(b + new Vector3(0f, 0.005f, 0f), new Vector3(0.26f, 0.02f, 0.26f), Trim);
        }
        if (k.Has(CabFittings.LightBar))
        {
            mb.Box(new Vector3(0f, roof + 0.035f, LightBarZ(l)), new Vector3(1.9f, 0.07f, 0.12f), Trim);
            for (int i = 0; i < LightBarLamps; i++)
                mb.Box(LightBarLamp(l, i), LightBarLampSize, LampLens, faces: BoxFaces.Front);
        }
        if (k.Has(CabFittings.Horns))
            for (int side = -1; side <= 1; side += 2)
                mb.Cylinder(new Vector3(side * 0.45f, roof + 0.06f, c + 0.4f), new Vector3(side * 0.45f, roof + 0.06f, c + 1.0f), 0.05f, Chrome, 8);
        if (k.Has(CabFittings.Deflector))
        {
            // Rises from the roof to the top of the box behind, so the pair reads as one shape.
            float top = MathF.Min(l.CargoTop, l.CabTop) - 0.03f;
            // The base is sunk 0.01 into the roof to leave no slit. The outline rises only when
            // top is above the roof, so this fitting needs both CargoTop and CabTop to clear it.
            mb.ExtrudeX(-hw + 0.08f, hw - 0.08f, l.Design.BodyColor,
                new(c + 0.02f, roof - 0.01f), new(screenTop - 0.25f, roof - 0.01f), new(c + 0.3f, top), new(c + 0.02f, top));
        }
        if (k.Has(CabFittings.Stacks))
            for (int side = -1; side <= 1; side += 2)
            {
                // Just behind the cab's shell, inside its space.
                var foot = new Vector3(side * (hw - 0.12f), DrawnLayout.Sill, l.Front - l.CabLength + 0.1f);
                // The pipe ends 0.05 below CabTop whatever the sill height, as the sill is taken
                // off the length again.
                mb.Cylinder(foot, foot + new Vector3(0f, l.CabTop - 0.05f - DrawnLayout.Sill, 0f), 0.07f, Chrome, 10);
                mb.Box(foot + new Vector3(0f, 0.9f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Trim); // heat shield
            }
    }
}
