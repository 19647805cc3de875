/*
 * Checks how wins become saved level records: the best stars, rails and time of each level, which
 * levels are open and which is next to play. xUnit builds a new instance for each test, so each
 * starts from empty in-memory files, with the records object writing through the shared store. A
 * second store opened over the same files shows what was really saved, not what the first one
 * holds in memory.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow.Progress;

public sealed class LevelRecordsTests
{
    private readonly MemoryStoreFiles _files = new();
    private readonly KeyValueStore _store;
    private readonly LevelRecords _records;

    public LevelRecordsTests()
    {
        _store = new KeyValueStore("data", _files, new Log(), static () => default);
        _records = new LevelRecords(_store);
    }

    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void Stars_count_what_the_win_needed(bool hint, bool continued, int stars) =>
        Assert.Equal(stars, LevelRecords.StarsFor(hint, continued));

    [Fact]
    public void Each_record_keeps_its_best_and_a_replay_earns_only_the_stars_it_adds()
    {
        var first = _records.RecordWin(2, 1, 9, 40f);
        var worse = _records.RecordWin(2, 1, 12, 55f);
        var better = _records.RecordWin(2, 3, 7, 31.5f);

        Assert.Equal(new WinResult(1, 1, true, false, false), first);
        Assert.Equal(new WinResult(1, 0, false, false, false), worse);
        Assert.Equal(new WinResult(3, 2, false, true, true), better);
        Assert.Equal(new LevelRecord(3, 7, 31.5f), _records.Get(2));
        // Fewer rails, but fewer stars and a slower time: 6 replaces 7 while 3 stars and 31.5
        // stay, so each value keeps its own best.
        var fewerButSlower = _records.RecordWin(2, 2, 6, 90f);
        Assert.Equal(new LevelRecord(3, 6, 31.5f), _records.Get(2));
        Assert.Equal(0, fewerButSlower.NewStars);
    }

    [Fact]
    public void A_win_and_its_rewards_are_saved_together()
    {
        // The callback writes the reward during RecordWin and nothing here saves afterwards, so
        // both values must reach the files through this one call.
        _records.RecordWin(0, 3, 4, 10f, _ => _store.SetInt("reward", 60));

        var reopened = new LevelRecords(new KeyValueStore("data", _files, new Log(), static () => default));
        Assert.Equal(3, reopened.Get(0).Stars);
        Assert.Equal(60, new KeyValueStore("data", _files, new Log(), static () => default).GetInt("reward"));
    }

    [Fact]
    public void Levels_open_one_by_one_or_all_at_once()
    {
        Assert.Equal(new[] { true, false, false }, new[] { 0, 1, 2 }.Select(_records.IsOpen));
        _records.RecordWin(0, 2, 3, 5f);
        Assert.Equal(new[] { true, true, false }, new[] { 0, 1, 2 }.Select(_records.IsOpen));
        // Level 0 is won, so the first level still to win is 1.
        Assert.Equal(1, _records.NextToPlay(3));

        _records.UnlockAll = true;
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(_records.IsOpen(i)));
        Assert.Equal(new[] { 2, 0, 0 }, _records.StarsOf(3));
    }

    [Fact]
    public void An_older_save_keeps_the_levels_it_had_reached_open_and_only_once()
    {
        // The number is the index of the highest level reached: 0 to 5 open, 6 stays closed.
        _records.KeepProgressOfOlderSave(5);
        Assert.Equal(new[] { true, true, true, true, true, true, false }, Enumerable.Range(0, 7).Select(_records.IsOpen));

        // A second call changes nothing, even with a higher number; only winning level 6 opens
        // level 7.
        _records.KeepProgressOfOlderSave(9);
        Assert.False(_records.IsOpen(7));
        _records.RecordWin(6, 3, 1, 1f);
        Assert.True(_records.IsOpen(7));
        Assert.Equal(7, _records.Reached);
    }

    [Fact]
    public void Every_level_won_leaves_the_last_to_play_again()
    {
        for (int i = 0; i < 3; i++) _records.RecordWin(i, 3, 1, 1f);
        // With no level left to win, the answer stays on the last index, 2, and does not run on to
        // 3.
        Assert.Equal(2, _records.NextToPlay(3));
        Assert.Equal((3, 9), (_records.WonCount(3), _records.TotalStars(3)));
    }

    [Fact]
    public void A_damaged_record_reads_as_not_won_or_as_its_nearest_sound_value()
    {
        // Written straight to the store, past RecordWin, so the reading side has to bring 7 stars
        // down to 3 and -4 rails up to 0.
        _store.SetInt(LevelRecords.StarsPrefix + "0", 7);
        _store.SetInt(LevelRecords.FewestRailsPrefix + "0", -4);
        _store.SetInt(LevelRecords.StarsPrefix + "1", -1);

        Assert.Equal(new LevelRecord(3, 0, 0f), _records.Get(0));
        Assert.False(_records.Get(1).Won);
    }
}
