using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Board;

/// <summary>
/// A restart lays the tiles, obstacles and props of the level it takes down again. Whatever the player did
/// to them, the restarted level's pieces must be those a fresh start makes, down to every field of the
/// game's own components and every setting of their pictures and colliders; and tiles in the player's hand
/// are not laid again at all.
/// </summary>
public class KeptBoardTests
{
    private const int Level = 12; // fixed and laid track, obstacles, a hint offered

    private static string Solution(bool start)
    {
        var actions = JsonNode.Parse(LevelFiles.Text(Level))!["solution"]!.AsArray();
        var kept = new JsonArray();
        foreach (var a in actions)
            if (start || a!["button"]?.GetValue<string>() != "start") kept.Add(a!.DeepClone());
        return kept.ToJsonString();
    }

    public static TheoryData<string> BeforeTheRestart() => new()
    {
        "nothing",
        "laid",
        "laid, then an erase still running",
        "hint pictures pulsing",
        "a tile lit",
        "cars running",
    };

    [Theory]
    [MemberData(nameof(BeforeTheRestart))]
    public void A_restarted_level_has_the_tiles_of_a_fresh_one(string before)
    {
        string expected = Fresh(Level, frames: 30);

        using var f = new GameFixture(level: Level, script: before.StartsWith("laid", StringComparison.Ordinal) ? Solution(start: false)
            : before == "cars running" ? Solution(start: true) : null);
        f.PlayScript();
        switch (before)
        {
            case "laid, then an erase still running":
                Shuntwork.Game.Board.LevelEditor.Instance!.SwitchEditMode();
                f.Tile(3, 5).EraseRails();
                f.Frame();
                Assert.True(f.Tile(3, 5).IsErasing);
                break;
            case "hint pictures pulsing":
                f.Level.RevealTiles();
                f.Frame(10);
                break;
            case "a tile lit":
                f.Tile(2, 3).Select(true);
                break;
            case "cars running":
                f.Seconds(1);
                Assert.True(f.Manager.HasGameStarted, "started");
                Assert.False(f.Manager.IsGameOver, "decided");
                break;
        }
        var oldTiles = f.Level.Tiles.ToList();
        var oldObstacles = f.Level.Node.Find("Obstacles")!.Children[0];

        f.Manager.ResetLevel();
        if (LevelEditor.Instance!.InEraseMode) LevelEditor.Instance.SwitchEditMode();
        f.Frame(30);

        Assert.Equal(oldTiles, f.Level.Tiles);
        Assert.Same(oldObstacles, f.Level.Node.Find("Obstacles")!.Children[0]);
        Assert.Equal(expected, Describe(f.Level));
    }

    /// <summary>A press held over a restart is released on the new level; the tiles it began on, and those
    /// of a stroke in progress, go with the old level rather than be told of a press they never had.</summary>
    [Fact]
    public void Tiles_in_the_players_hand_are_not_laid_again()
    {
        using var f = new GameFixture(level: Level);
        var at = f.Scene.MainCamera!.WorldToScreenPoint(f.Tile(2, 3).Node.Position);
        f.Scene.Input.Raw.PointerPosition = new Vector2(at.X, at.Y);
        f.Scene.Input.Raw.LeftButton = true;
        f.Frame();
        Assert.Same(f.Tile(2, 3).Node, f.Scene.Pointer.Pressed?.Node);
        var oldTiles = f.Level.Tiles.ToList();

        f.Manager.ResetLevel();

        Assert.DoesNotContain(f.Level.Tiles, t => oldTiles.Contains(t));
        Assert.All(oldTiles, t => Assert.True(t.IsDestroyed));
    }

    /// <summary>Level after level, as "Next" and the map play them: bigger and smaller boards, other
    /// obstacles and props in other orders, other world tints.</summary>
    [Fact]
    public void Each_next_level_lays_what_fits_and_makes_the_rest()
    {
        int[] order = { 0, Level, 29, 30, 29, 3, 0 };
        var expected = order.Distinct().ToDictionary(i => i, i => Fresh(i, frames: 2));
        using var f = new GameFixture(level: 0);
        foreach (int index in order.Skip(1))
        {
            f.Manager.LevelIndex = index;
            f.Manager.StartLevel();
            f.Frame(2);
            Assert.Equal(expected[index], Describe(f.Level));
        }
        // Only the laid pieces are left in the scene: the surplus was destroyed, not left lying about.
        Assert.Equal(f.Level.Tiles.Count, f.Scene.FindComponents<LevelTile>(includeInactive: true).Count);
        Assert.Equal(f.Level.Node.Find("Props")!.Children.Count, f.Scene.FindComponents<Prop>(includeInactive: true).Count);
    }

