/*
 * Checks that a click queued on the input state is played out over two ticks, press and then
 * release, both at the queued spot, and that a pointer position set by the host shows again only
 * once the click is over.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Platform.Tests;

public class QueuedClickTests
{
    [Fact]
    public void A_queued_click_releases_where_it_was_made_even_when_the_host_moves_the_pointer_between()
    {
        using var engine = new Engine(new PrefsStore());
        var input = engine.Input;
        var at = new Vector2(300f, 200f);
        input.QueuePointerClick(at);
        engine.Tick(1f / 60f);
        Assert.True(input.PointerDown);
        Assert.Equal(at, input.PointerPosition);

        // A window's pump writes the real mouse every frame.
        input.SetPointer(false, new Vector2(5f, 5f));
        engine.Tick(1f / 60f);
        Assert.True(input.PointerUp);
        Assert.Equal(at, input.PointerPosition);

        // The same write that was overridden in the release frame now counts, as the click is
        // spent.
        input.SetPointer(false, new Vector2(5f, 5f));
        engine.Tick(1f / 60f);
        Assert.False(input.PointerUp);
        Assert.Equal(new Vector2(5f, 5f), input.PointerPosition);
    }
}
