namespace Shuntwork.Game.Menu;

/// <summary>The Play screen's ways out of the game's own levels: "Create" opens the level editor, "My
/// levels" lists the player's saved levels (<see cref="MyLevels"/> gives their files) and plays the one
/// chosen.</summary>
public sealed record MenuLinks(Action Create, Func<IReadOnlyList<string>> MyLevels, Action<string> PlayFile);
