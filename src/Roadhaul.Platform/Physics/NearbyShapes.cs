using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// The static shapes round one short ray that is cast again every step (a wheel's), gathered from the broad phase for
/// a region a few metres wider than the ray and kept while the ray stays inside it and no static body has changed,
/// so the ray need not walk the whole tree each step. What can move is not kept here: it is looked at every time.
/// </summary>
internal sealed class NearbyShapes
{
    // How far the region reaches beyond the ray, and how far inside it the ray must stay for it to be kept.
    const float Reach = 3f;
    const float Slack = 0.25f;

    // Each with the tree node it was found in: a static leaf stays in its node, so the look-up is only checked.
    readonly List<RigidBodyShape> statics = new();
    int[] nodes = new int[64];
    int[] stack = new int[64];
    TreeBox region;
    int generation = -1;

    public int Count => statics.Count;
    public RigidBodyShape ShapeAt(int i) => statics[i];
    public int NodeAt(int i) => nodes[i];

    /// <summary>Gathers the shapes again when the ray has left the region or the static bodies have changed.</summary>
    public void Refresh(DynamicTree tree, in JVector origin, in JVector direction, float length, int staticGeneration)
    {
        var end = origin + direction * length;
        var min = JVector.Min(origin, end) - new JVector(Slack);
        var max = JVector.Max(origin, end) + new JVector(Slack);
        if (generation == staticGeneration && TreeBox.Contains(region, new TreeBox(min, max))) return;
        generation = staticGeneration;
        region = new TreeBox(min - new JVector(Reach), max + new JVector(Reach));
        Gather(tree);
    }

    void Gather(DynamicTree tree)
    {
        statics.Clear();
        if (tree.Root < 0) return;
        var treeNodes = tree.Nodes;
        int top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            int at = stack[--top];
            ref readonly var node = ref treeNodes[at];
            if (TreeBox.Disjoint(node.ExpandedBox, region)) continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is RigidBodyShape s && s.RigidBody?.Tag is BodyBinding { IsStatic: true, MovedByGame: false, IsRemoved: false })
                {
                    if (statics.Count == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
                    nodes[statics.Count] = at;
                    statics.Add(s);
                }
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }
}
