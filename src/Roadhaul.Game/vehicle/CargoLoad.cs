using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The loose pieces a truck carries and where each was loaded on its bed, so that a truck put back on the road
/// (a continue after a crash) takes its load along instead of leaving it to fall where the truck was.
/// </summary>
public sealed class CargoLoad : Behaviour
{
    readonly List<(SceneObject piece, Vector3 position)> pieces = new();

    public void Add(SceneObject piece, Vector3 localPosition) => pieces.Add((piece, localPosition));

    /// <summary>
    /// Holds the load still with the truck: the truck stops dead at an obstacle and at the finish, and a load that
    /// flew on from there would end a level the player can still continue, or has already won.
    /// </summary>
    public void Hold(bool held)
    {
        foreach (var (piece, _) in pieces)
            if (!piece.IsDestroyed && piece.GetComponent<Rigidbody>() is { } body) body.IsKinematic = held;
    }

    /// <summary>Puts every piece back where it was loaded, at rest, on the truck where it now stands.</summary>
    public void PutBack()
    {
        var t = Object.Transform;
        var truckBody = Object.GetComponent<Rigidbody>();
        foreach (var (piece, position) in pieces)
        {
            if (piece.IsDestroyed) continue;
            piece.Transform.Position = t.Position + Vector3.Transform(position, t.Rotation);
            piece.Transform.Rotation = t.Rotation;
            if (piece.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.Velocity = truckBody?.Velocity ?? Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }
}
