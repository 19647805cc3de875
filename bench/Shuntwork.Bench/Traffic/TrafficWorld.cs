/*
 * Writes a generated level to a temporary folder, starts a headless game session on it and steps
 * that session frame by frame for the traffic benchmarks. The static builders return level JSON,
 * either a closed loop or a long straight, which the caller passes to the constructor. The caller
 * then starts the carriages through Manager, calls Frame repeatedly and finally disposes the world
 * to remove the folder.
 */
using System.Globalization;
using System.Text;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Session;

namespace Shuntwork.Bench.Traffic;

/// <summary>
/// A headless game session on one level written here, stepped at 60 frames a second: the same session
/// the host runs, so a frame costs what it costs in play.
/// </summary>
internal sealed class TrafficWorld : IDisposable
{
    public const float FrameTime = RunClock.FrameTime;

    private readonly string _dir;

    public TrafficWorld(string levelJson)
    {
        _dir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        string file = Path.Combine(_dir, "level-bench.json");
        File.WriteAllText(file, levelJson);
        Scene = new Scene();
        Session = GameSession.Start(Scene, new GameLaunchOptions { DataDir = _dir, LevelFile = file, Headless = true },
            new DesktopPlatform().Open(Scene, _dir));
        // Two frames are played here, so callers receive a session that has already been stepped;
        // the carriages are started separately.
        Frame();
        Frame();
    }

    public Scene Scene { get; }
    public GameSession Session { get; }
    public GameManager Manager => Session.Manager;

    public void Frame()
    {
        // The session's per-frame work comes before the scene step, and both get the same frame
        // time.
        Session.BeforeFrame(FrameTime);
        Scene.Step(FrameTime);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so clean-up does not fail a finished
        // benchmark.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Six cars going round a 6 by 6 loop of straights and curves, three tiles apart: they run for ever.</summary>
    public static string Loop()
    {
        var rails = new List<string>();
        var tiles = new List<string>();
        for (int x = 0; x <= 5; x++)
        for (int z = 0; z <= 5; z++)
        {
            tiles.Add($"[{x}, {z}]");
            bool edge = x == 0 || x == 5 || z == 0 || z == 5;
            // All 36 tiles are listed, but only the 20 on the rim get a rail.
            if (!edge) continue;
            // The corners must be matched first: (5, 0) also satisfies z == 0 and would otherwise
            // become a straight, breaking the loop.
            string rail = (x, z) switch
            {
                (5, 0) => Curve(x, z, 90),
                (5, 5) => Curve(x, z, 0),
                (0, 5) => Curve(x, z, 270),
                (0, 0) => Curve(x, z, 180),
                _ when z == 0 || z == 5 => Straight(x, z, 90),
                _ => Straight(x, z, 0),
            };
            rails.Add(rail);
        }
        // The cars all face the same way round. Along the 20 rim tiles the gaps are 3, 3, 4, 3, 3
        // and 4, the last from car 6 back to car 1.
        string cars = string.Join(", ",
            Car(1, 1, 0, 90), Car(2, 4, 0, 90), Car(3, 5, 2, 0), Car(4, 4, 5, 270), Car(5, 1, 5, 270), Car(6, 0, 3, 180));
        return Level(tiles, rails, cars);
    }

    /// <summary>Six cars, two tiles apart, on one straight line long enough for <paramref name="frames"/> frames.</summary>
    public static string Straight(int frames)
    {
        // Allows four tiles per second plus 16 spare, because the first car already starts at z =
        // 10. At 60 frames a second, 10,000 frames give 666 + 16 = 682, and the lead car needs
        // about 677.
        int length = (int)(frames * FrameTime * 4f) + 16;
        var rails = new List<string>();
        var tiles = new List<string>();
        for (int z = 0; z <= length; z++)
        {
            tiles.Add($"[0, {z}]");
            rails.Add(Straight(0, z, 0));
        }
        string cars = string.Join(", ", Car(1, 0, 10, 0), Car(2, 0, 8, 0), Car(3, 0, 6, 0), Car(4, 0, 4, 0), Car(5, 0, 2, 0), Car(6, 0, 0, 0));
        return Level(tiles, rails, cars);
    }

    private static string Straight(int x, int z, int yaw) => $$"""{ "kind": "straight", "at": [{{x}}, {{z}}], "yaw": {{yaw}}, "staticRail": true }""";
    private static string Curve(int x, int z, int yaw) => $$"""{ "kind": "curve", "at": [{{x}}, {{z}}], "yaw": {{yaw}}, "staticRail": true }""";
    private static string Car(int order, int x, int z, int yaw) => $$"""{ "order": {{order}}, "at": [{{x}}, {{z}}], "yaw": {{yaw}} }""";

    private static string Level(List<string> tiles, List<string> rails, string cars)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"tiles\": [").Append(string.Join(", ", tiles)).Append("],\n");
        sb.Append("  \"rails\": [").Append(string.Join(",\n", rails)).Append("],\n");
        sb.Append("  \"carriages\": [").Append(cars).Append("],\n");
        // The engine stands at (-20, -20), away from the tiles of both layouts.
        sb.Append("  \"engine\": { \"at\": [-20, -20], \"yaw\": 0 },\n");
        sb.Append("  \"camera\": { \"center\": [2.5, 2.5], \"size\": 5, \"maxDistanceAtMinSize\": [2, 2] },\n");
        sb.Append("  \"tutorial\": { \"enable\": false } }");
        return sb.ToString();
    }
}
