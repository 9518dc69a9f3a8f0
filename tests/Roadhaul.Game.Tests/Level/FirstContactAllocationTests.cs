namespace Roadhaul.Game.Tests.Level;

/// <summary>
/// A level whose first physics contacts come in play (the truck rides on its wheels' rays, so only traffic meeting
/// the road or a hurdle opens one): the physics library's first arbiters, table shards, per-body contact sets and
/// solver lists must have been made while the level loaded, not in the frame of the contact.
/// </summary>
[Collection(FrameAllocations.Collection)]
public class FirstContactAllocationTests
{
    [Theory]
    // A traffic van settling onto the road 8.2 s in, the level's first contact.
    [InlineData(3, 7.5f, 9f)]
    // A pickup and a tractor against the hurdles 3.9 s in, then on the road, one after the other until 8.6 s.
    [InlineData(13, 3.5f, 9f)]
    public void The_first_contacts_of_a_drive_allocate_nothing(int level, float from, float to)
    {
        using var rig = new LevelRig(level);
        rig.Autopilot();
        rig.Seconds(from);
        var physics = rig.Scene.Physics;
        Assert.True(physics.OpenContacts == 0, $"{physics.OpenContacts} contacts open before {from} s: the counted frames miss the first");

        int frames = (int)MathF.Round((to - from) * 60f);
        int most = 0;
        var where = new System.Text.StringBuilder(4096);
        long bytes = FrameAllocations.During(() =>
        {
            for (int f = 0; f < frames; f++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                rig.Frames(1);
                long d = GC.GetAllocatedBytesForCurrentThread() - a;
                if (d > 0) where.Append(rig.Engine.Time.FrameCount).Append(':').Append(d).Append(' ');
                most = Math.Max(most, physics.OpenContacts);
            }
        });
        Assert.True(most > 0, $"no contact opened between {from} and {to} s");
        Assert.True(bytes == 0, $"{bytes} bytes allocated between {from} and {to} s, {most} contacts at most (frame:bytes) {where}");
    }
}
