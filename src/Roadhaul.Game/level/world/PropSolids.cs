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

    // A fence's posts so far, merged into one box while they stand nearly in a line.
    readonly List<Vector3> fence = new();
    const float FenceStraight = 0.12f, FenceLongest = 24f;

    /// <summary>Posts of the fence run waiting for their box.</summary>
    public int FenceCount => fence.Count;

    /// <summary>The next post of a fence run joined to the one before; straight stretches share one thin box.</summary>
    public void FencePost(Vector3 post)
    {
        if (fence.Count >= 2 && !InLine(fence[0], post)) EndFence(keepLast: true);
        fence.Add(post);
    }

    /// <summary>The run is broken here (a gap or its end): what it has so far becomes its last box.</summary>
    public void EndFence(bool keepLast = false)
    {
        if (fence.Count >= 2) FenceBox(fence[0], fence[^1]);
        var last = fence.Count > 0 ? fence[^1] : default;
        fence.Clear();
        if (keepLast) fence.Add(last);
    }

    bool InLine(Vector3 from, Vector3 to)
    {
        var chord = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = chord.Length();
        if (length > FenceLongest) return false;
        chord /= length;
        for (int i = 1; i < fence.Count; i++)
        {
            var d = new Vector2(fence[i].X - from.X, fence[i].Z - from.Z);
            if (MathF.Abs(d.X * chord.Y - d.Y * chord.X) > FenceStraight) return false;
        }
        return true;
    }

    /// <summary>A fence between two posts on the ground: a thin box along its line, as high as its posts.</summary>
    void FenceBox(Vector3 from, Vector3 to)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        if (length < 1e-3f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        Box("Fence", (from + to) / 2f + new Vector3(0f, 0.65f, 0f), new Vector3(0.15f, 1.3f, length + 0.1f), turn);
    }
}
