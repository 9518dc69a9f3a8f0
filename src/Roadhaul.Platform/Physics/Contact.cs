using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>A new contact between two objects, as seen by one of them: the other object and where they touch.</summary>
public readonly record struct Contact(SceneObject Other, Collider OtherCollider, Collider OwnCollider, Vector3 Point, Vector3 Normal, float RelativeSpeed);
