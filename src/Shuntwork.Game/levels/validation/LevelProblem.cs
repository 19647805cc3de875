namespace Shuntwork.Game.Levels.Validation;

/// <summary>One problem of one level file, printed as "FILE: MESSAGE".</summary>
public sealed record LevelProblem(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
