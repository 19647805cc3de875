/*
 * Plays a half-right track in a live level, asks IsolatedHintPlanner for a hint and checks both
 * the plan and that the running game kept its statics. The class joins the collection that runs
 * alone, because another test's session could replace those statics between the two looks at them.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;

namespace Shuntwork.Desktop.Tests.Platform;

[Collection(Fixtures.GameStaticsCollection.Name)]
public class IsolatedHintPlannerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-hint-iso-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Plans_the_hint_without_touching_the_running_game()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "levels", "level-001.json");
        var data = LevelFileReader.Load(path, "levels/level-001.json");
        using var live = new LevelRun(data, path, _dir, new DesktopPlatform());
        // Half right: up the left column as the solution goes, but on past its corner.
        live.Play([new ScriptAction.Stroke([new GridPoint(0, 0), new GridPoint(0, 1), new GridPoint(0, 2), new GridPoint(0, 3)])]);
        var manager = GameManager.Instance;
        var store = SavedValueStore.Store;

        var plan = new IsolatedHintPlanner().Plan(data, HintPlan.ReadTrack(live.Level!), live.Manager.RailsLeft);

        // Sorted by Z because the order of Keep is not part of the check. Of the four points
        // stroked, (0, 0) appears in neither list.
        Assert.Equal(new[] { new GridPoint(0, 1), new GridPoint(0, 2) }, plan.Keep.OrderBy(p => p.Z));
        Assert.Equal(new[] { new GridPoint(0, 3) }, plan.Remove);
        // The straight piece at (0, 3) goes, yet the layout uses that same point for a curve: this
        // is the corner the stroke ran past.
        Assert.Contains(plan.Layout!.Tiles, t => t.At == new GridPoint(0, 3) && t.CurveYaw >= 0);
        // Same compares references, so even an equal copy put in place by the planner would fail.
        Assert.Same(manager, GameManager.Instance);
        Assert.Same(store, SavedValueStore.Store);
    }
}
