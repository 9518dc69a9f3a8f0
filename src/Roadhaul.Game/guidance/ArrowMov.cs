using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// Bobs its object for ever: a ping-pong tween of the world position to the local x and y + 0.5, z kept, over
/// 0.6 s. Only for an object whose parent sits at the world origin is that a bob in place.
/// </summary>
public sealed class ArrowMov : Behaviour
{
    protected override void Start()
    {
        var local = Transform.LocalPosition;
        Tweens.MoveTo(Object, new Vector3(local.X, local.Y + 0.5f, Transform.Position.Z), 0.6f, Ease.Linear, LoopType.PingPong, world: true);
    }
}
