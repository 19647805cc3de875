namespace Shuntwork.Game.Session;

/// <summary>What a session asks its host to run in its place, on the same scene: the host ends the
/// session, clears the scene and starts the one asked for.</summary>
public abstract record SceneRequest
{
    /// <summary>The level editor, on this level file if one is given ("Create" on the menu).</summary>
    public sealed record OpenEditor(string? LevelFile) : SceneRequest;

    /// <summary>One of the player's own levels, played from the menu's "My levels" list; leaving it returns to the menu.</summary>
    public sealed record PlayLevelFile(string Path) : SceneRequest;

    /// <summary>The game on its menu.</summary>
    public sealed record OpenMenu : SceneRequest;
}
