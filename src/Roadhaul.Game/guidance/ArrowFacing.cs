using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// Turns the arrow's model so its flat face shows to the camera while it points where its parent points: an arrow
/// pointing away from the camera tips its nose up (instead of showing its tail), and one pointing sideways rolls up
/// like a sign. Both faces look alike, so whichever one turns to the eye the arrow reads the same.
/// </summary>
public sealed class ArrowFacing : Behaviour
{
    /// <summary>The views that may show the level; the first live one is used.</summary>
    public Camera?[] views = [];
    /// <summary>Nose-up tip, in degrees, of an arrow pointing straight away from the camera.</summary>
    public float awayTip = 38f;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        var eye = LiveView();
        if (parent == null || eye == null) return;
        var toEye = eye.Transform.Position - Transform.Position;
        if (toEye.LengthSquared() < 1e-6f) return;
        toEye = Vector3.Normalize(toEye);
        var pointing = parent.Forward;
        float tip = awayTip * MathF.Max(0f, -Vector3.Dot(toEye, pointing)) * MathUtil.Deg2Rad;
        var forward = Vector3.Normalize(pointing * MathF.Cos(tip) + Vector3.UnitY * MathF.Sin(tip));
        // The part of the way to the eye across the arrow: the face turns towards it, as far as there is one.
        var across = toEye - Vector3.Dot(toEye, forward) * forward;
        if (across.Y < 0f) across = -across;
        float amount = across.Length();
        var up = Vector3.UnitY;
        if (amount > 1e-4f)
        {
            float roll = Math.Clamp((amount - 0.15f) / 0.5f, 0f, 1f);
            up = Vector3.Lerp(Vector3.UnitY, across / amount, roll);
        }
        Transform.Rotation = MathUtil.LookRotation(forward, up);
    }

    Camera? LiveView()
    {
        for (int i = 0; i < views.Length; i++)
            if (views[i] is { IsLive: true } v) return v;
        return null;
    }
}
