/*
 * Checks that WindowSettings reads its values from a KeyValueStore, replaces bad ones with a
 * default and a log message, and saves changes. Each test writes a raw value under the setting's
 * key before it creates the settings object, as an older or damaged file might hold it. Opening
 * the store again on the same folder stands for the next run of the game.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Tests.Platform;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_frame_cap_cycles_through_the_offered_caps_and_a_bad_stored_cap_reads_as_60()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var store = KeyValueStore.OpenOnDisk(_dir, log, () => DateTime.Now);
        // 75 is a sensible number but not among the offered caps, so it must be refused like any
        // other bad value.
        store.SetInt(WindowSettings.FrameCapKey, 75);
        var s = new WindowSettings(store, log);
        Assert.Equal(60, s.FrameCap);
        Assert.Contains(sink.Entries, e => e.Message.Contains("frame cap 75"));
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            s.CycleFrameCap();
            seen.Add(s.FrameCap);
        }
        // Five steps from 60 go once around the list and back to the start. The 0 among them means
        // no cap, which the settings page shows as Unlimited.
        Assert.Equal(new[] { 120, 144, 0, 30, 60 }, seen);
        Assert.Equal("Unlimited", SettingsPage.FrameCapText(0));
    }

    [Fact]
    public void Graphics_quality_cycles_auto_low_high_and_a_bad_stored_one_reads_as_auto()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var store = KeyValueStore.OpenOnDisk(_dir, log, () => DateTime.Now);
        // 7 lies outside the three qualities that the cycle below runs through.
        store.SetInt(WindowSettings.GraphicsQualityKey, 7);
        var s = new WindowSettings(store, log);
        Assert.Equal(GraphicsQuality.Auto, s.GraphicsQuality);
        Assert.Contains(sink.Entries, e => e.Message.Contains("graphics quality 7"));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            s.CycleGraphicsQuality();
            seen.Add(SettingsPage.GraphicsQualityText(s.GraphicsQuality));
        }
        // Starting from Auto, three steps visit the other two and return.
        Assert.Equal(new[] { "Low", "High", "Auto" }, seen);
        Assert.Equal(GraphicsQuality.Auto, new WindowSettings(KeyValueStore.OpenOnDisk(_dir, log, () => DateTime.Now), log).GraphicsQuality);
    }

    /// <summary>
    /// A negative position is accepted, as a window on a screen left of the main one has it. A size
    /// of 0, three numbers instead of four, and words are refused.
    /// </summary>
    [Theory]
    [InlineData("160 90 1280 720", true)]
    [InlineData("-1920 0 800 600", true)]
    [InlineData("10 10 0 600", false)]
    [InlineData("10 10 800", false)]
    [InlineData("a b c d", false)]
    public void The_window_placement_is_kept_between_runs_and_bad_text_is_ignored(string stored, bool read)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var store = KeyValueStore.OpenOnDisk(_dir, log, () => DateTime.Now);
        store.SetString(WindowSettings.WindowKey, stored);
        var s = new WindowSettings(store, log);
        Assert.Equal(read, s.Window != null);
        // The warning goes with refused text alone; a good placement must load without one.
        Assert.Equal(!read, sink.Contains(LogLevel.Warning, "window placement"));
        // The stored text and ToString share one format, so a placement that was read turns back
        // into the same text.
        if (read) Assert.Equal(stored, s.Window!.Value.ToString());

        // Saving has to work after refused text too, so this part runs for every case: the new
        // placement replaces what was stored and is read back from disk.
        s.Window = new WindowPlacement(5, 6, 700, 500);
        var again = new WindowSettings(KeyValueStore.OpenOnDisk(_dir, log, () => DateTime.Now), log);
        Assert.Equal(new WindowPlacement(5, 6, 700, 500), again.Window);
    }
}
