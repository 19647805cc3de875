/*
 * Builds level JSON from short helper calls and solves it through the same file reader that loads
 * real levels. Column and Row make the tile list, the piece helpers make JSON objects that callers
 * join with commas, and Level puts them together. Solve writes the result to a temporary file and
 * runs the solver on it.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

/// <summary>Small level files written for the solver's tests, solved from a temporary folder.</summary>
public static class SolverFixtures
{
    /// <summary>A level file from its parts; <paramref name="tiles"/> lists grid points as "x,z x,z ...".</summary>
    public static string Level(string tiles, string rails, string carriages, string engine, string extra = "")
    {
        var points = tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => $"[{p}]");
        // The extra text goes between two properties, so a non-empty one must end with its own
        // comma.
        return $$"""
        {
          "tiles": [{{string.Join(", ", points)}}],
          "rails": [{{rails}}],
          "carriages": [{{carriages}}],
          "engine": {{engine}},
          {{extra}}
          "camera": { "center": [1, 2], "size": 5, "maxDistanceAtMinSize": [2, 2] },
          "tutorial": { "enable": false }
        }
        """;
    }

    /// <summary>
    /// Both ends are included: Column(0, 0, 3) gives "0,0 0,1 0,2 0,3".
    /// </summary>
    public static string Column(int x, int from, int to) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Select(z => $"{x},{z}"));

    public static string Row(int z, int from, int to) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Select(x => $"{x},{z}"));

    public static string Fixed(int x, int z, int yaw) => $$"""{ "kind": "straight", "at": [{{x}}, {{z}}], "yaw": {{yaw}}, "staticRail": true }""";

    /// <summary>
    /// Further properties are appended as they stand, so the text must begin with a comma, as in ',
    /// "canBeTurned": true'.
    /// </summary>
    public static string Straight(int x, int z, int yaw, string more = "") => $$"""{ "kind": "straight", "at": [{{x}}, {{z}}], "yaw": {{yaw}}{{more}} }""";

    public static string Curve(int x, int z, int yaw, string more = "") => $$"""{ "kind": "curve", "at": [{{x}}, {{z}}], "yaw": {{yaw}}{{more}} }""";

    public static string Car(int order, int x, int z, int yaw, bool enemy = false) =>
        $$"""{ "order": {{order}}, "at": [{{x}}, {{z}}], "yaw": {{yaw}}{{(enemy ? ", \"enemy\": true" : "")}} }""";

    public static string Locomotive(int x, int z, int yaw) => $$"""{ "at": [{{x}}, {{z}}], "yaw": {{yaw}} }""";

    public static SolveReport Solve(string levelJson, SolverLimits? limits = null, CancellationToken cancel = default)
    {
        // The folder is disposed only after the solver has returned, so the level file stays in
        // place throughout the search.
        using var folder = new TempFolder("shuntwork-solver-");
        string path = Path.Combine(folder.Path, "level-fixture.json");
        File.WriteAllText(path, levelJson);
        var data = LevelFileReader.Load(path, "level-fixture.json");
        return LevelSolver.Solve(data, path, new DesktopPlatform(), limits, cancel: cancel);
    }
}
