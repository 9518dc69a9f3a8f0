using System.Numerics;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>What the cargo tests look at in a level that carries a load.</summary>
static class CargoRig
{
    public static List<SceneObject> Pieces(LevelRig rig)
    {
        var list = new List<SceneObject>();
        foreach (var o in rig.Scene.Objects)
            if (o.GetComponent<Cargo>() != null) list.Add(o);
        return list;
    }

    public static SceneObject Marker(SceneObject piece) => piece.Transform.Find(CargoBuilder.CrashMarkerName)!.Object;

    public static int MarkersShown(LevelRig rig)
    {
        int n = 0;
        foreach (var p in Pieces(rig)) if (Marker(p).ActiveSelf) n++;
        return n;
    }

    /// <summary>Whether the piece still rides on the load: over the bed's footprint and not below its top.</summary>
    public static bool OnBed(LevelRig rig, SceneObject piece)
    {
        var layout = new TruckLayout(TruckCatalog.Get(rig.Prefs.GetInt(Roadhaul.Game.State.PrefKeys.Truck)));
        var local = rig.Truck.Transform.InverseTransformPoint(piece.Transform.Position);
        return local.Y > layout.CargoTop && MathF.Abs(local.X) < TruckLayout.Width / 2f + 0.1f
            && local.Z > layout.Rear - 0.1f && local.Z < layout.CargoFront + 0.3f;
    }

    /// <summary>Lifts a piece off the truck to just above a world point, at rest, to fall from there.</summary>
    public static void DropAt(SceneObject piece, Vector3 above)
    {
        piece.Transform.Position = above + Vector3.UnitY * 0.6f;
        var body = piece.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
