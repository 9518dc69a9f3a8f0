namespace Roadhaul.Tests.Shared;

/// <summary>
/// Counts the bytes the current thread allocates while some frames run, exactly.
/// </summary>
/// <remarks>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> is <c>alloc_bytes - (alloc_limit - alloc_ptr)</c> of the
/// thread's allocation context: a block of up to about 8 KB credited to <c>alloc_bytes</c> when the GC hands it
/// out, its unused tail subtracted back at each reading. An ordinary collection keeps that balanced, but at the
/// end of a background collection's mark phase the runtime voids every thread's context (sets both pointers to
/// zero) without taking the tail off <c>alloc_bytes</c>: the count jumps by a few hundred bytes to 8 KB on a
/// thread that allocated nothing. Background collections come from other threads allocating (parallel tests
/// building scenes), hence failures "968 bytes allocated in 120 frames" now and then, and never alone.
/// A blocking collection just before the first reading retires this thread's context the balanced way, so
/// there is no tail left to void and the count moves only when the frames themselves allocate.
/// </remarks>
public static class FrameAllocations
{
    /// <summary>The xunit collection of every allocation test: run alone, after the parallel tests.</summary>
    public const string Collection = "Frame allocations";

    /// <summary>Frames to run before counting: first-time paths, lazily made pictures and texts, adverts loaded.</summary>
    public const int WarmUpFrames = 240;

    /// <summary>Bytes this thread allocated while <paramref name="frames"/> ran.</summary>
    public static long During(Action frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

/// <summary>Allocation tests run one at a time, with no other test's engine allocating beside them.</summary>
[CollectionDefinition(FrameAllocations.Collection, DisableParallelization = true)]
public sealed class FrameAllocationCollection;
