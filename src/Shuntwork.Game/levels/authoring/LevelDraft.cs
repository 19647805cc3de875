using Shuntwork.Game.Session;

namespace Shuntwork.Game.Levels.Authoring;

/// <summary>
/// A level as its author gives it: everything a level file holds except the solution rails, which
/// <see cref="LevelCompiler"/> records by playing <see cref="Solution"/> on the board.
/// </summary>
public sealed class LevelDraft
{
    /// <summary>The name the level is known by in messages.</summary>
    public required string FileName { get; init; }
    public required IReadOnlyList<GridPoint> Tiles { get; init; }

    /// <summary>The rails the level starts with that the player cannot take away (static or persistent).</summary>
    public required IReadOnlyList<RailData> FixedRails { get; init; }
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }
    public required IReadOnlyList<PropData> Props { get; init; }
    public required IReadOnlyList<CarriageData> Carriages { get; init; }
    public required IReadOnlyList<StationData> Stations { get; init; }
    public required IReadOnlyList<BarrierData> Barriers { get; init; }
    public required IReadOnlyList<SwitchData> Switches { get; init; }
    public required IReadOnlyList<TunnelDoorData> TunnelDoors { get; init; }
    public required EngineData Engine { get; init; }
    public required CameraData Camera { get; init; }
    public bool TutorialEnabled { get; init; }

    /// <summary>The player's strokes, taps and mode presses, without the final start press.</summary>
    public required IReadOnlyList<ScriptAction> Solution { get; init; }
}
