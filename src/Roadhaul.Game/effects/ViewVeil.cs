using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// Keeps a veil that rides just in front of the chase camera filling its frame, whatever the window's shape:
/// its unit circle meets the middle of the frame's edges.
/// </summary>
public sealed class ViewVeil : Behaviour
{
    /// <summary>How far in front of the camera the veil hangs (inside everything else, beyond the near plane).</summary>
    public const float Distance = 0.5f;

    public Camera? view;

    public override int ExecutionOrder => 1000;

    protected override void LateUpdate()
    {
        if (view == null) return;
        float aspect = (float)Math.Max(1, Engine.Screen.Width) / Math.Max(1, Engine.Screen.Height);
        float halfHeight = Distance * MathF.Tan(view.FieldOfView * MathUtil.Deg2Rad / 2f);
        Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(halfHeight * aspect, halfHeight, 1f);
    }
}
