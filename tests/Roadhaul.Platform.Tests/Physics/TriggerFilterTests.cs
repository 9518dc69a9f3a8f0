/*
 * Checks the rules that decide which triggers a body takes notice of: ignoring one trigger, or
 * seeing only a given list. A car carries a recorder and meets trigger zones, either by driving
 * through them or by being put into one, and its log is compared with the events the rule should
 * leave. The rules are set through the scene's physics, during the build or later between frames.
 */
using System.Numerics;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class TriggerFilterTests
{
    [Theory]
    // Which rule the scene sets for the body: none, one trigger ignored, only the other trigger seen.
    [InlineData("none", true, true)]
    [InlineData("ignore A", false, true)]
    [InlineData("only B", false, true)]
    [InlineData("only A", true, false)]
    public void A_body_can_be_kept_out_of_chosen_triggers(string rule, bool entersA, bool entersB)
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var a = PhysicsScene.Box(s, "Zone A", new Vector3(0, 1, 6), new Vector3(6, 2, 2));
            a.GetComponent<BoxCollider>()!.IsTrigger = true;
            var b = PhysicsScene.Box(s, "Zone B", new Vector3(0, 1, 12), new Vector3(6, 2, 2));
            b.GetComponent<BoxCollider>()!.IsTrigger = true;
            var body = PhysicsScene.Box(s, "Car", new Vector3(0, 1.2f, 0), new Vector3(2, 1, 3), mass: 1000f);
            var rb = body.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // At 10 per second the car's front, starting at 1.5, reaches Zone A (5 to 7) after
            // about 0.35 s, and its rear clears Zone B (11 to 13) after about 1.45 s, so 2 s cover
            // both.
            rb.Velocity = new Vector3(0, 0, 10);
            log = body.AddComponent<PhysicsRecorder>();
            var ta = a.GetComponent<BoxCollider>()!;
            var tb = b.GetComponent<BoxCollider>()!;
            if (rule == "ignore A") s.Physics.IgnoreTrigger(ta, body);
            if (rule == "only B") s.Physics.SeeOnlyTriggers(body, [tb]);
            if (rule == "only A") s.Physics.SeeOnlyTriggers(body, [ta]);
        });
        p.Run(2f);
        // Filtered by zone name, so other recorded events do not matter, but a repeated or missing
        // enter or exit does.
        Assert.Equal(entersA ? ["enter Zone A", "exit Zone A"] : [], log!.Events.FindAll(e => e.Contains("Zone A")));
        Assert.Equal(entersB ? ["enter Zone B", "exit Zone B"] : [], log.Events.FindAll(e => e.Contains("Zone B")));
    }

    [Fact]
    public void Lifting_the_limit_lets_the_body_in_again()
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var a = PhysicsScene.Box(s, "Zone A", new Vector3(0, 1, 6), new Vector3(6, 2, 2));
            a.GetComponent<BoxCollider>()!.IsTrigger = true;
            var body = PhysicsScene.Box(s, "Car", new Vector3(0, 1.2f, 0), new Vector3(2, 1, 3), mass: 1000f);
            body.GetComponent<Rigidbody>()!.UseGravity = false;
            log = body.AddComponent<PhysicsRecorder>();
            // An empty list means no trigger is seen, whereas null, passed further down, removes
            // the limit altogether.
            s.Physics.SeeOnlyTriggers(body, []);
        });
        var car = p.Get("Car");
        p.Run(0.2f);
        car.Transform.Position = new Vector3(0, 1.2f, 6);
        p.Run(0.2f);
        Assert.Empty(log!.Events.FindAll(e => e.Contains("Zone A")));
        car.Scene.Physics.SeeOnlyTriggers(car, null);
        // The car has stood inside the zone since the last Run, so the enter must come from
        // lifting the limit and not from movement.
        p.Run(0.2f);
        Assert.Equal(["enter Zone A"], log.Events.FindAll(e => e.Contains("Zone A")));
    }
}
