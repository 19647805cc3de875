namespace Shuntwork.Game.Levels.Validation;

/// <summary>How a run of a level ended: won, lost, or still undecided when its time ran out.</summary>
public enum RunResult { Undecided, Won, Lost }

/// <summary>The end of one run: its result, the seconds from the start press to the decision, and what
/// stood on the board then (crashed and arrived cars).</summary>
public sealed record RunOutcome(RunResult Result, float Seconds, string Detail)
{
    public override string ToString() => Result switch
    {
        RunResult.Won => $"won after {Seconds:0.0} s",
        RunResult.Lost => $"lost after {Seconds:0.0} s ({Detail})",
        _ => $"undecided after {Seconds:0.0} s ({Detail})",
    };
}
