namespace Shuntwork.Game.Editor;

/// <summary>What the editor knows of whether the level can be solved; <see cref="Text"/> is what the
/// verdict bar shows.</summary>
public sealed record Verdict(Verdict.State Kind, string Text, int? Budget = null, int? Solutions = null, int? Cheapest = null)
{
    public enum State
    {
        /// <summary>Something the level needs is missing; nothing to search.</summary>
        Incomplete,
        Searching,
        Solvable,
        Unsolvable,
        /// <summary>The author's own strokes were played and lost; the level may still be solvable otherwise.</summary>
        SolutionFails,
        /// <summary>No strokes drawn yet.</summary>
        NoSolution,
    }

    public const string SearchingText = "searching…";
    public const string UnsolvableText = "unsolvable";

    public static readonly Verdict Searching = new(State.Searching, SearchingText);

    public static Verdict Incomplete(string missing) => new(State.Incomplete, missing);

    public static Verdict NoSolution() => new(State.NoSolution, "no solution drawn yet: draw it in solution mode");

    /// <summary>The verdict of an exact search: every way of solving it counted, the cheapest in rails.</summary>
    public static Verdict Counted(int solutions, int cheapest, int budget) => solutions == 0
        ? new Verdict(State.Unsolvable, UnsolvableText, budget, 0)
        : new Verdict(State.Solvable, $"solvable: {solutions} solution{(solutions == 1 ? "" : "s")}, cheapest {cheapest} of budget {budget}", budget, solutions, cheapest);

    /// <summary>The author's strokes played through as a player plays them, and won.</summary>
    public static Verdict SolutionWins(int budget) =>
        new(State.Solvable, $"solvable: its solution wins with a budget of {budget}", budget, null, budget);

    public static Verdict SolutionLoses(string reason, int budget) => new(State.SolutionFails, $"its solution fails: {reason}", budget);

    /// <summary>The verdict as the report gives it: "solvable", "unsolvable", "searching", …</summary>
    public string KindName => Kind switch
    {
        State.Incomplete => "incomplete",
        State.Searching => "searching",
        State.Solvable => "solvable",
        State.Unsolvable => "unsolvable",
        State.SolutionFails => "solution-fails",
        _ => "no-solution",
    };
}
