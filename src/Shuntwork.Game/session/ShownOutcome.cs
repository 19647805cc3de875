namespace Shuntwork.Game.Session;

/// <summary>What the player has been shown of the level's end.</summary>
public enum OutcomeKind { Running, Won, Lost }

/// <summary>The outcome the player has been shown, with the failure's reason while it is a loss.</summary>
public readonly record struct ShownOutcome(OutcomeKind Kind, string? Reason = null)
{
    public bool IsDecided => Kind != OutcomeKind.Running;

    /// <summary>The report's word for it.</summary>
    public string Text => Kind switch
    {
        OutcomeKind.Won => "won",
        OutcomeKind.Lost => "lost",
        OutcomeKind.Running => "running",
        _ => throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "no report word for this outcome"),
    };
}
