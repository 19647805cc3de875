/*
 * Plays the game from its menu in a child process, steered by an input script and checked from
 * outside: by the JSON report on the last output line, by the error output, or by the saved store.
 * Data names the folder the game saves to, inside a temporary directory that Dispose removes. The
 * purchase test differs from the others: it starts the game without waiting for it to end, watches
 * the store file, kills the process and then reads the file itself.
 */
using System.Text.Json;
using Shuntwork.Desktop.Tests.Fixtures;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Desktop.Tests.Hosting;

/// <summary>The game as a player starts it: on its menu, in a process of its own.</summary>
public sealed class MenuRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-menu-").FullName;

    public void Dispose()
    {
        // The process may have been killed a moment ago and its files may still be held, so a
        // failed delete is let go and does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    private string Script(string json)
    {
        string path = Path.Combine(_dir, "script.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Theory]
    [InlineData("game")]
    [InlineData("kit")]
    public void A_run_without_a_level_opens_the_menu_and_says_so(string scene)
    {
        // The scene is named but no level is, and both scene names must end on the same menu
        // screen.
        var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--data-dir", Data, "--scene", scene, "--frames", "60", "--report");

        Assert.True(code == 0, error);
        using var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        Assert.Equal("menu", report.RootElement.GetProperty("screen").GetString());
        Assert.DoesNotContain("ERROR", error);
    }

    [Fact]
    public void A_scripted_run_goes_from_the_menu_into_level_1_and_back()
    {
        // The waits give a screen change time to finish before the next button is looked up by
        // name.
        string script = Script("""
            [{"button": "nav-shop"}, {"wait": 0.3}, {"button": "nav-play"}, {"wait": 0.3},
             {"button": "map-level-1"}, {"wait": 0.3}, {"key": "Escape"}, {"wait": 0.2}, {"button": "menu"}, {"wait": 0.3}]
            """);
        var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--data-dir", Data, "--input", script, "--seconds", "3", "--report");

        Assert.True(code == 0, error);
        using var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        Assert.Equal("menu", report.RootElement.GetProperty("screen").GetString());
        // The final screen alone would also be "menu" if the level had not opened, so the
        // game_started event proves that it did.
        Assert.Contains("game_started", output);
        Assert.DoesNotContain("no button", error);
    }

    [Fact]
    public void A_purchase_survives_a_kill_right_after_it_completes()
    {
        // The last wait is far longer than the test runs, which keeps the game from coming to the
        // end of its script before it is killed.
        string script = Script("""
            [{"button": "nav-shop"}, {"wait": 0.5}, {"button": "offer-shuntwork.starter_pack"}, {"wait": 0.3},
             {"button": "iap-confirm"}, {"wait": 1000000}]
            """);
        using var game = GameProcess.Start("--headless", "--data-dir", Data, "--input", script);
        string file = Path.Combine(Data, KeyValueStore.FileName);
        // Polling every 20 ms keeps the kill close behind the write. The loop also ends on the
        // deadline or when the game exits; without a purchase the store checks below then fail.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline && !game.HasExited && !Bought(file)) Thread.Sleep(20);
        // A game that ended by itself could have saved on the way out, and the kill would prove
        // nothing.
        Assert.False(game.HasExited);
        game.Kill();

        // The store is opened in the test's own process, so these values can have come from
        // nowhere but the disk.
        var store = KeyValueStore.OpenOnDisk(Data, new Log(), static () => default);
        Assert.Equal((1000, 200), (store.GetInt("TK_Cur_Soft"), store.GetInt("TK_Cur_Hard")));
        Assert.Equal(150 + 1000, store.GetInt("Gold"));
        Assert.Equal((1, 1), (store.GetInt("Shop_StarterPack_Bought"), store.GetInt("TarvikBrix.Premium")));
    }

    /// <summary>
    /// Looks for the key's text anywhere in the file, whatever its value; the values are checked
    /// after the kill.
    /// </summary>
    private static bool Bought(string file)
    {
        try
        {
            // The game may be writing the file during this read. An IOException therefore counts
            // as not bought yet, and the caller tries again.
            return File.Exists(file) && File.ReadAllText(file).Contains("Shop_StarterPack_Bought");
        }
        catch (IOException)
        {
            return false;
        }
    }
}
