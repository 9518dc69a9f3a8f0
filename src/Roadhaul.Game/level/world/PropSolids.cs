using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The unseen solids of the merged roadside props: one untagged static box each, so a truck off the road stops
/// against a trunk, a rock or a fence instead of passing through it. Untagged, so meeting one is a stop and nothing
/// more (no crash rule reads it).
/// </summary>
internal sealed class PropSolids(Scene scene, SceneObject root)
{
    public int Count { get; private set; }

    public void Box(string name, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var solid = scene.Create(name, root);
        solid.Transform.Position = center;
        solid.Transform.Rotation = rotation;
        solid.AddComponent<BoxCollider>().Size = size;
        Count++;
    }

    /// <summary>A thin upright box round a trunk from the ground up to the crown.</summary>
    public void Trunk(string name, Vector3 foot, float height, float thickness) =>
        Box(name, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(thickness, height, thickness), Quaternion.Identity);

    /// <summary>A fence between two posts on the ground: a thin box along its line, as high as its posts.</summary>
    public void FenceRun(Vector3 from, Vector3 to)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        if (length < 1e-3f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        Box("Fence", (from + to) / 2f + new Vector3(0f, 0.65f, 0f), new Vector3(0.15f, 1.3f, length + 0.1f), turn);
    }
}
