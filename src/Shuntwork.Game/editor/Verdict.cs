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
        /// <summary>The search hit its bounds before it found a solution.</summary>
        Unknown,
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

    /// <summary>A search stopped by its bounds: what it found is some of the solutions, not all.</summary>
    public static Verdict Bounded(int found, int cheapest, int budget) => found == 0
        ? new Verdict(State.Unknown, $"no solution found within the search's bounds (budget {budget})", budget, 0)
        : new Verdict(State.Solvable, $"solvable: at least {found} solutions, cheapest found {cheapest} of budget {budget}", budget, found, cheapest);

    /// <summary>The verdict as the report gives it: "solvable", "unsolvable", "searching", …</summary>
    public string KindName => Kind switch
    {
        State.Incomplete => "incomplete",
        State.Searching => "searching",
        State.Solvable => "solvable",
        State.Unsolvable => "unsolvable",
        State.Unknown => "unknown",
        _ => "no-solution",
    };
}
