using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.CommandLine;

/// <summary>
/// The files a command line names for the game to play (--level-file, --input), read once before the run
/// so that one that cannot be played refuses the run instead of leaving it on an empty board.
/// </summary>
internal static class LaunchFiles
{
    /// <summary>Why the run is refused, or null when every named file can be played.</summary>
    public static string? Refusal(LaunchOptions options)
    {
        try
        {
            if (options.LevelFile != null) LevelFileReader.Load(options.LevelFile);
            if (options.InputFile != null) InputScript.Load(options.InputFile);
            return null;
        }
        catch (LevelFormatException ex)
        {
            return ex.Message;
        }
    }
}
