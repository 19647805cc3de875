using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Board;

// The level's guidance, handed to the tutorial manager when the level starts.
public sealed partial class Level
{
    /// <summary>This level's tutorial, possibly disabled; every built level carries one.</summary>
    public Tutorial? Tutorial;
}
