/*
 * Keeps the state of one delayed routine: RoutineRunner steps the body, notes after each yield the
 * frame and the earliest time to continue, and drops the routine once Finished is set.
 */
using System.Collections;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Routines;

/// <summary>One running delayed routine of a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal long StartedFrame;
    public bool Finished { get; internal set; }
}
