using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>
/// A fresh headless run of the game on one level file, with its own data folder: the session as the
/// host starts it, stepped at the fixed frame time. Scripts play through the same input model as the
/// mouse. Dispose removes the data folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly Scene Scene;
    public readonly MemoryLogSink LogSink = new();
    public readonly string DataDir;
    private readonly bool _ownsDataDir;

    /// <param name="level">Index of a shipped level file; with <paramref name="levelFile"/> null the whole folder is played from this index.</param>
    public GameFixture(int? level = null, string? levelFile = null, string? script = null, string? dataDir = null,
        bool adsEnabled = true, float? seconds = null, Engine.Storage.IStoreFileSystem? storeFiles = null,
        IAudioOutput? audio = null, string? levelsDir = null, Meta.Store.IPurchaseService? purchaseService = null)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("shuntwork-data-").FullName;
        var log = new Log();
        log.AddSink(LogSink);
        Scene = new Scene(log: log);
        string? scriptPath = null;
        if (script != null)
        {
            scriptPath = Path.Combine(DataDir, "script.json");
            File.WriteAllText(scriptPath, script);
        }
        Session = GameSession.Start(Scene, new GameLaunchOptions
        {
            DataDir = DataDir,
            LevelIndex = level,
            LevelFile = levelFile,
            LevelsDir = levelsDir ?? LevelFiles.Dir,
            InputScript = scriptPath,
            AdsEnabled = adsEnabled,
            Seconds = seconds,
            Headless = true,
            RecordSounds = true,
            PseudonymSeed = 7,
        }, new DesktopPlatform(files: storeFiles).Open(Scene, DataDir) with { Audio = audio, Purchases = purchaseService });
        Frame();
    }

    public GameSession Session { get; }
    public GameManager Manager => Session.Manager;
    public Level Level => Manager.CurrentLevel!;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Session.BeforeFrame(FrameTime);
            Scene.Step(FrameTime);
        }
    }

    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Plays frames until the session's script has been played, then a few more.</summary>
    public void PlayScript(int settleFrames = 5)
    {
        for (int i = 0; i < 100_000 && Session.ScriptControlsInput; i++) Frame();
        Frame(settleFrames);
    }

    /// <summary>Plays until the session says the run is over (bounded).</summary>
    public void RunToEnd(int maxFrames = 60 * 300)
    {
        for (int i = 0; i < maxFrames && !Session.IsFinished; i++) Frame();
    }

    public LevelTile Tile(int x, int z) => Level.GetTile(new System.Numerics.Vector2(x, z))!;

    public void Dispose()
    {
        // The run's single instances (the purchase manager among them) go with their scene.
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.Roots[i].DestroyImmediate();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
