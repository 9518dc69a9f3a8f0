using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Soak;

/// <summary>A planted fault: throws on the first frame Escape goes down (the walk home presses it).</summary>
public sealed class ThrowOnPress : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) throw new InvalidOperationException("planted fault");
    }
}
