using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

/// <summary>Characters the font's Latin-1 atlas lacks, as the game writes them (the ghost's gap starts with a minus sign).</summary>
public class TextLookAlikeTests
{
    [Theory]
    [InlineData('\u2212', '-')]
    [InlineData('\u2013', '-')]
    [InlineData('\u2019', '\'')]
    [InlineData('\u201C', '"')]
    [InlineData('\u2603', '?')]
    [InlineData('a', 'a')]
    [InlineData('\u00e9', '\u00e9')]
    public void A_character_past_the_atlas_draws_as_its_plain_look_alike(char written, char drawn) =>
        Assert.Equal(drawn, TextFont.PlainLookAlike(written));
}
