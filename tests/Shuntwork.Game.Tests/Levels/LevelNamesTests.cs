/*
 * Checks the tables that turn level enums into the words used in level files and back. RoundTrips
 * walks every value of an enum, so a newly added one is covered without editing the test.
 */
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Tests.Levels;

public class LevelNamesTests
{
    private static void RoundTrips<T>(NameTable<T> table) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            Assert.True(table.TryParse(table.Name(value), out var back), $"{value} does not read back");
            Assert.Equal(value, back);
        }
    }

    [Fact]
    public void Every_kind_and_side_reads_back_from_the_name_it_is_written_with()
    {
        RoundTrips(LevelNames.Rails);
        RoundTrips(LevelNames.Obstacles);
        RoundTrips(LevelNames.Props);
        RoundTrips(LevelNames.Sides);
    }

    [Fact]
    public void A_table_that_leaves_a_value_unnamed_or_names_it_twice_is_refused()
    {
        // The first table leaves Curve out; the second names it twice.
        Assert.Throws<ArgumentException>(() => new NameTable<RailKind>((RailKind.Straight, "straight")));
        Assert.Throws<ArgumentException>(() => new NameTable<RailKind>((RailKind.Straight, "straight"), (RailKind.Curve, "curve"), (RailKind.Curve, "bend")));
    }

    [Fact]
    public void A_value_outside_the_kind_has_no_name_and_unknown_words_are_not_read()
    {
        // C# lets any number be cast to an enum, so the table itself has to refuse 7.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNames.Obstacles.Name((ObstacleKind)7));
        // Reading is case-sensitive: the word is "bush".
        Assert.False(LevelNames.Props.TryParse("Bush", out _));
        Assert.Equal("must be \"bush\", \"flowers\", \"stones\" or \"pine\"", LevelNames.Props.Expected);
    }
}
