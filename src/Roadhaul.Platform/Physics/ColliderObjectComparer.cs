using System.Runtime.CompilerServices;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// A trigger and an object, by reference (neither type has an equality of its own). The tuple's own comparer asks
/// the runtime for the default comparers of both types the first time, which allocates in whatever frame a level's
/// first trigger is entered.
/// </summary>
internal sealed class ColliderObjectComparer : IEqualityComparer<(Collider, SceneObject)>
{
    public static readonly ColliderObjectComparer Instance = new();

    public bool Equals((Collider, SceneObject) x, (Collider, SceneObject) y) =>
        ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

    public int GetHashCode((Collider, SceneObject) key) =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(key.Item1), RuntimeHelpers.GetHashCode(key.Item2));
}
