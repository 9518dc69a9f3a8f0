namespace Roadhaul.Platform.Core;

/// <summary>Something that keeps a copy of a transform's placement and wants to hear when it changes.</summary>
internal interface ITransformWatcher
{
    void Touched();
}
