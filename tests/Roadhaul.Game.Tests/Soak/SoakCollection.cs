namespace Roadhaul.Game.Tests.Soak;

/// <summary>
/// The soak tests build engine after engine and churn the heap; run on their own, they do not set off
/// collections under the tests that count a frame's allocations.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
