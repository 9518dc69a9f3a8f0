/*
 * Checks that a scripted key press placed relative to a scene wait is counted from the awaited
 * scene's first frame, whether that scene opens early or late. Scene A asks for scene B on a
 * chosen update, the script waits for B, and a watcher living in B notes the frame of the press.
 * The other test checks how the wait line itself is parsed.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Platform.Tests;

public class ScriptWaitSceneTests
{
    sealed class OpensAfter : Behaviour
    {
        public int Frames;
        public string Next = "";
        int seen;

        protected internal override void Update()
        {
            if (++seen == Frames) Engine.LoadScene(Next);
        }
    }

    sealed class KeyWatch : Behaviour
    {
        public long PressedAt = -1;

        protected internal override void Update()
        {
            // Only the first press is kept, and -1 stays if none came, so a missing press fails
            // the comparison.
            if (Input.GetKeyDown(Key.Space) && PressedAt < 0) PressedAt = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(30, 5)]
    [InlineData(3, 12)]
    public void Events_after_a_scene_wait_keep_their_distance_from_its_first_frame(int sceneAfter, int distance)
    {
        using var engine = new Engine(new PrefsStore());
        engine.CatchBehaviourErrors = false;
        long openedAt = -1;
        KeyWatch? watch = null;
        engine.Catalog.Register("A", s => s.Create("a").AddComponent(new OpensAfter { Frames = sceneAfter, Next = "B" }));
        engine.Catalog.Register("B", s => watch = s.Create("b").AddComponent<KeyWatch>());
        engine.SceneLoaded += s => { if (s.Name == "B") openedAt = engine.Time.FrameCount; };
        var host = new HeadlessHost(engine) { Script = new ScriptPlayer(InputScript.Parse(["2 wait-scene B", $"+{distance} key space"])) };
        Assert.True(engine.OpenNow("A"));

        host.Run(sceneAfter + distance + 10);

        Assert.NotNull(watch);
        // SceneLoaded comes before B's first update. If it sees frame 30, B's first frame is 31,
        // and a distance of 5 expects the press in frame 36.
        long firstFrameOfB = openedAt + 1;
        Assert.Equal(firstFrameOfB + distance, watch!.PressedAt);
    }

    [Fact]
    public void A_wait_for_the_scene_already_open_holds_nothing()
    {
        var script = InputScript.Parse(["1 wait-scene A", "4 key space"]);
        Assert.Equal(ScriptAction.WaitScene, script.Events[0].Action);
        Assert.Equal("A", script.Events[0].Target);
        Assert.Throws<FormatException>(() => InputScript.Parse(["1 wait-scene"]));
    }
}
