using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// A decaying random shake of its object, started (and, while "shake" reads 1, started again every frame) from
/// where the object is. On the level's outside camera it runs after the follow camera has placed it, and a
/// shaken camera is kept above the ground and out of the truck.
/// </summary>
public sealed class cameraShake : Behaviour
{
    public Vector3 originPosition;
    public Quaternion originRotation;
    public float shake_decay;
    public float shake_intensity;

    /// <summary>Height kept above whatever is under the camera; more than a camera's near plane.</summary>
    public const float GroundClearance = 0.4f;

    /// <summary>Distance kept from the truck's body boxes.</summary>
    public const float TruckClearance = 0.4f;

    // How far above itself the ground check starts: more than one frame's shake.
    const float ProbeLift = 1f;

    // After the follow camera's placement, or it would undo the shake before the frame is drawn.
    public override int ExecutionOrder => 100;

    public void Shake()
    {
        originPosition = Transform.Position;
        originRotation = Transform.Rotation;
        shake_intensity = 0.1f;
        shake_decay = 0.002f;
    }

    protected override void LateUpdate()
    {
        if (Prefs.GetInt(PrefKeys.Shake) == 1) Shake();
        if (shake_intensity <= 0f) return;
        var random = Engine.Random;
        float i = shake_intensity;
        Transform.Position = originPosition + random.InsideUnitSphere() * i;
        Transform.Rotation = Quaternion.Normalize(new Quaternion(
            originRotation.X + random.Range(-i, i) * 0.15f,
            originRotation.Y + random.Range(-i, i) * 0.15f,
            originRotation.Z + random.Range(-i, i) * 0.15f,
            originRotation.W + random.Range(-i, i) * 0.15f));
        KeepClear();
        shake_intensity -= shake_decay;
    }

    /// <summary>
    /// The shake's drift is random: it must not carry the camera under the road or into the cab, whatever the
    /// key does. Conservative: it only ever lifts the camera or moves it out of a box it is inside.
    /// </summary>
    void KeepClear()
    {
        var p = Transform.Position;
        var truck = Scene.FindWithTag(Tags.Truck);
        var down = new Ray(p + Vector3.UnitY * ProbeLift, -Vector3.UnitY);
        if (Physics.Raycast(down, out var hit, ProbeLift + GroundClearance, hitTriggers: false)
            && hit.Point.Y > p.Y - GroundClearance && (IsGround(hit.Object.Name) || hit.Collider.Owner == truck))
            p.Y = hit.Point.Y + GroundClearance;

        if (truck != null)
        {
            var colliders = Physics.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                if (colliders[k] is BoxCollider box && box.IsLive && !box.IsTrigger && box.Owner == truck)
                    p = OutOfBox(p, box);
            }
        }
        Transform.Position = p;
    }

    /// <summary>The level's surfaces, by the names its builder gives them; lamps and signs overhead are not ground.</summary>
    static bool IsGround(string name) => name is Tags.Road or Tags.Ground or Tags.Bridge or Tags.Mountain;

    /// <summary>A point inside a box grown by the clearance goes out through the nearest side (never the bottom).</summary>
    static Vector3 OutOfBox(Vector3 p, BoxCollider box)
    {
        var rot = box.Transform.Rotation;
        var local = Vector3.Transform(p - box.WorldCenter, Quaternion.Inverse(rot));
        var half = box.WorldHalfExtents + new Vector3(TruckClearance);
        var a = Vector3.Abs(local);
        if (a.X >= half.X || a.Y >= half.Y || a.Z >= half.Z) return p;
        float dx = half.X - a.X, dz = half.Z - a.Z, up = half.Y - local.Y;
        if (dx <= dz && dx <= up) local.X = MathF.CopySign(half.X, local.X);
        else if (dz <= up) local.Z = MathF.CopySign(half.Z, local.Z);
        else local.Y = half.Y;
        return box.WorldCenter + Vector3.Transform(local, rot);
    }
}
