namespace Shuntwork.Game.Levels;

/// <summary>
/// The one error a level file can cause. The message names the file, the JSON path and line, and
/// what is wrong: <c>levels/level-012.json: $.carriages[3].order (line 40): must be 1 or more</c>.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, string jsonPath, int line, string problem, Exception? inner = null)
        : base($"{fileName}: {jsonPath} (line {line}): {problem}", inner)
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }
    public string JsonPath { get; }

    /// <summary>One-based line of the value at fault.</summary>
    public int Line { get; }

    public string Problem { get; }
}
