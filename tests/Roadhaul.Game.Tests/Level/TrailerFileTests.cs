/*
 * Checks how the level file reader handles the optional trailer field: left out, null, filled in
 * well or filled in badly. With puts a piece of JSON into the valid level from LevelFileTests and
 * parses it, so each case changes only that field. Good cases compare the resulting body and
 * cargo, bad ones the exception's message.
 */
using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Tests.Level;

public class TrailerFileTests
{
    /// <summary>
    /// Adds the field right after "cargo": null, so it relies on the shared level holding exactly
    /// that text.
    /// </summary>
    static LevelDefinition With(string trailer) =>
        LevelFileReader.Parse("Level9.json", LevelFileTests.Good.Replace("\"cargo\": null", "\"cargo\": null, \"trailer\": " + trailer));

    [Fact]
    public void A_level_without_the_field_or_with_null_pulls_no_trailer()
    {
        Assert.Null(LevelFileReader.Parse("Level9.json", LevelFileTests.Good).Trailer);
        Assert.Null(With("null").Trailer);
    }

    /// <summary>
    /// An empty object still means a trailer, with the body left to the truck; a missing or null
    /// cargo means an empty deck, shown here by a null kind.
    /// </summary>
    [Theory]
    [InlineData("{}", TrailerDefinition.ForTruck, 0, null)]
    [InlineData("{ \"body\": \"box\" }", TrailerDefinition.Box, 0, null)]
    [InlineData("{ \"body\": \"flatbed\", \"cargo\": { \"pieces\": 3, \"kind\": \"pipes\" } }", TrailerDefinition.Flatbed, 3, CargoDefinition.Pipes)]
    [InlineData("{ \"cargo\": { \"pieces\": 5 } }", TrailerDefinition.ForTruck, 5, CargoDefinition.ForTruck)]
    [InlineData("{ \"body\": \"flatbed\", \"cargo\": null }", TrailerDefinition.Flatbed, 0, null)]
    public void The_field_names_the_body_and_the_load_on_its_deck(string trailer, string body, int pieces, string? kind)
    {
        var t = With(trailer).Trailer!;
        Assert.Equal(body, t.Body);
        Assert.Equal(kind == null ? null : new CargoDefinition(pieces, kind), t.Cargo);
    }

    /// <summary>
    /// The last row is valid field by field and is refused only for the combination: a box body
    /// takes no deck cargo.
    /// </summary>
    [Theory]
    [InlineData("3", "trailer", "must be an object or null")]
    [InlineData("{ \"body\": \"tanker\" }", "trailer.body", "must be one of auto, box, flatbed, got \"tanker\"")]
    [InlineData("{ \"wheels\": 4 }", "trailer.wheels", "is not a known field")]
    [InlineData("{ \"cargo\": { \"pieces\": 9 } }", "trailer.cargo.pieces", "whole number from 1 to 6")]
    [InlineData("{ \"cargo\": { \"pieces\": 2, \"kind\": \"sand\" } }", "trailer.cargo.kind", "must be one of")]
    [InlineData("{ \"cargo\": [] }", "trailer.cargo", "must be an object or null")]
    [InlineData("{ \"body\": \"box\", \"cargo\": { \"pieces\": 2 } }", "trailer.cargo", "the box trailer is closed")]
    public void A_bad_trailer_gives_one_line_naming_the_field(string trailer, string field, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => With(trailer));
        // The quote and space after the field keep an error on trailer.cargo.pieces from passing
        // as one on trailer.cargo.
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
    }
}
