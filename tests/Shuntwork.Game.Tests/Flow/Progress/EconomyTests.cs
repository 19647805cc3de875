/*
 * Checks what a win earns in soft and hard currency, and how levels are grouped into worlds. Win
 * records a result in LevelRecords and works out the reward from inside that call, so later wins
 * in a test are measured against earlier ones.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow.Progress;

public sealed class EconomyTests
{
    private const int Levels = 31;

    /// <summary>
    /// Kept in memory, and xUnit creates the class anew for each test, so no stars carry over
    /// between tests.
    /// </summary>
    private readonly LevelRecords _records = new(new KeyValueStore("data", new MemoryStoreFiles(), new Log(), static () => default));

    // The first world holds levels 0 to 3.
    private (int Soft, int Hard) Win(int level, int stars)
    {
        (int, int) rewards = default;
        // The reward is computed in RecordWin's callback; if that did not run, the result would
        // stay (0, 0).
        _records.RecordWin(level, stars, 1, 1f, win => rewards = Economy.WinRewards(level, win, _records, Levels));
        return rewards;
    }

    [Fact]
    public void New_stars_earn_tickets_and_a_replay_without_more_stars_earns_nothing()
    {
        Assert.Equal((2 * Economy.SoftPerNewStar, 0), Win(0, 2));
        Assert.Equal((0, 0), Win(0, 2));
        // Going from 2 stars to 3 pays for one new star.
        Assert.Equal((Economy.SoftPerNewStar, 0), Win(0, 3));
    }

    [Fact]
    public void Finishing_a_world_earns_its_bonus_once_and_all_its_stars_earn_gems_once()
    {
        Win(0, 3);
        Win(1, 3);
        Win(2, 3);
        // The world is now finished with 11 of 12 stars, which earns the bonus but no gems; the
        // twelfth star below earns those.
        Assert.Equal((2 * Economy.SoftPerNewStar + Economy.SoftPerWorldFinished, 0), Win(3, 2));
        Assert.Equal((Economy.SoftPerNewStar, Economy.HardPerWorldPerfect), Win(3, 3));
        Assert.Equal((0, 0), Win(3, 3));
    }

    [Fact]
    public void The_worlds_follow_the_order_the_levels_teach_in()
    {
        Assert.Equal("First steps", LevelWorlds.Of(3).Name);
        Assert.Equal("Ranks and coupling", LevelWorlds.Of(4).Name);
        Assert.Equal("Tunnels", LevelWorlds.Of(18).Name);
        Assert.Equal("Mixed lines", LevelWorlds.Of(30).Name);
        // The end is exclusive: the last world holds levels 19 to 30. With just 3 levels, the
        // second world, which starts at 4, is clipped to an empty range.
        Assert.Equal((19, 31), LevelWorlds.Range(LevelWorlds.All.Count - 1, 31));
        Assert.Equal((3, 3), LevelWorlds.Range(1, 3));
    }
}
