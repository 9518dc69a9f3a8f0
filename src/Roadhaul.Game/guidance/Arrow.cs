using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Guidance;

/// <summary>The visible half of a split arrow: it points at the current target of its detector.</summary>
public sealed class Arrow : Behaviour
{
    public SceneObject? arrowCollider;
    public ArrowCollider? arrowColliderScript;

    protected override void Start() => arrowColliderScript = arrowCollider?.GetComponent<ArrowCollider>();

    protected override void Update()
    {
        var target = arrowColliderScript?.waypoint;
        if (target != null) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
