using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

/// <summary>
/// The model search on its own. Much of it is carriages riding round loops until a run times out, and
/// those tile entries are counted rather than ridden: the count must be the one riding them gives (the
/// solver prints it), and a node bound that falls among them must still stop the search on its own tile
/// entry, with just the layouts the unbounded search finds first.
/// </summary>
public class TrackSearchTests
{
    [Theory]
    [InlineData(12, 417042, 1500)] // loops that only roll
    [InlineData(25, 5027095, 2618)] // loops over switches and barriers too
    [InlineData(29, 147894, 56)]
    public void Loops_count_the_tile_entries_riding_them_makes(int index, long nodes, int layouts)
    {
        var found = Search(BoardOf(index), new SolverLimits(), out long searched, out bool stopped);
        Assert.False(stopped);
        Assert.Equal(nodes, searched);
        Assert.Equal(layouts, found.Count);
    }

    [Fact]
    public void A_node_bound_stops_the_search_on_its_tile_entry_wherever_it_falls()
    {
        var board = BoardOf(25);
        var all = Search(board, new SolverLimits(), out long nodes, out bool stopped);
        Assert.False(stopped);
        for (int part = 1; part < 10; part++)
        {
            long bound = nodes * part / 10 + part;
            var some = Search(board, new SolverLimits { MaxNodes = bound }, out long reached, out stopped);
            Assert.True(stopped);
            Assert.Equal(bound + 1, reached);
            Assert.Equal(all.Take(some.Count), some);
        }
    }

    private static List<string> Search(SolverBoard board, SolverLimits limits, out long nodes, out bool stopped)
    {
        var found = new List<string>();
        var search = new TrackSearch(board, limits, layout =>
        {
            found.Add(TrackSearch.Key(layout));
            return true;
        }, default);
        search.Run();
        nodes = search.Nodes;
        stopped = search.Stopped;
        return found;
    }

    private static SolverBoard BoardOf(int index)
    {
        string path = LevelFiles.PathOf(index);
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        using var folder = new TempFolder("shuntwork-search-");
        using var run = new LevelRun(data, path, folder.Path, new DesktopPlatform());
        return SolverBoard.Read(run, data);
    }
}
