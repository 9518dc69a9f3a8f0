/*
 * Checks that a fuzz case can be rebuilt from its seed and number, that running a level file ends
 * in the right outcome, and that the rule for a well-formed refusal sorts messages correctly. The
 * first two checks start from the shipped levels, while the last hands its messages straight to
 * the rule.
 */
using System.Text;
using Roadhaul.Bench.Soak;

namespace Roadhaul.Game.Tests.Soak;

/// <summary>The level fuzzer's cases repeat from their seed and are judged as the game would meet them.</summary>
[Collection(SoakCollection.Name)]
public class LevelFuzzTests
{
    [Fact]
    public void A_case_is_the_same_file_every_time_its_seed_and_number_are_given()
    {
        var shipped = LevelFuzzer.ShippedLevels();
        var distinct = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var a = LevelFuzzCase.Make(7, i, shipped);
            var b = LevelFuzzCase.Make(7, i, shipped);
            Assert.Equal(a.level, b.level);
            Assert.Equal(a.bytes, b.bytes);
            distinct.Add(Convert.ToBase64String(a.bytes));
        }
        // Leaves room for two chance repeats; a generator that ignored the case number would give
        // one file.
        Assert.True(distinct.Count >= 18, $"only {distinct.Count} different files in 20 cases");
    }

    [Fact]
    public void A_shipped_file_opens_and_a_bad_one_is_refused_in_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("roadhaul-fuzz-test-");
        var shipped = LevelFuzzer.ShippedLevels();
        var (level, text) = shipped[^1];
        var opened = LevelFuzzCase.Run(0, level, Encoding.UTF8.GetBytes(text), dir.FullName, 5000);
        Assert.Equal(FuzzOutcome.Opened, opened.Outcome);

        // Keeps the JSON valid while changing the value: "width": 12 would become "width": 99,
        // "w": 12. The refusal must then name a field under 'road.'.
        var refused = LevelFuzzCase.Run(1, level, Encoding.UTF8.GetBytes(text.Replace("\"width\":", "\"width\": 99, \"w\":")), dir.FullName, 5000);
        Assert.Equal(FuzzOutcome.Refused, refused.Outcome);
        Assert.StartsWith($"level file 'Level{level}.json': field 'road.", refused.Detail);
        dir.Delete(recursive: true);
    }

    [Theory]
    [InlineData("level file 'Level1.json': field 'road.width' must be from 6 to 30, got -4", true)]
    [InlineData("level file 'Level1.json': not valid JSON at line 3: '}' is invalid", true)]
    [InlineData("level file 'Level1.json': must be a JSON object", true)]
    [InlineData("level file 'Level1.json': is larger than 1024 KB", true)]
    [InlineData("level file 'Level1.json': a field name in the top level is not valid text", true)]
    [InlineData("level file 'Level1.json': field 'start.at' must be a number, got [\n 8\n]", false)]
    [InlineData("level file 'Level2.json': field 'name' is missing", false)]
    [InlineData("field 'name' is missing", false)]
    [InlineData("level file 'Level1.json': something went wrong", false)]
    public void A_refusal_counts_only_as_one_line_naming_the_file_and_the_field(string message, bool good)
    {
        // Null means the message is acceptable. The rejected rows span several lines, name another
        // file, name no file, or give no recognised cause.
        Assert.Equal(good, LevelFuzzCase.BadRefusal("Level1.json", message) == null);
    }
}
