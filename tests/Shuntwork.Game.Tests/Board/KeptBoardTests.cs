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
/// A restart lays the tiles of the level it takes down again. Whatever the player did to them, the
/// restarted level's tiles must be the tiles a fresh start makes, down to every field of the game's own
/// components and every setting of their pictures and colliders; and tiles in the player's hand are not
/// laid again at all.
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

        f.Manager.ResetLevel();
        if (LevelEditor.Instance!.InEraseMode) LevelEditor.Instance.SwitchEditMode();
        f.Frame(30);

        Assert.Equal(oldTiles, f.Level.Tiles);
        Assert.Equal(expected, Describe(f.Level.Tiles));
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

    [Fact]
    public void Tiles_left_over_by_a_bigger_level_go_and_missing_ones_are_made()
    {
        string big = Fresh(Level, frames: 2), little = Fresh(0, frames: 2);
        using var f = new GameFixture(level: 0);
        var small = f.Level.Tiles.Count;
        f.Manager.LevelIndex = Level;
        f.Manager.StartLevel();
        f.Frame(2);
        Assert.Equal(big, Describe(f.Level.Tiles));
        Assert.True(f.Level.Tiles.Count > small);

        f.Manager.LevelIndex = 0;
        f.Manager.StartLevel();
        f.Frame(2);
        Assert.Equal(little, Describe(f.Level.Tiles));
        // Only the laid tiles are left in the scene: the surplus was destroyed, not left lying about.
        Assert.Equal(small, f.Scene.FindComponents<LevelTile>(includeInactive: true).Count);
    }

    /// <summary>The tiles of a fresh start of level <paramref name="index"/>, after <paramref name="frames"/> more frames.</summary>
    private static string Fresh(int index, int frames)
    {
        using var g = new GameFixture(level: index);
        g.Frame(frames);
        return Describe(g.Level.Tiles);
    }

    // ----- a tile as text: its nodes, the game's own fields and the engine parts' settings -----

    private static string Describe(IReadOnlyList<LevelTile> tiles)
    {
        var text = new StringBuilder();
        foreach (var tile in tiles) DescribeNode(tile.Node, text, "");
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
