/*
 * Steps IEnumerator bodies against the game clock. Start runs a body at once up to its first
 * yield, and Resume continues those whose wait has passed; both go through Advance, which notes
 * when to continue. Stopping only sets Finished, and the list is cleared of finished routines at
 * the end of Resume.
 */
using System.Collections;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Timing;

namespace Roadhaul.Platform.Routines;

/// <summary>Runs a scene's delayed routines: started by name, resumed after the per-frame step.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly GameTime time;

    internal RoutineRunner(GameTime time) => this.time = time;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, string name, IEnumerator body)
    {
        var r = new Routine(owner, name, body);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Stops every routine of this name on the object, whichever of its behaviours started it.</summary>
    internal void Stop(SceneObject obj, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            // Flagged rather than removed, so a body may stop routines while Resume is still
            // indexing the list.
            if (r.Owner.Object == obj && r.Name == name) r.Finished = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Finished = true;
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.Finished && r.Owner == owner && r.Name == name) return true;
        }
        return false;
    }

    /// <summary>Resumes every routine whose wait has passed; routines started during this frame wait for the next.</summary>
    internal void Resume()
    {
        // Taken before the loop because a body may start routines, which are appended while it
        // runs.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            // Without the frame test, a routine started earlier in this frame with a zero wait
            // would run again at once.
            if (r.Finished || r.StartedFrame >= time.FrameCount || time.Time < r.ResumeAt) continue;
            Advance(r);
        }
        running.RemoveAll(static r => r.Finished);
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = !r.Finished && r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.Engine.Log.Warn($"routine {r.Name} of {r.Owner.GetType().Name} on '{r.Owner.Object.Name}' failed: {e.Message}");
            // A body that throws ends only its own routine.
            more = false;
        }
        if (!more)
        {
            r.Finished = true;
            return;
        }
        // Anything yielded other than a Wait, even a nested IEnumerator, counts as 0 seconds.
        float wait = r.Body.Current is Wait w ? w.Seconds_ : 0f;
        r.StartedFrame = time.FrameCount;
        r.ResumeAt = time.Time + wait;
    }
}
