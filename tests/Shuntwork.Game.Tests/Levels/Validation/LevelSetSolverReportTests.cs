/*
 * Checks the solver report on small hand-built levels: the line with solution count, cheapest
 * solution and rail budget, and the warnings for shortcuts. Each level is a straight corridor with
 * a carriage at one end and a locomotive at the other, assembled from SolverFixtures. ReportOf
 * writes the JSON to a temporary file, since the report takes a path as well as the loaded level,
 * and returns what was printed.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;
using static Shuntwork.Game.Tests.Solver.SolverFixtures;

namespace Shuntwork.Game.Tests.Levels.Validation;

public class LevelSetSolverReportTests
{
    private static string ReportOf(string json)
    {
        using var folder = new TempFolder("shuntwork-solver-report-");
        string path = Path.Combine(folder.Path, "level-fixture.json");
        File.WriteAllText(path, json);
        var output = new StringWriter();
        LevelSetSolverReport.Report(LevelFileReader.Load(path, "levels/level-fixture.json"), path, "levels/level-fixture.json",
            output, new DesktopPlatform());
        return output.ToString();
    }

    /// <summary>
    /// In the first level the solution holds three loose straights, two in the corridor and one at
    /// [1, 0] beside it, so the budget is 3 while 2 are enough. In the second the budget of 2 is
    /// fully used, but the switch at [1, 1] lies off the corridor. The fixed end rails do not count
    /// towards the budget.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // A corridor with a solution piece off the track: a rail to spare.
        {
            Level(Column(0, 0, 3) + " 1,0",
                $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Straight(0, 2, 0)}, {Straight(1, 0, 90)}, {Fixed(0, 3, 0)}",
                Car(1, 0, 0, 0), Locomotive(0, 3, 0)),
            new[] { "solutions=1 cheapest=2 budget=3", "warning: levels/level-fixture.json: a solution lays 2 rails of a budget of 3: [{\"stroke\"" }
        },
        // A switch beside the corridor that no carriage needs to pass.
        {
            Level(Column(0, 0, 3) + " 1,1",
                $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Straight(0, 2, 0)}, {Fixed(0, 3, 0)}",
                Car(1, 0, 0, 0), Locomotive(0, 3, 0),
                """ "barriers": [{ "id": "gate", "at": [1, 1], "side": "Front", "openByDefault": true }], "switches": [{ "at": [1, 1], "barriers": ["gate"] }], """),
            new[] { "solutions=1 cheapest=2 budget=2", "warning: levels/level-fixture.json: won without any carriage passing a switch: [{\"stroke\"" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shortcut_is_a_warning_with_its_script(string level, string[] expected)
    {
        string report = ReportOf(level);
        foreach (var line in expected) Assert.Contains(line, report);
    }

    [Fact]
    public void A_level_that_needs_its_whole_budget_gets_no_warning()
    {
        // The same corridor as in the cases, without the spare piece or the switch, so neither
        // warning applies.
        string report = ReportOf(Level(Column(0, 0, 3),
            $"{Fixed(0, 0, 0)}, {Straight(0, 1, 0)}, {Straight(0, 2, 0)}, {Fixed(0, 3, 0)}",
            Car(1, 0, 0, 0), Locomotive(0, 3, 0)));
        Assert.StartsWith("levels/level-fixture.json: solutions=1 cheapest=2 budget=2 ", report);
        Assert.DoesNotContain("warning", report);
    }
}