    /// <summary>A prop that lands on a tile goes away in its first frame; laid again, it looks once more.</summary>
    [Fact]
    public void A_prop_laid_again_on_a_tile_goes_as_a_new_one_does()
    {
        using var folder = new TempFolder("shuntwork-kept-");
        string file = Path.Combine(folder.Path, "level-props.json");
        File.WriteAllText(file, """
            {"rails": [], "carriages": [{"order": 1, "at": [0, 0], "yaw": 0}], "engine": {"at": [0, 1], "yaw": 0},
             "camera": {"center": [0, 0], "size": 5, "maxDistanceAtMinSize": [2, 2]}, "tutorial": {"enable": false},
             "tiles": [[0, 0], [0, 1], [1, 0]],
             "props": [{"kind": "bush", "at": [1, 0]}, {"kind": "bush", "at": [3, 3]}, {"kind": "bush", "at": [-3, 2]}]}
            """);
        using var f = new GameFixture(levelFile: file, dataDir: Path.Combine(folder.Path, "data"));
        f.Frame(2);
        Assert.Equal(2, f.Level.Node.Find("Props")!.Children.Count);

        f.Manager.ResetLevel();
        f.Frame(2);

        var props = f.Level.Node.Find("Props")!.Children;
        Assert.Equal(new[] { new Vector3(3, BoardLooks.GroundTop, 3), new Vector3(-3, BoardLooks.GroundTop, 2) }, props.Select(p => p.Position));
    }

    /// <summary>The pieces of a fresh start of level <paramref name="index"/>, after <paramref name="frames"/> more frames.</summary>
    private static string Fresh(int index, int frames)
    {
        using var g = new GameFixture(level: index);
        g.Frame(frames);
        return Describe(g.Level);
    }

    // ----- a tile as text: its nodes, the game's own fields and the engine parts' settings -----

    /// <summary>The level's tiles in the order it registered them, then its obstacles and props.</summary>
    private static string Describe(Level level)
    {
        var text = new StringBuilder();
        foreach (var tile in level.Tiles) DescribeNode(tile.Node, text, "");
        foreach (var part in level.Node.Children)
            if (part.Name is "Obstacles" or "Props") DescribeNode(part, text, "");
        return text.ToString();
    }

    private static void DescribeNode(Node node, StringBuilder text, string indent)
    {
        text.Append(indent).Append(node.Name).Append(" tag=").Append(node.Tag).Append(" active=").Append(node.ActiveSelf)
            .Append(" at=").Append(Value(node.LocalPosition)).Append(" turn=").Append(Value(node.LocalRotation))
            .Append(" scale=").Append(Value(node.LocalScale)).AppendLine();
        foreach (var c in node.Components)
        {
            text.Append(indent).Append("  ").Append(c.GetType().Name).Append(" enabled=").Append(c.Enabled);
            var type = c.GetType();
            if (type.Assembly == typeof(LevelTile).Assembly)
            {
                for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        text.Append(' ').Append(field.Name).Append('=').Append(Value(field.GetValue(c)));
            }
            else
            {
                foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public).OrderBy(p => p.Name, StringComparer.Ordinal))
                    if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
                        text.Append(' ').Append(p.Name).Append('=').Append(Value(p.GetValue(c)));
            }
            text.AppendLine();
        }
        foreach (var child in node.Children) DescribeNode(child, text, indent + "    ");
    }

    private static string Value(object? v) => v switch
    {
        null => "null",
        string s => s,
        Component c => c.GetType().Name + "@" + (c.IsDestroyed ? "destroyed" : c.Node.Name),
        Node n => "node@" + n.Name,
        Routine => "routine",
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Value)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
