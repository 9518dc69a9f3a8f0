using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// A livelier bob: a ping-pong tween of the world position to the local x and y + 2, z kept, over 0.5 s.
/// The point comes from the local position, as the slower bob's does, not from the rotation's components.
/// </summary>
public sealed class ArrowMovey : Behaviour
{
    protected override void Start()
    {
        var local = Transform.LocalPosition;
        Tweens.MoveTo(Object, new Vector3(local.X, local.Y + 2f, Transform.Position.Z), 0.5f, Ease.Linear, LoopType.PingPong, world: true);
    }
}
