/*
 * Checks that running frames allocates nothing at all once things have settled. Each test first
 * brings its buffers to full size, by warm-up frames or by reserving room, and then measures a
 * stretch of work with FrameAllocations.During and expects exactly zero. The scenes are filled
 * with Busy behaviours, which use the engine's services every frame. The class belongs to a named
 * xUnit collection, whose tests run one after another, not side by side.
 */
using System.Collections;
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tests.Support;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Tests;

/// <summary>The engine's own frame loop allocates nothing once a scene has settled.</summary>
[Collection(FrameAllocations.Collection)]
public class AllocationTests
{
    /// <summary>
    /// Uses a routine, an input axis, a preference read and write, and a lookup by name in every
    /// frame, so an allocation in one of those paths shows up in the measurement.
    /// </summary>
    sealed class Busy : Behaviour
    {
        public int Updates;
        protected internal override void Start() => StartRoutine("tick", Tick());
        protected internal override void Update()
        {
            Updates++;
            _ = Input.GetAxis("Horizontal");
            _ = Prefs.GetInt("cam");
            // The low bit flips with each update (1, 0, 1), so the stored value really changes
            // from frame to frame and there is something new to save.
            Prefs.SetInt("star", Updates & 1); // a flag written every frame, as a level does
        }
        protected internal override void LateUpdate() => _ = Scene.Find("Hud Camera");

        /// <summary>
        /// Never ends, so the routine is resumed throughout the measured frames.
        /// </summary>
        IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var game = new TestGame();
        game.Engine.CatchBehaviourErrors = true;
        game.Open("Level1", s =>
        {
            s.Create("Hud Camera");
            for (int i = 0; i < 20; i++)
            {
                var o = s.Create("busy" + i);
                o.AddComponent<Busy>();
                // Names, objects and tweens are allocated here, before measuring. A ping-pong loop
                // keeps each 0.5 s tween running through all 300 frames.
                s.Tweens.MoveTo(o, new Vector3(i, 1f, 0f), 0.5f, Ease.EaseInOutSine, LoopType.PingPong);
            }
        });
        game.Engine.Input.SetTouches([(1, new Vector2(10f, 10f))]);
        // First-use growth happens in these frames; without them it would be counted below.
        game.Frames(FrameAllocations.WarmUpFrames);

        long allocated = FrameAllocations.During(() => game.Frames(300));

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void SavingToAFileEveryFrameAllocatesNothingOnTheFrameSThread()
    {
        // Declared first, so it is disposed last, after the game whose preferences are stored in
        // it.
        using var dir = new TempDir();
        // A zero interval lets every frame that changed a preference save, and Busy changes one
        // each frame.
        var prefs = new Roadhaul.Platform.Prefs.PrefsStore(dir.File("prefs.json")) { MinSaveInterval = TimeSpan.Zero };
        using var game = new TestGame(prefs);
        game.Open("Level1", s =>
        {
            for (int i = 0; i < 20; i++) s.Create("busy" + i).AddComponent<Busy>();
        });
        game.Frames(FrameAllocations.WarmUpFrames);

        long allocated = FrameAllocations.During(() => game.Frames(300));

        // Writing goes on away from the frame's thread, so it has to finish before the store's
        // state is checked and the folder removed.
        prefs.WaitForWrites();
        Assert.Equal(0L, allocated);
        Assert.False(prefs.Dirty);
    }

    // A scene's meshes shown late (switched on mid-drive, or seen only by a camera looking back) fit the room kept.
    [Fact]
    public void A_draw_list_with_room_for_the_scene_does_not_grow_when_hidden_meshes_come_into_view()
    {
        var cube = new Roadhaul.Platform.Rendering.MeshBuilder().Box(Vector3.Zero, Vector3.One, Roadhaul.Platform.Rendering.Color.White).Build("cube");
        using var game = new TestGame();
        Roadhaul.Platform.Rendering.Camera? cam = null;
        var hidden = new List<SceneObject>();
        var scene = game.Open("View", s =>
        {
            cam = s.Create("Cam").AddComponent(new Roadhaul.Platform.Rendering.Camera { FieldOfView = 60f, Far = 1000f });
            for (int i = 0; i < 300; i++)
            {
                var o = s.Create("Cube " + i);
                // Thirty rows of ten: x runs from -5 to 4 and, by whole-number division, z from 20
                // to 49. Cube 123 stands at x = -2, z = 32. All of them fit the camera's view.
                o.Transform.Position = new Vector3(i % 10 - 5f, 0f, 20f + i / 10);
                o.AddComponent(new Roadhaul.Platform.Rendering.MeshRenderer { Mesh = cube });
                o.SetActive(false);
                hidden.Add(o);
            }
        });
        var list = new Roadhaul.Platform.Rendering.MeshDrawList();
        list.Reserve(300);
        // Collected once with every cube hidden, so the list has room but has never been filled
        // when the measured call comes.
        list.Collect(scene, cam!, 16f / 9f);
        Assert.Empty(list.Items);
        foreach (var o in hidden) o.SetActive(true);

        long allocated = FrameAllocations.During(() => list.Collect(scene, cam!, 16f / 9f));

        // Shows that the measured call really took in all 300 cubes, so the zero below is not that
        // of an empty list.
        Assert.Equal(300, list.Items.Count);
        Assert.Equal(0L, allocated);
    }

    // On a loaded machine the pool may start the writer only after many saves, each refilling the one copy waiting;
    // the spare copy must not be grown the first time it is taken, mid-game.
    [Fact]
    public void A_file_store_whose_writer_starts_late_still_saves_without_allocating_on_the_frame_s_thread()
    {
        using var dir = new TempDir();
        var file = dir.File("prefs.json");
        var prefs = new Roadhaul.Platform.Prefs.PrefsStore(file) { MinSaveInterval = TimeSpan.Zero };
        using var game = new TestGame(prefs);
        using var hold = new ManualResetEventSlim();
        // The pool starts threads without delay up to this minimum. Twice as many blocked items
        // occupy those threads and leave others queued ahead of the writer.
        ThreadPool.GetMinThreads(out int workers, out _);
        try
        {
            // Every pool thread busy, and the writer's first turn queued behind them.
            for (int i = 0; i < workers * 2; i++) ThreadPool.UnsafeQueueUserWorkItem(_ => hold.Wait(), null);
            game.Open("Level1", s =>
            {
                for (int i = 0; i < 20; i++) s.Create("busy" + i).AddComponent<Busy>();
            });
            // The warm-up runs while the writer is held back, so these saves pile up with nothing
            // written.
            game.Frames(FrameAllocations.WarmUpFrames);
        }
        finally
        {
            // In a finally block, so the blocked pool threads are let go even if the setup throws.
            hold.Set();
        }
        // The writer has run at last.
        for (int i = 0; i < 1000 && !File.Exists(file); i++) Thread.Sleep(10);
        // The wait gives up after 1000 sleeps of 10 ms, about 10 s; a writer that has still not
        // run fails here instead of spoiling the measurement.
        Assert.True(File.Exists(file));

        long allocated = FrameAllocations.During(() => game.Frames(300));

        prefs.WaitForWrites();
        Assert.Equal(0L, allocated);
    }
}
