using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Authoring;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Editor;

/// <summary>
/// Turns a sketch into the level file it saves as: the solution rails recorded from its strokes by a
/// headless run, the text written by the level format's writer. The recording run binds player data of
/// its own; the store bound before it is bound again after it, so the player's data never moves.
/// </summary>
public static class SketchCompiler
{
    /// <summary>Name a sketch goes by in messages until it is saved.</summary>
    public const string UnsavedName = "new level";

    /// <summary>Runs <paramref name="work"/>, which plays headless runs of the game, and binds the player
    /// data that was bound before it again afterwards.</summary>
    public static T KeepingPlayerData<T>(Func<T> work)
    {
        var previous = SavedValueStore.IsBound ? SavedValueStore.Store : null;
        try
        {
            return work();
        }
        finally
        {
            if (previous != null) DataManager.Bind(previous);
        }
    }

    public sealed record Result(LevelData? Data, string? Text, string? Problem);

    /// <param name="platform">Builds the recording run's services.</param>
    public static Result Compile(LevelSketch sketch, string fileName, IGamePlatform platform)
    {
        var draft = sketch.ToDraft(fileName);
        if (draft == null) return new Result(null, null, sketch.Missing());
        string work = Directory.CreateTempSubdirectory("shuntwork-editor-").FullName;
        try
        {
            var data = KeepingPlayerData(() => LevelCompiler.Compile(draft, work, platform));
            string text = LevelJsonWriter.Write(data);
            // What the strict reader says of the text is what any player of the file will meet.
            var read = LevelFileReader.Parse(text, fileName);
            return new Result(read, text, null);
        }
        catch (LevelFormatException ex)
        {
            return new Result(null, null, ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            return new Result(null, null, ex.Message);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
