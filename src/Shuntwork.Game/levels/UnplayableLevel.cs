using Shuntwork.Engine;

namespace Shuntwork.Game.Levels;

/// <summary>
/// The place of a shipped level whose file is missing or cannot be read: it keeps the levels after it
/// at their own numbers. The game skips it, saying why.
/// </summary>
public sealed class UnplayableLevel : ITemplate
{
    public UnplayableLevel(string fileName, string reason)
    {
        FileName = fileName;
        Reason = reason;
    }

    public string FileName { get; }
    public string Reason { get; }

    public Node Instantiate(Scene scene, Node? parent) =>
        throw new InvalidOperationException($"{FileName} cannot be played: {Reason}");

    public override string ToString() => FileName;
}
