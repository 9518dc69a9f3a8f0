/*
 * Runs scenes under the host loop and checks which HostExit ends a run, how many frames were run
 * by then, and what was presented or logged. Two hosts are used: the one that TestGame brings
 * along, which draws nothing, and DrawingLoop, which overrides the loop's hooks to record them and
 * to stand in for a screen. Exit rules such as FrameLimit, ExitOnScene and Script are set before
 * Run, and Run may be called again on the same loop, which carries its frame count on. Input and
 * quits come from a script, from a probe's update or from the host itself, since the rules differ
 * in whether the last frame still saves a screenshot.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>The host loop every host shares (window, headless, benchmark): the order of a frame and the exit rules.</summary>
public class HostLoopTests
{
    /// <summary>A host that "draws": records what each frame presents, fails saves on request, closes on request.</summary>
    sealed class DrawingLoop(Engine engine, Recorder recorder) : HostLoop(engine)
    {
        /// <summary>
        /// One entry for each frame presented; null stands for a frame that asked for no
        /// screenshot.
        /// </summary>
        public List<string?> Presented { get; } = new();
        public Func<string, bool> SaveWorks { get; set; } = _ => true;
        /// <summary>
        /// A negative value means the host never asks to close.
        /// </summary>
        public long CloseAfter { get; set; } = -1;
        public float Dt { get; set; } = 1f / 60f;
        public List<string> Failed { get; } = new();

        /// <summary>
        /// BeginFrame comes before the engine counts the frame, so FrameCount still holds the
        /// previous one and one is added to name the frame about to run.
        /// </summary>
        long Next => Engine.Time.FrameCount + 1;
        protected override float NextFrameTime() => Dt;
        protected override bool Draws => true;
        /// <summary>
        /// Compares with the frames already run: with CloseAfter = 3 it turns true once the third
        /// frame is done, and so stops the fourth.
        /// </summary>
        protected override bool CloseRequested => CloseAfter >= 0 && FramesRun >= CloseAfter;
        protected override void BeginFrame() => recorder.Add($"host:begin@{Next}");
        protected override void AfterTick() => recorder.Add($"host:after@{Engine.Time.FrameCount}");

        /// <summary>
        /// A frame with no screenshot counts as a success. The problem text is null exactly when
        /// the result is true.
        /// </summary>
        protected override bool Present(string? screenshot, out string? problem)
        {
            recorder.Add($"host:present@{Engine.Time.FrameCount}");
            Presented.Add(screenshot);
            problem = screenshot != null && !SaveWorks(screenshot) ? "disk full" : null;
            return problem == null;
        }

        protected override void OnScreenshotFailed(string path, string? problem) => Failed.Add($"{path}: {problem}");
    }

    /// <summary>Scene "A" asks for "B" on its fifth frame; both count their frames.</summary>
    static (Probe a, Func<int> bFrames) TwoScenes(TestGame game)
    {
        int b = 0;
        game.Register("B", s => game.AddProbe(s, "b").OnUpdate = _ => b++);
        int a = 0;
        var probe = game.Open("A", s => game.AddProbe(s, "a")).Find("a")!.GetComponent<Probe>()!;
        probe.OnUpdate = p =>
        {
            // The test for equality makes the request once, in the fifth frame. That frame still
            // belongs to A.
            if (++a == 5) p.Engine.LoadScene("B");
        };
        // The count for B is handed out as a function because it goes on rising after this method
        // has returned.
        return (probe, () => b);
    }

    [Fact]
    public void Exit_on_scene_ends_the_run_after_the_first_frame_of_that_scene_not_the_frame_that_asked_for_it()
    {
        using var game = new TestGame();
        var (_, bFrames) = TwoScenes(game);
        game.Host.ExitOnScene = "B";
        // Only a backstop: if the scene rule failed, the run would still end and the result would
        // be FrameLimit.
        game.Host.FrameLimit = 50;

        Assert.Equal(HostExit.Scene, game.Host.Run());

        Assert.Equal(6, game.Engine.Time.FrameCount); // five frames of A, then B's first
        // The rule must let B run one frame; ending as soon as B became current would give 0 here.
        Assert.Equal(1, bFrames());
        Assert.Equal(6, game.Host.FramesRun);
    }

    [Fact]
    public void Exit_on_the_first_scene_ends_after_one_frame()
    {
        using var game = new TestGame();
        TwoScenes(game);
        // A is current before the run begins, yet the loop runs one frame of it before it stops.
        game.Host.ExitOnScene = "A";

        Assert.Equal(HostExit.Scene, game.Host.Run());
        Assert.Equal(1, game.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_scripted_quit_ends_the_run_after_its_frame_which_still_gets_that_frames_input()
    {
        using var game = new TestGame();
        long pressedAt = -1;
        game.Open("A", s => game.AddProbe(s, "a").OnUpdate = p =>
        {
            if (p.Engine.Input.GetKeyDown(Key.Space)) pressedAt = p.Engine.Time.FrameCount;
        });
        // Both events fall on frame 5. The key must reach that frame's update, so the quit may not
        // cut the frame short.
        game.Host.Script = new ScriptPlayer(InputScript.Parse(["5 key-down space", "5 quit"]));
        game.Host.FrameLimit = 100;

        Assert.Equal(HostExit.ScriptQuit, game.Host.Run());
        Assert.Equal(5, game.Engine.Time.FrameCount);
        Assert.Equal(5, pressedAt);

        // Over is over: a further run runs nothing.
        game.Host.Run(10);
        Assert.Equal(5, game.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_device_quit_asked_in_a_frame_ends_the_run_after_that_frame_and_a_drawing_host_saves_it()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a").OnUpdate = p =>
        {
            if (p.Engine.Time.FrameCount == 3) p.Engine.Device.Quit();
        });
        var loop = new DrawingLoop(game.Engine, game.Recorder) { ScreenshotPath = "end.png", FrameLimit = 100 };

        Assert.Equal(HostExit.DeviceQuit, loop.Run());
        Assert.Equal(3, game.Engine.Time.FrameCount);
        // The third frame saves to the screenshot path, so the loop must know of the quit, asked
        // for in that frame's update, before it presents.
        Assert.Equal([null, null, "end.png"], loop.Presented);
    }

    [Fact]
    public void The_frame_limit_counts_the_loops_frames_across_runs_and_zero_runs_none()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        game.Host.FrameLimit = 10;

        // None means that the four frames asked for were used up without an exit rule taking hold.
        Assert.Equal(HostExit.None, game.Host.Run(4));
        Assert.Equal(4, game.Engine.Time.FrameCount);
        // The first four frames count towards the limit, so this run adds six.
        Assert.Equal(HostExit.FrameLimit, game.Host.Run());
        Assert.Equal(10, game.Engine.Time.FrameCount);
        // At the limit a further run adds no frame and gives the same reason again.
        Assert.Equal(HostExit.FrameLimit, game.Host.Run());
        Assert.Equal(10, game.Engine.Time.FrameCount);

        using var other = new TestGame();
        other.Open("A", s => other.AddProbe(s, "a"));
        // Zero is a real limit, not a sign for "no limit".
        other.Host.FrameLimit = 0;
        Assert.Equal(HostExit.FrameLimit, other.Host.Run());
        Assert.Equal(0, other.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_frame_runs_in_the_host_order_at_the_hosts_frame_time()
    {
        using var game = new TestGame();
        float seen = 0f;
        game.Open("A", s => game.AddProbe(s, "a").OnUpdate = p => seen = p.Engine.Time.DeltaTime);
        // The frame time differs from the loop's default of 1/60, so the value seen by the probe
        // can only match if it came from the host.
        var loop = new DrawingLoop(game.Engine, game.Recorder) { Dt = 0.05f, FrameLimit = 2 };
        // Raised before the engine counts the frame, hence the added one, as with the begin entry.
        loop.BeforeFrame += e => game.Recorder.Add($"host:before@{e.Time.FrameCount + 1}");
        game.Recorder.Clear();

        loop.Run();

        Assert.Equal(0.05f, seen);
        // The start, late and GUI entries are filtered out, leaving the update to stand for the
        // whole engine step between "before" and "after".
        Assert.Equal(
            ["host:begin@1", "host:before@1", "a:update@1", "host:after@1", "host:present@1",
             "host:begin@2", "host:before@2", "a:update@2", "host:after@2", "host:present@2"],
            game.Recorder.Events.FindAll(e => !e.Contains(":start") && !e.Contains(":late") && !e.Contains(":gui")));
    }

    [Fact]
    public void Screenshot_marks_are_named_after_the_screenshot_path_by_frame_and_the_last_frame_saves_to_it()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        var loop = new DrawingLoop(game.Engine, game.Recorder)
        {
            ScreenshotPath = Path.Combine("shots", "run.png"),
            FrameLimit = 6,
            Script = new ScriptPlayer(InputScript.Parse(["3 screenshot", "5 screenshot named.png"])),
        };

        Assert.Equal(HostExit.FrameLimit, loop.Run());

        // The unnamed mark in frame 3 takes the folder and name of the screenshot path plus a
        // six-digit frame number. A mark with its own name is used as written, without the "shots"
        // folder, and frame 6, the last, saves to the path itself.
        Assert.Equal([null, null, Path.Combine("shots", "run-000003.png"), null, "named.png", Path.Combine("shots", "run.png")], loop.Presented);
        // Two marks and the last frame make three saves, each logged.
        Assert.Equal(3, game.Log.Lines.Count(l => l.Contains("screenshot: ")));
        Assert.Equal(0, loop.ScreenshotFailures);
    }

    [Fact]
    public void Without_a_screenshot_path_marks_get_a_numbered_name_and_the_last_frame_saves_nothing()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        var loop = new DrawingLoop(game.Engine, game.Recorder)
        {
            FrameLimit = 3,
            Script = new ScriptPlayer(InputScript.Parse(["2 screenshot"])),
        };
        loop.Run();
        // With no path to build on, the mark falls back to a default name with the frame number,
        // and the last frame has nowhere to save.
        Assert.Equal([null, "roadhaul-000002.png", null], loop.Presented);
    }

    [Fact]
    public void A_failed_save_is_counted_and_reported_and_the_run_goes_on()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        // One save fails in the middle of the run and a later one works, so the test can tell a
        // counted failure from one that ends the run.
        var loop = new DrawingLoop(game.Engine, game.Recorder)
        {
            ScreenshotPath = "end.png",
            FrameLimit = 5,
            SaveWorks = path => path != "bad.png",
            Script = new ScriptPlayer(InputScript.Parse(["2 screenshot bad.png"])),
        };

        Assert.Equal(HostExit.FrameLimit, loop.Run());
        Assert.Equal(5, game.Engine.Time.FrameCount);
        Assert.Equal(1, loop.ScreenshotFailures);
        Assert.Equal(["bad.png: disk full"], loop.Failed);
        // The log line is written for saves that worked; a failed one goes to OnScreenshotFailed
        // instead.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("screenshot: bad.png"));
        Assert.Contains(game.Log.Lines, l => l.Contains("screenshot: end.png"));
    }

    [Fact]
    public void A_closed_host_stops_before_the_next_frame_without_a_last_screenshot()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        var loop = new DrawingLoop(game.Engine, game.Recorder) { ScreenshotPath = "end.png", CloseAfter = 3 };

        Assert.Equal(HostExit.Closed, loop.Run());
        Assert.Equal(3, game.Engine.Time.FrameCount);
        // Closing is noticed only after the third frame has been presented, too late to save it,
        // so "end.png" never appears. A quit asked for inside a frame does save it.
        Assert.Equal([null, null, null], loop.Presented);
    }

    [Fact]
    public void Headless_nothing_is_drawn_so_screenshot_marks_pass_by_and_the_script_goes_on()
    {
        using var game = new TestGame();
        long pressedAt = -1;
        game.Open("A", s => game.AddProbe(s, "a").OnUpdate = p =>
        {
            if (p.Engine.Input.GetKeyDown(Key.Space)) pressedAt = p.Engine.Time.FrameCount;
        });
        game.Host.ScreenshotPath = "end.png";
        // The key comes after the screenshot mark, so it arrives in frame 3 only if the mark does
        // not hold up the script.
        game.Host.Script = new ScriptPlayer(InputScript.Parse(["2 screenshot", "3 key-down space"]));

        // The run's own count ends it; neither the script nor the screenshot path is a reason to
        // exit.
        Assert.Equal(HostExit.None, game.Host.Run(5));
        Assert.Equal(3, pressedAt);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("screenshot"));
    }
}
