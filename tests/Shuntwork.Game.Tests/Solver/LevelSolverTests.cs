/*
 * Runs the level solver on tiny hand-written levels whose answers can be worked out by eye, and
 * checks verdicts, costs, scripts and progress. Each level is a JSON string built by the
 * SolverFixtures helpers, and most tests pass it to Solve there, which writes it to disk and
 * returns a report. One theory covers the counts for all the levels; the facts after it look
 * inside particular solutions. The last tests cover searches cut short and the progress reports.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;
using static Shuntwork.Game.Tests.Solver.SolverFixtures;

namespace Shuntwork.Game.Tests.Solver;

public class LevelSolverTests
{
    // A corridor: the car at [0, 0] heading front, the engine at [0, 3].
    private static readonly string Corridor = Level(Column(0, 0, 3),
        $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Straight(0, 2, 0)}, {Fixed(0, 3, 0)}",
        Car(1, 0, 0, 0), Locomotive(0, 3, 0));

    // Two columns: the car must cross from x 0 to x 1, once, low or high (the left one stops short of the engine).
    internal static string TwoWaysLevel => TwoWays;

    /// <summary>
    /// The low way lays curves at [0, 1] and [1, 1] and a straight at [1, 2]; the high way lays a
    /// straight at [0, 1] and curves at [0, 2] and [1, 2]. Both cost three rails, and the file
    /// stores only the low one.
    /// </summary>
    private static readonly string TwoWays = Level(Column(0, 0, 2) + " " + Column(1, 0, 3),
        $"{Fixed(0, 0, 0)}, {Curve(0, 1, 180)}, {Curve(1, 1, 0)}, {Straight(1, 2, 0)}, {Fixed(1, 3, 0)}",
        Car(1, 0, 0, 0), Locomotive(1, 3, 0));

    // The corridor blocked by a rock: no track gets past it.
    private static readonly string Blocked = Level(Column(0, 0, 3),
        $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Fixed(0, 3, 0)}",
        Car(1, 0, 0, 0), Locomotive(0, 3, 0), """ "obstacles": [{ "kind": "rock", "at": [0, 2] }], """);

    // The corridor with one solution piece off the track: a rail to spare.
    private static readonly string Spare = Level(Column(0, 0, 3) + " 1,0",
        $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Straight(0, 2, 0)}, {Straight(1, 0, 90)}, {Fixed(0, 3, 0)}",
        Car(1, 0, 0, 0), Locomotive(0, 3, 0));

    // Car 1 runs up the column through [3, 4]; car 2 comes along the row and joins it there.
    private static readonly string Junction = Level(Row(4, 0, 3) + " " + Column(3, 3, 6).Replace("3,4 ", ""),
        $"{Fixed(3, 3, 0)}, {Fixed(0, 4, 90)}, {Straight(1, 4, 90)}, {Straight(2, 4, 90)}, {Straight(3, 4, 0)}, " +
        $"{Curve(3, 4, 90, ", \"canBeTurned\": true")}, {Straight(3, 5, 0)}, {Fixed(3, 6, 0)}",
        $"{Car(1, 3, 3, 0)}, {Car(2, 0, 4, 90)}", Locomotive(3, 6, 0));

    // The two ways of TwoWays, with a closed gate before the engine that only the high way's switch opens.
    private static readonly string Gate = Level(Column(0, 0, 2) + " " + Column(1, 0, 3),
        $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Curve(0, 2, 180)}, {Curve(1, 2, 0)}, {Fixed(1, 3, 0)}",
        Car(1, 0, 0, 0), Locomotive(1, 3, 0),
        """ "barriers": [{ "id": "gate", "at": [1, 2], "side": "Front" }], "switches": [{ "at": [0, 2], "barriers": ["gate"] }], """);

    // The car goes into a tunnel at the right of [1, 0] and comes out at the left of [0, 3].
    private static readonly string Tunnel = Level("0,0 1,0 0,3 1,3 2,3",
        $"{Fixed(0, 0, 90)}, {Straight(1, 0, 90)}, {Straight(0, 3, 90)}, {Straight(1, 3, 90)}, {Fixed(2, 3, 90)}",
        Car(1, 0, 0, 90), Locomotive(2, 3, 90),
        """ "tunnelDoors": [{ "id": "hill", "at": [1, 0], "side": "Right", "exit": { "at": [0, 3], "side": "Left" } }], """);

    /// <summary>
    /// Budgets follow from the pieces not marked static: Spare has three, so its budget is 3
    /// although the cheapest way needs 2. Junction has five such pieces on four tiles, a straight
    /// and a curve sharing [3, 4], and its budget is 4. A level with no solution reports -1 as
    /// cheapest.
    /// </summary>
    public static TheoryData<string, string, SolveVerdict, int, int, int> Fixtures => new()
    {
        // name, level, verdict, solutions, cheapest, budget
        { "one way", Corridor, SolveVerdict.Solved, 1, 2, 2 },
        { "two ways", TwoWays, SolveVerdict.Solved, 2, 3, 3 },
        { "no way", Blocked, SolveVerdict.Unsolvable, 0, -1, 1 },
        { "a rail to spare", Spare, SolveVerdict.Solved, 1, 2, 3 },
        { "a junction", Junction, SolveVerdict.Solved, 1, 4, 4 },
        { "a gate and its switch", Gate, SolveVerdict.Solved, 1, 3, 3 },
        { "a tunnel", Tunnel, SolveVerdict.Solved, 1, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Finds_exactly_the_known_answers(string name, string level, SolveVerdict verdict, int solutions, int cheapest, int budget)
    {
        var report = Solve(level);
        // Assert.True is used here so that a failure names the level and prints the solver's
        // summary.
        Assert.True(report.Verdict == verdict, $"{name}: {report.Verdict}, {report.Summary()}");
        Assert.Equal(solutions, report.Solutions.Count);
        Assert.Equal(cheapest, report.Cheapest);
        Assert.Equal(budget, report.Budget);
        // Every script must end with a button press, after its strokes and taps. With no solutions
        // the loop checks nothing.
        foreach (var s in report.Solutions)
            Assert.IsType<ScriptAction.Button>(s.Script[^1]);
    }

    [Fact]
    public void The_two_ways_are_the_low_and_the_high_crossing()
    {
        var report = Solve(TwoWays);
        // A negative CurveYaw means the tile has no curve. Single also demands that each solution
        // has exactly one curve in column 0, the tile where the car turns off; sorting by Z puts
        // the low crossing first, whatever order the solver found them in.
        var crossings = report.Solutions.Select(s => s.Tiles.Single(t => t.At.X == 0 && t.CurveYaw >= 0).At).OrderBy(p => p.Z).ToList();
        Assert.Equal(new[] { new GridPoint(0, 1), new GridPoint(0, 2) }, crossings);
    }

    [Fact]
    public void A_joining_line_gets_a_switch_whose_curve_is_turned_by_a_tap()
    {
        var solution = Assert.Single(Solve(Junction).Solutions);
        // The tile must hold both pieces: the straight at yaw 0 for car 1 and the curve at yaw 90
        // for car 2 coming along the row.
        Assert.Contains(new SolvedTile(new GridPoint(3, 4), 0, 90), solution.Tiles);
        Assert.Equal(new[] { new GridPoint(3, 4) }, solution.Taps);
        Assert.Contains(solution.Script, a => a is ScriptAction.Tap { Tile: { X: 3, Z: 4 } });
    }

    [Fact]
    public void Only_the_way_over_the_switch_gets_through_the_gate()
    {
        var solution = Assert.Single(Solve(Gate).Solutions);
        // The low crossing leaves column 0 at [0, 1] and so misses the switch on [0, 2];
        // Assert.Single has already shown that only one way remains.
        Assert.Contains(new GridPoint(0, 2), solution.Touched);
    }

    [Fact]
    public void The_way_through_the_tunnel_is_drawn_as_two_strokes()
    {
        var solution = Assert.Single(Solve(Tunnel).Solutions);
        // The tunnel leads from [1, 0] to [0, 3], which are not neighbours, so the track is drawn
        // in one stroke before the door and another after the exit.
        Assert.Equal(2, solution.Script.Count(a => a is ScriptAction.Stroke));
    }

    [Fact]
    public void A_node_bound_or_a_cancel_leaves_the_search_incomplete()
    {
        // One node is too few to finish even this small level, so the bound ends the search.
        var bounded = Solve(TwoWays, new SolverLimits { MaxNodes = 1 });
        Assert.Equal(SolveVerdict.BoundHit, bounded.Verdict);
        Assert.False(bounded.Complete);

        using var cancel = new CancellationTokenSource();
        // Cancelling before the solve starts makes the result independent of timing.
        cancel.Cancel();
        var cancelled = Solve(TwoWays, cancel: cancel.Token);
        Assert.Equal(SolveVerdict.Cancelled, cancelled.Verdict);
        Assert.Contains("complete=false", cancelled.Summary());
    }

    private sealed class Recorder : IProgress<SolveProgress>
    {
        /// <summary>
        /// Stores each value during the call itself. Progress&lt;T&gt; would post its callbacks,
        /// which could then arrive late or out of order and upset the count.
        /// </summary>
        public readonly List<SolveProgress> Seen = new();
        public void Report(SolveProgress value) => Seen.Add(value);
    }

    [Fact]
    public void Progress_counts_up_to_the_report()
    {
        var recorder = new Recorder();
        using var folder = new TempFolder("shuntwork-progress-");
        string path = Path.Combine(folder.Path, "level-fixture.json");
        File.WriteAllText(path, TwoWays);
        var report = LevelSolver.Solve(LevelFileReader.Load(path, "level-fixture.json"), path, new DesktopPlatform(), progress: recorder);

        // There is one report more than there are candidates, so two candidates would give three
        // reports.
        Assert.Equal(report.Candidates + 1, recorder.Seen.Count);
        // Zipping the list with itself shifted by one pairs each report with the next; counts may
        // stay equal but must not fall.
        Assert.All(recorder.Seen.Zip(recorder.Seen.Skip(1)), p =>
            Assert.True(p.Second.Nodes >= p.First.Nodes && p.Second.Solutions >= p.First.Solutions));
        Assert.True(recorder.Seen[0].Nodes > 0);
        Assert.Equal(report.Nodes, recorder.Seen[^1].Nodes);
        Assert.Equal(report.Solutions.Count, recorder.Seen[^1].Solutions);
    }
}
