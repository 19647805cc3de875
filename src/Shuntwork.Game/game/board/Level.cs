using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// The board of one level: every tile and rail piece registered on the grid, the tiles covered by
/// obstacles, and the solution that the template held. Lookups by position go through an index by
/// cell that keeps the orders of the maps (first registered tile wins; rails in registration order).
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>The locomotive that drives off at the end of a won level.</summary>
    public Node? engine;

    /// <summary>Parent of every rail piece the player draws.</summary>
    public Node? railsTransform;

    /// <summary>Crash notices copy its rotation so that they face the camera.</summary>
    public Node? CamPivot;

    /// <summary>This level's tutorial, possibly disabled, handed to the tutorial manager when the level starts.</summary>
    public Tutorial? Tutorial;

    private readonly OrderedDictionary<Rail, Vector2> _rails = new();
    private readonly OrderedDictionary<LevelTile, Vector2> _tiles = new();

    public readonly List<Carriage> Carriages = new();
    public int CarsToArrive;

    // Index by cell. A cell's rail list keeps registration order, the order of _rails.
    private readonly Dictionary<Vector2, LevelTile> _tileAt = new();
    private readonly Dictionary<Vector2, List<Rail>> _railsAt = new();

    private readonly List<LevelTile> _scratchTiles = new();
    private readonly List<Rail> _scratchRails = new();
    private readonly List<Obstacle> _scratchObstacles = new();

    /// <summary>Registered tiles in registration order.</summary>
    public IReadOnlyList<LevelTile> Tiles => _tiles.Keys;

    public int RailCount => _rails.Count;

    public static Vector2 GetTilePos(Vector3 pos) => Grid.Of(pos);

    /// <summary>Registers the template's tiles, rails and obstacles and strips the solution rails.</summary>
    public void InitLevel()
    {
        // Turns, pick-ups and switch firings run as reused routines while the carriages run.
        Scene.Routines.Reserve(32);
        _scratchTiles.Clear();
        Node.GetComponentsInChildren(_scratchTiles);
        // At their final size at once: a restart builds these maps anew, and growing them leaves garbage.
        _tiles.EnsureCapacity(_tiles.Count + _scratchTiles.Count);
        _tileAt.EnsureCapacity(_tileAt.Count + _scratchTiles.Count);
        for (int i = 0; i < _scratchTiles.Count; i++) _scratchTiles[i].Init();

        _scratchRails.Clear();
        Node.GetComponentsInChildren(_scratchRails);
        _rails.EnsureCapacity(_rails.Count + _scratchRails.Count);
        _railsAt.EnsureCapacity(_railsAt.Count + _scratchRails.Count);
        for (int i = 0; i < _scratchRails.Count; i++) _scratchRails[i].Init(true);

        _scratchObstacles.Clear();
        Node.GetComponentsInChildren(_scratchObstacles);
        for (int i = 0; i < _scratchObstacles.Count; i++) _scratchObstacles[i].Init();

        BoardContext.RailsLeft = 0;
        var onTile = _scratchRails;
        for (int i = 0; i < _tiles.Count; i++)
        {
            onTile.Clear();
            GetRails(_tiles.GetAt(i).Key, onTile);
            bool removed = false;
            for (int r = onTile.Count - 1; r >= 0; r--)
            {
                var rail = onTile[r];
                if (rail.staticRail || rail.persistent) continue;
                rail.Node.Destroy();
                removed = true;
            }
            if (removed) BoardContext.RailsLeft += 1;
        }

        InitStations();
    }

    partial void InitStations();

    public void AddTile(LevelTile tile, Vector3 pos)
    {
        if (_tiles.ContainsKey(tile))
        {
            Scene.Log.Warning($"tile '{tile.Name}' registered twice; destroyed", tile);
            tile.Node.Destroy();
            return;
        }
        var gp = GetTilePos(pos);
        _tiles.Add(tile, gp);
        _tileAt.TryAdd(gp, tile);
    }

    public void AddRail(Rail rail, Vector3 pos, bool startLevel)
    {
        var gp = GetTilePos(pos);
        var tile = GetTile(gp);
        if (startLevel && !rail.staticRail && tile != null)
        {
            int yaw = (int)rail.Node.Yaw;
            switch (rail.Kind)
            {
                case RailKind.Straight: tile._solutionStraigthRot = yaw; break;
                case RailKind.Curve: tile._solutionAngleRot = yaw; break;
                default: throw new ArgumentOutOfRangeException(nameof(rail), rail.Kind, "not a rail kind");
            }
        }
        if (_rails.ContainsKey(rail)) return;
        _rails.Add(rail, gp);
        if (!_railsAt.TryGetValue(gp, out var cell))
        {
            cell = new List<Rail>(2);
            _railsAt.Add(gp, cell);
        }
        cell.Add(rail);
        if ((rail.staticRail || rail.persistent) && tile != null) tile.AddDefaultRail(rail);
    }

    public void RemoveRail(Rail rail)
    {
        if (!_rails.Remove(rail, out var gp)) return;
        if (_railsAt.TryGetValue(gp, out var cell))
        {
            cell.Remove(rail);
            if (cell.Count == 0) _railsAt.Remove(gp);
        }
    }

    /// <summary>The first registered tile at a grid position, or null.</summary>
    public LevelTile? GetTile(Vector2 pos)
    {
        // Registered positions are whole numbers, so only the cell of the rounded position can match.
        var cell = new Vector2(MathF.Round(pos.X) + 0f, MathF.Round(pos.Y) + 0f);
        return _tileAt.TryGetValue(cell, out var tile) && Grid.Same(cell, pos) ? tile : null;
    }

    public LevelTile? GetTile(Vector3 pos) => GetTile(GetTilePos(pos));

    public void AddObstacle(Vector3 pos)
    {
        var tile = GetTile(pos);
        if (tile != null) tile.Interactable = false;
    }

    /// <summary>Every tile that held a solution starts pulsing its solution picture.</summary>
    public void RevealTiles()
    {
        for (int i = 0; i < _tiles.Count; i++) _tiles.GetAt(i).Key.RevealSolution();
    }

    /// <summary>The pieces at a grid position: curves first, then straights, each in registration order.</summary>
    public List<Rail> GetRails(Vector2 pos)
    {
        var list = new List<Rail>(2);
        GetRails(pos, list);
        return list;
    }

    public List<Rail> GetRails(LevelTile tile) => GetRails(GetTilePos(tile.Node.Position));

    public void GetRails(LevelTile tile, List<Rail> results) => GetRails(GetTilePos(tile.Node.Position), results);

    /// <summary>Appends the pieces at a grid position to <paramref name="results"/>, without allocating.</summary>
    public void GetRails(Vector2 pos, List<Rail> results)
    {
        var key = new Vector2(MathF.Round(pos.X) + 0f, MathF.Round(pos.Y) + 0f);
        if (!Grid.Same(key, pos) || !_railsAt.TryGetValue(key, out var cell)) return;
        int start = results.Count;
        for (int i = 0; i < cell.Count; i++)
        {
            // Stable insertion by kind: after every piece listed no later than this one's kind.
            var rail = cell[i];
            int rank = ListingRank(rail.Kind);
            int at = results.Count;
            while (at > start && ListingRank(results[at - 1].Kind) > rank) at--;
            results.Insert(at, rail);
        }
    }

    private static int ListingRank(RailKind kind) => kind switch
    {
        RailKind.Curve => 0,
        RailKind.Straight => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a rail kind"),
    };

    /// <summary>The grid position a tile was registered at.</summary>
    public bool TryGetTilePosition(LevelTile tile, out Vector2 pos) => _tiles.TryGetValue(tile, out pos);
}
