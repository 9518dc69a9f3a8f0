#pragma warning disable CS8981 // the class keeps its lower-case name
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// A wheel spinner in step with the self-driving truck: turns about its local x axis by "Rotatespeed" degrees
/// every frame. The angle is already one frame's turn, so it is not scaled by the frame time.
/// </summary>
public sealed class rotate_me : Behaviour
{
    protected override void Update() => Transform.Rotate(Vector3.UnitX, Prefs.GetFloat(PrefKeys.RotateSpeed));
}
