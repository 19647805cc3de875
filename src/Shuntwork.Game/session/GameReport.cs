/*
 * Turns the state of a run, as it stands at the call, into one JSON object. Build walks from the
 * manager to its current level and that level's nodes, then reads the publisher and audio
 * singletons for events and sounds. ViewReport and MenuReport write into the same open root
 * object, so what they add must leave it open and balanced. Outcome is worked out from which popup
 * is open, not from the level's own state.
 */
using System.Text;
using System.Text.Json;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Session;

/// <summary>
/// The one-line JSON report of a run: level index, rails left and coins as they stand; every tile of the
/// current level with its open ends and the yaws of its pieces; its carriages and stations; the outcome
/// and its reason; the analytics events sent so far; and the cues played, in order.
/// </summary>
public static class GameReport
{
    /// <summary>
    /// A null manager still gives a report: the numbers fall back to 0, speed to 1, the outcome to
    /// running, and the level's arrays stay empty.
    /// </summary>
    public static string Build(GameManager? manager, Menu.MenuFlow? flow = null, LevelRecords? records = null)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until flushed; leaving this block disposes it, which
        // completes the buffer before it is turned into text below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("levelIndex", manager?.LevelIndex ?? 0);
            w.WriteNumber("railsLeft", manager?.RailsLeft ?? 0);
            w.WriteNumber("gold", manager?.Gold ?? 0);
            var outcome = Outcome(manager);
            w.WriteString("outcome", outcome.Text);
            if (outcome.Reason == null) w.WriteNull("reason");
            else w.WriteString("reason", outcome.Reason);
            w.WriteStartArray("tiles");
            var level = manager?.CurrentLevel;
            // The check sits inside the array's start and end, so with no live level the key is
            // still written, as an empty array.
            if (level != null && !level.IsDestroyed)
            {
                foreach (var tile in level.Tiles)
                {
                    // A tile the level can give no position for is left out, as is a destroyed
                    // one.
                    if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
                    w.WriteStartObject();
                    w.WriteNumber("x", (int)at.X);
                    // The position is a two-part board vector, so its Y is the board's z; the cast
                    // drops any fraction.
                    w.WriteNumber("z", (int)at.Y);
                    w.WriteBoolean("interactable", tile.Interactable);
                    w.WriteStartArray("connections");
                    foreach (var c in tile.connections) w.WriteStringValue(c.ToString());
                    w.WriteEndArray();
                    WriteYaw(w, "straight", tile.railStraight);
                    WriteYaw(w, "curve", tile.railAngle);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();

            w.WriteStartArray("carriages");
            if (level != null && !level.IsDestroyed)
            {
                foreach (var c in level.Node.GetComponentsInChildren<Carriage>())
                {
                    // Worked out from where the carriage's node stands now, whereas a tile's cell
                    // is looked up in the level.
                    var at = Level.GetTilePos(c.Node.Position);
                    w.WriteStartObject();
                    w.WriteNumber("order", c.Order);
                    w.WriteBoolean("enemy", c.enemy);
                    w.WriteBoolean("arrived", c.arrived);
                    w.WriteBoolean("crashed", c.crashed);
                    w.WriteNumber("x", (int)at.X);
                    w.WriteNumber("z", (int)at.Y);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();

            w.WriteStartArray("stations");
            if (level != null && !level.IsDestroyed)
            {
                foreach (var s in level.Node.GetComponentsInChildren<Station>())
                {
                    w.WriteStartObject();
                    w.WriteNumber("order", s.Order);
                    w.WriteBoolean("served", s.HasBeenPicked);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();

            w.WriteStartArray("events");
            var events = PublisherSdk.Instance?.Events;
            // Without a publisher service there are no events, and the array closes empty.
            if (events != null)
                for (int i = 0; i < events.Count; i++) events[i].WriteTo(w);
            w.WriteEndArray();
            ViewReport.Write(w, manager);
            w.WriteNumber("speed", manager?.Scene.Time.Speed ?? 1);
            w.WriteStartArray("sounds");
            var played = GameAudio.Instance?.Played;
            if (played != null)
                for (int i = 0; i < played.Count; i++) w.WriteStringValue(SoundCues.Name(played[i]));
            w.WriteEndArray();
            MenuReport.Write(w, flow, records);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The outcome the player has been shown: lost with its reason while the failure popup is
    /// open, won while the victory popup is, else running (also in the two seconds before a popup).</summary>
    public static ShownOutcome Outcome(GameManager? manager)
    {
        // A missing popup fails the pattern just as a closed one does. Failure is tested first, so
        // it wins if both popups are open.
        if (manager?.FailPopup is { IsDestroyed: false, IsOpen: true } fail) return new ShownOutcome(OutcomeKind.Lost, fail.Reason);
        if (manager?.VictoryPopup is { IsDestroyed: false, IsOpen: true }) return new ShownOutcome(OutcomeKind.Won);
        return new ShownOutcome(OutcomeKind.Running);
    }

    /// <summary>
    /// Writes null for a missing or destroyed rail, so the key is present either way. Otherwise the
    /// yaw is rounded to whole degrees before the remainder is taken: 359.7 becomes 360 and then 0.
    /// The remainder keeps its sign, so -90 is written as -90, not 270.
    /// </summary>
    private static void WriteYaw(Utf8JsonWriter w, string name, Rail? rail)
    {
        if (rail == null || rail.IsDestroyed) w.WriteNull(name);
        else w.WriteNumber(name, (int)MathF.Round(rail.Node.Yaw) % 360);
    }
}
