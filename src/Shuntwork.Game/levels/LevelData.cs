using System.Numerics;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Levels;

/// <summary>A tile position: world x and z of the tile's centre.</summary>
public readonly record struct GridPoint(int X, int Z)
{
    public Vector3 World => new(X, 0, Z);
    public override string ToString() => $"[{X}, {Z}]";
}

/// <summary>Everything one level file holds, checked: every id resolves and every piece stands on a tile.</summary>
public sealed class LevelData
{
    /// <summary>The name the file is known by in messages (for example "levels/level-000.json").</summary>
    public required string FileName { get; init; }
    public required IReadOnlyList<GridPoint> Tiles { get; init; }

    /// <summary>Every rail the level starts with, its full solution included.</summary>
    public required IReadOnlyList<RailData> Rails { get; init; }
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }
    public required IReadOnlyList<PropData> Props { get; init; }
    public required IReadOnlyList<CarriageData> Carriages { get; init; }
    public required IReadOnlyList<StationData> Stations { get; init; }
    public required IReadOnlyList<BarrierData> Barriers { get; init; }
    public required IReadOnlyList<SwitchData> Switches { get; init; }
    public required IReadOnlyList<TunnelDoorData> TunnelDoors { get; init; }
    public required EngineData Engine { get; init; }
    public required CameraData Camera { get; init; }
    public required TutorialData Tutorial { get; init; }

    /// <summary>How a player solves the level, as an input script (strokes, taps, buttons); null when the
    /// file gives none. The game itself never plays it.</summary>
    public IReadOnlyList<Session.ScriptAction>? Solution { get; init; }
}

public sealed record RailData(RailKind Kind, GridPoint At, int Yaw, bool StaticRail, bool Persistent, bool CanBeTurned, string? Id);

/// <summary>Obstacles stand anywhere; the tile under them (if any) takes no rails.</summary>
public sealed record ObstacleData(ObstacleKind Kind, Vector2 At);

/// <summary>Decoration around the board.</summary>
public sealed record PropData(PropKind Kind, Vector2 At, float Yaw, float Scale);

public sealed record CarriageData(int Order, Vector2 At, int Yaw, bool Enemy);

/// <summary>A station serving the track of tile <see cref="At"/>; its passenger waits at <see cref="Side"/>.</summary>
public sealed record StationData(int Order, GridPoint At, Side Side);

/// <summary>A gate arm across the track at the <see cref="Side"/> edge of tile <see cref="At"/>.</summary>
public sealed record BarrierData(string Id, GridPoint At, Side Side, bool OpenByDefault);

/// <summary>A switch plate on the track of tile <see cref="At"/>; <see cref="Yaw"/> turns its arrow sign.</summary>
public sealed record SwitchData(
    string? Id, GridPoint At, int Yaw, IReadOnlyList<string> Barriers, IReadOnlyList<string> SwitchRails,
    float Delay, float CoolDown, bool DefaultRight, bool Arrow);

/// <summary>A tunnel mouth at the <see cref="Side"/> edge of tile <see cref="At"/>; carriages heading
/// towards that side go in and come out at <see cref="Exit"/>.</summary>
public sealed record TunnelDoorData(string Id, GridPoint At, Side Side, TunnelExitData Exit);

/// <summary>Either another tunnel door (<see cref="DoorId"/>) or a bare mouth at a tile edge.</summary>
public sealed record TunnelExitData(string? DoorId, GridPoint At, Side Side);

/// <summary>The locomotive: carriage 1 runs into it; on a win it drives off along its forward.</summary>
public sealed record EngineData(Vector2 At, int Yaw, Vector3 ParticlesOffset);

/// <summary>The view over the board and the limits of panning and zooming.</summary>
public sealed record CameraData(
    Vector2 Center, float Size, float Pitch, float Yaw, float MinSize, float MaxSize,
    Vector2 MaxDistanceAtMinSize, float MoveSpeed);

public sealed record TutorialData(
    bool Enable, IReadOnlyList<GridPoint> ToRemove, IReadOnlyList<RailToPlaceData> RailsToPlace,
    IReadOnlyList<Vector2> Waypoints);

public sealed record RailToPlaceData(GridPoint Tile, int Angle, bool MustBeAngle);
