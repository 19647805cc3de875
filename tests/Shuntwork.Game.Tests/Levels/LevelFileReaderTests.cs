/*
 * Pins what LevelFileReader accepts from level JSON and the exact message it gives when it
 * refuses. Good input comes from the shipped files, and bad input is mostly made by replacing a
 * piece of level 2's text or growing a list in level 0. A refusal is a LevelFormatException whose
 * message reads file name, JSON path, line in brackets, then the problem. Because paths and line
 * numbers are compared literally, editing level-002.json, even moving a line, can break the
 * expectations here.
 */
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Levels;

public class LevelFileReaderTests
{
    /// <summary>
    /// Passed to Parse beside the text, so it need only match the prefix expected in the messages.
    /// </summary>
    private const string Name = "levels/level-002.json";

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFiles.Dir, "level-*.json")) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_reads_without_error(string file)
    {
        var level = LevelFileReader.Load(Path.Combine(LevelFiles.Dir, file), "levels/" + file);
        Assert.NotEmpty(level.Tiles);
        Assert.NotEmpty(level.Rails);
        Assert.NotEmpty(level.Carriages);
    }

    [Fact]
    public void A_level_reads_every_part_it_holds()
    {
        var level = LevelFileReader.Parse(LevelFiles.Text(2), Name);
        Assert.Equal(20, level.Tiles.Count);
        var curve = Assert.Single(level.Rails, r => r.Kind == RailKind.Curve);
        Assert.Equal(new RailData(RailKind.Curve, new GridPoint(0, 2), 270, false, false, true, null), curve);
        Assert.Equal(4, level.Rails.Count(r => r.Persistent));
        Assert.Equal(new CarriageData(1, new(0, 0), 0, false), Assert.Single(level.Carriages));
        Assert.Equal(90, level.Engine.Yaw);
        Assert.Equal(5f, level.Camera.Size);
        Assert.Equal(4f, level.Camera.MinSize);
        Assert.Equal(12f, level.Camera.MaxSize);
        Assert.True(level.Tutorial.Enable);
        Assert.Equal(new RailToPlaceData(new GridPoint(0, 2), 270, true), level.Tutorial.RailsToPlace[0]);
        // An absent section reads as an empty list rather than null.
        Assert.Empty(level.Switches);
    }

    [Fact]
    public void Links_between_switches_barriers_curves_and_tunnels_are_read_by_id()
    {
        // The new sections are put in front of "props" and the marker text is written back at the
        // end, so the rest of the file stays valid. The second Replace gives the file's turnable
        // curve the id that switchRails names. One tunnel exit is a door id and the other a
        // spelled-out place, covering both forms.
        string text = LevelFiles.Text(2).Replace(
            "\"props\": [",
            """
            "barriers": [{ "id": "gate", "at": [1, 2], "side": "Right", "openByDefault": true }],
            "switches": [{ "id": "plate", "at": [0, 1], "barriers": ["gate"], "switchRails": ["junction"], "coolDown": 2, "defaultRight": true }],
            "tunnelDoors": [
              { "id": "in", "at": [0, 4], "side": "Front", "exit": "out" },
              { "id": "out", "at": [3, 4], "side": "Right", "exit": { "at": [3, 0], "side": "Right" } }
            ],
            "stations": [{ "order": 1, "at": [1, 2], "side": "Front" }],
            "props": [
            """).Replace("\"canBeTurned\": true", "\"canBeTurned\": true, \"id\": \"junction\"");
        var level = LevelFileReader.Parse(text, Name);
        var sw = Assert.Single(level.Switches);
        Assert.Equal(new[] { "gate" }, sw.Barriers);
        Assert.Equal(new[] { "junction" }, sw.SwitchRails);
        // No delay is written in the text above, so this is the reader's default.
        Assert.Equal(0.15f, sw.Delay);
        Assert.Equal(2f, sw.CoolDown);
        Assert.True(sw.DefaultRight);
        Assert.True(Assert.Single(level.Barriers).OpenByDefault);
        Assert.Equal("out", level.TunnelDoors[0].Exit.DoorId);
        Assert.Equal(new TunnelExitData(null, new GridPoint(3, 0), Side.Right), level.TunnelDoors[1].Exit);
        Assert.Equal(new StationData(1, new GridPoint(1, 2), Side.Front), Assert.Single(level.Stations));
    }

    /// <summary>
    /// Each row is the text to find in level 2, its replacement and the message expected after the
    /// file name. A missing field is reported at the object that lacks it, a wrong value at the
    /// value itself. One problem is thrown at a time: renaming "tiles" also leaves it missing, yet
    /// only the unknown "tile" is named. A rail must stand at whole numbers, so 1.5 is refused
    /// outright, while a carriage's point is rounded to find its tile, so -0.6 becomes -1 and is
    /// off the board.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCopies => new()
    {
        { "\"order\": 1,", "\"order\": 0,", "$.carriages[0].order (line 26): must be 1 or more" },
        { "\"order\": 1,", "\"order\": \"1\",", "$.carriages[0].order (line 26): must be a whole number, not a text" },
        { "\"order\": 1,", "\"order\": 1.5,", "$.carriages[0].order (line 26): must be a whole number" },
        { "\"order\": 1,", "\"order\": 1, \"order\": 2,", "$.carriages[0].order (line 26): duplicated field (first given on line 26)" },
        { "\"order\": 1, ", "", "$.carriages[0] (line 26): missing field \"order\"" },
        { "\"yaw\": 0 }\n  ],\n  \"engine\"", "\"yaw\": 0, \"colour\": \"red\" }\n  ],\n  \"engine\"",
            "$.carriages[0].colour (line 26): unknown field; expected one of: order, at, yaw, enemy" },
        { "\"tiles\"", "\"tile\"", "$.tile (line 2): unknown field; expected one of: tiles, rails, obstacles, props, carriages, stations, barriers, switches, tunnelDoors, engine, camera, tutorial, solution" },
        { "\"at\": [1, 2], \"yaw\": 90 }", "\"at\": [1, 2], \"yaw\": 45 }", "$.rails[6].yaw (line 16): must be a multiple of 90" },
        { "\"at\": [1, 2], \"yaw\": 90 }", "\"at\": [1, 7], \"yaw\": 90 }", "$.rails[6].at (line 16): rail at [1, 7] is off every tile" },
        { "\"at\": [1, 2], \"yaw\": 90 }", "\"at\": [1.5, 2], \"yaw\": 90 }", "$.rails[6].at[0] (line 16): must be a whole number" },
        { "\"at\": [0, 0], \"yaw\": 0 }\n  ],\n  \"engine\"", "\"at\": [0, -0.6], \"yaw\": 0 }\n  ],\n  \"engine\"", "$.carriages[0].at (line 26): carriage at [0, -1] is off every tile" },
        { "\"kind\": \"curve\"", "\"kind\": \"bend\"", "$.rails[3].kind (line 13): must be \"straight\" or \"curve\"" },
        { "{ \"kind\": \"straight\", \"at\": [0, 1], \"yaw\": 0, \"persistent\": true },",
            "{ \"kind\": \"straight\", \"at\": [0, 1], \"yaw\": 0, \"persistent\": true, \"canBeTurned\": true },",
            "$.rails[1].canBeTurned (line 11): only a curve can be turned" },
        { "\"staticRail\": true }\n  ],", "\"staticRail\": \"yes\" }\n  ],", "$.rails[8].staticRail (line 18): must be true or false, not a text" },
        { "\"props\": [", "\"switches\": [{ \"at\": [0, 1], \"barriers\": [\"gate\"] }],\n  \"props\": [",
            "$.switches[0].barriers[0] (line 20): no barrier has the id \"gate\"" },
        { "\"props\": [", "\"switches\": [{ \"at\": [0, 1], \"switchRails\": [\"junction\"] }],\n  \"props\": [",
            "$.switches[0].switchRails[0] (line 20): no curve has the id \"junction\"" },
        { "\"props\": [", "\"tunnelDoors\": [{ \"id\": \"in\", \"at\": [0, 4], \"side\": \"Front\", \"exit\": \"out\" }],\n  \"props\": [",
            "$.tunnelDoors[0].exit (line 20): no tunnel door has the id \"out\"" },
        { "\"props\": [", "\"barriers\": [{ \"id\": \"g\", \"at\": [0, 1], \"side\": \"Up\" }],\n  \"props\": [",
            "$.barriers[0].side (line 20): must be \"Front\", \"Back\", \"Left\" or \"Right\"" },
        { "[0, 0], [1, 0]", "[0, 0], [0, 0]", "$.tiles[1] (line 3): tile [0, 0] is listed twice" },
        { "\"tiles\": [", "\"tiles\": {", "$.tiles (line 3): not valid JSON: '[' is an invalid start of a property name. Expected a '\"'" },
        { "\"size\": 5,", "\"size\": 20,", "$.camera.size (line 29): must lie between minSize (4) and maxSize (12)" },
        { "{ \"kind\": \"straight\", \"at\": [1, 2], \"yaw\": 90 },", "{ \"kind\": \"straight\", \"at\": [2, 2], \"yaw\": 90 },",
            "$.rails[7] (line 17): tile [2, 2] already holds a straight at $.rails[6] (line 16)" },
        { "\"waypoints\": [[0, 2], [2, 2]]", "\"waypoints\": []",
            "$.tutorial.railsToPlace (line 32): a tutorial that lists rails to place needs at least one waypoint" },
        { "\"engine\": { \"at\": [3, 2], \"yaw\": 90 },", "", "$ (line 1): missing field \"engine\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_is_rejected_with_file_path_line_and_problem(string find, string replace, string expected)
    {
        string original = LevelFiles.Text(2);
        // Guards the row itself: if the shipped file changes and the text is gone, Replace would
        // do nothing and the failure below would mislead.
        Assert.Contains(find, original);
        // Replace changes every occurrence, so the text to find must be long enough to pick out
        // the one meant. Some rows therefore include the lines that follow.
        string broken = original.Replace(find, replace);
        var ex = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(broken, Name));
        Assert.Equal($"{Name}: {expected}", ex.Message);
    }

    /// <summary>
    /// The last row is cut off inside an open list, and the error names the path reached by then,
    /// $.rails, with its line.
    /// </summary>
    [Theory]
    [InlineData("", "$ (line 1): the file is empty")]
    [InlineData("[]", "$ (line 1): must be an object, not a list")]
    [InlineData("{} {}", "$ (line 1): unexpected text after the end of the level")]
    [InlineData("{\n\"tiles\": [[0, 0]],\n\"rails\": [", "$.rails (line 3): not valid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed")]
    public void Text_that_is_not_a_level_is_rejected(string text, string expected)
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(text, Name));
        Assert.Equal($"{Name}: {expected}", ex.Message);
    }

    [Fact]
    public void A_missing_file_is_a_level_error_too()
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("/nonexistent/level-999.json", "levels/level-999.json"));
        // The words after this prefix depend on how the read failed and are left unchecked.
        Assert.StartsWith("levels/level-999.json: $ (line 1): cannot read the file: ", ex.Message);
    }

    /// <summary>
    /// Columns are the list, its length and whether it is accepted. Tiles and props are tried both
    /// exactly at the bound and one past it, carriages only past it.
    /// </summary>
    [Theory]
    [InlineData("tiles", LevelFileReader.MaxTiles, true)]
    [InlineData("tiles", LevelFileReader.MaxTiles + 1, false)]
    [InlineData("props", LevelFileReader.MaxProps, true)]
    [InlineData("props", LevelFileReader.MaxProps + 1, false)]
    [InlineData("carriages", LevelFileReader.MaxCarriages + 1, false)]
    public void A_list_beyond_its_bound_is_refused_with_its_size_and_the_bound(string list, int count, bool accepted)
    {
        // Level 0 with the list grown: more tiles in rows below the board, props around it, cars on its tiles.
        var root = System.Text.Json.Nodes.JsonNode.Parse(LevelFiles.Text(0))!.AsObject();
        var items = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < count; i++)
        {
            // Items 0 to 14 keep the level's own tiles, so its rails still have ground. Later ones
            // fill rows of 100 below the board: item 15 is [15, -1] and item 100 is [0, -2], so
            // none repeats and the check for tiles listed twice stays quiet. Props use rows of 100
            // shifted right by 5, so item 100 stands at [5, 1]. Carriages share one tile but get
            // orders counting up from 1.
            items.Add(list switch
            {
                "tiles" => i < 15 ? root["tiles"]![i]!.DeepClone() : new System.Text.Json.Nodes.JsonArray(i % 100, -1 - i / 100),
                "props" => System.Text.Json.Nodes.JsonNode.Parse($$"""{"kind": "bush", "at": [{{i % 100 + 5}}, {{i / 100}}]}"""),
                _ => System.Text.Json.Nodes.JsonNode.Parse($$"""{"order": {{i + 1}}, "at": [0, 0], "yaw": 0}"""),
            });
        }
        root[list] = items;
        string text = root.ToJsonString();
        if (accepted)
        {
            // Only tiles and props have accepted rows, so a list other than tiles is counted as
            // props here.
            Assert.Equal(count, list == "tiles" ? LevelFileReader.Parse(text, Name).Tiles.Count : LevelFileReader.Parse(text, Name).Props.Count);
            return;
        }
        var ex = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(text, Name));
        Assert.Equal($"$.{list}", ex.JsonPath);
        // Refused rows are one over the bound, so count - 1 is the bound itself.
        Assert.Equal($"holds {count} {list}; a level holds at most {count - 1}", ex.Problem);
    }
}
