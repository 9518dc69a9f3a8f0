using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Soak;

/// <summary>A planted fault: throws on the first frame Space goes down.</summary>
public sealed class ThrowOnPress : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) throw new InvalidOperationException("planted fault");
    }
}
