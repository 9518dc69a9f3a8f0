/*
 * Checks the joint that hitches a trailer body to a front body: how far it bends, and what happens
 * when code moves one body or both. Rig builds the pair without gravity, so only the joint and the
 * test act on them. The tests run a fraction of a second first and only then apply torque or move
 * the bodies.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class CouplingJointTests
{
    /// <summary>A tractor box and a trailer box one behind the other, floating, hitched between them.</summary>
    static PhysicsScene Rig(float maxBend = 60f) => new(s =>
    {
        var front = PhysicsScene.Box(s, "Front", new Vector3(0, 5, 0), new Vector3(1, 1, 2), mass: 100f);
        front.GetComponent<Rigidbody>()!.UseGravity = false;
        var back = PhysicsScene.Box(s, "Back", new Vector3(0, 5, -3f), new Vector3(1, 1, 2), mass: 50f);
        back.GetComponent<Rigidbody>()!.UseGravity = false;
        // Both anchors fall on z = -1.5 (-3 + 1.5 and 0 - 1.5), so the hitch starts without a gap.
        // The boxes end at -1 and -2, which leaves room to bend.
        back.AddComponent(new CouplingJoint
        {
            ConnectedBody = front.GetComponent<Rigidbody>(),
            Anchor = new Vector3(0, 0, 1.5f),
            ConnectedAnchor = new Vector3(0, 0, -1.5f),
            MaxBendAngle = maxBend,
        });
    });

    [Fact]
    public void A_spun_trailer_swings_round_the_hitch_no_further_than_the_limit()
    {
        using var p = Rig();
        var joint = p.Get("Back").GetComponent<CouplingJoint>()!;
        p.Run(0.1f);
        Assert.True(joint.IsCoupled);
        float bend = 0f, gap = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Applied anew before every frame, so the trailer keeps being pushed against its limit
            // for 2 seconds.
            p.Get("Back").GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 400f, 0));
            p.Run(1f / 60f);
            // The peaks are kept because a trailer that overshot and swung back would look fine at
            // the end.
            bend = MathF.Max(bend, joint.BendAngle);
            gap = MathF.Max(gap, joint.AnchorGap);
        }
        // The lower bound shows that the trailer really swung that far; the upper one allows 3
        // degrees over the limit of 60.
        Assert.InRange(bend, 50f, 63f);
        Assert.True(gap < 0.05f, $"gap {gap}");
    }

    [Fact]
    public void Moving_the_front_body_by_code_takes_the_coupled_one_along_in_its_place()
    {
        using var p = Rig();
        p.Run(0.2f);
        var front = p.Get("Front");
        var back = p.Get("Back");
        var joint = back.GetComponent<CouplingJoint>()!;
        // The trailer's place as seen from the front body; turned back into world space after the
        // move, it says where the trailer has to be.
        var offset = front.Transform.InverseTransformPoint(back.Transform.Position);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        front.Transform.Position = new Vector3(80f, 6f, -40f);
        front.Transform.Rotation = turn;
        // A single frame: the trailer must be carried over at once, not dragged there over time.
        p.Run(1f / 60f);
        Assert.True(Vector3.Distance(front.Transform.TransformPoint(offset), back.Transform.Position) < 0.05f, "the coupled body was left behind");
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, back.Transform.Rotation)) > 0.999f);
        p.Run(1f);
        Assert.True(joint.IsCoupled);
        Assert.True(joint.AnchorGap < 0.02f, $"gap {joint.AnchorGap}");
        // Closing a gap of about 89 units by pulling would leave a high speed behind.
        Assert.True(back.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, "hauled across the gap");
    }

    [Fact]
    public void Moving_both_bodies_by_code_puts_each_where_it_was_put()
    {
        using var p = Rig();
        p.Run(0.2f);
        var front = p.Get("Front");
        var back = p.Get("Back");
        front.Transform.Position = new Vector3(20f, 5f, 0f);
        // 0.05 further back than the hitch wants, so the joint may draw it in a little. Carried
        // along on top of its own move, it would end up near x = 40 instead.
        back.Transform.Position = new Vector3(20f, 5f, -3.05f);
        p.Run(1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(20f, 5f, -3.05f), back.Transform.Position) < 0.06f);
    }
}
