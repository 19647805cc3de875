using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Bench.Board;

/// <summary>
/// A 12x12 board with a rail on every tile: one reshaping request on a tile (turning a lone straight)
/// and one lookup of the pieces on a switch tile.
/// </summary>
[MemoryDiagnoser]
public class BoardLookupBenchmarks
{
    private const int Size = 12;
    private Scene _scene = null!;
    private Level _level = null!;
    private LevelTile _lone = null!;
    private Vector2 _switchCell;
    private readonly List<Rail> _results = new(4);

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var manager = _scene.CreateNode("GameManager").AddComponent<GameManager>();
        _scene.CreateNode("Resources").AddComponent<ResourcesManager>();
        var root = _scene.CreateNode("Level");
        _level = root.AddComponent<Level>();
        _level.railsTransform = root.CreateChild("Rails");
        manager.CurrentLevel = _level;
        var tiles = new LevelTile[Size, Size];
        for (int z = 0; z < Size; z++)
        for (int x = 0; x < Size; x++)
        {
            var n = _scene.CreateNode($"Tile {x},{z}", root);
            n.Position = new Vector3(x, 0, z);
            tiles[x, z] = n.AddComponent<LevelTile>();
        }
        _level.InitLevel();
        manager.RailsLeft = Size * Size * 2;

        // Horizontal lines on every row but the one of the lone tile.
        for (int z = 0; z < Size; z++)
        {
            if (z == 6) continue;
            for (int x = 0; x + 1 < Size; x++)
            {
                tiles[x, z].TryAddConnection(new Vector2(1, 0));
                tiles[x + 1, z].TryAddConnection(new Vector2(-1, 0));
            }
        }
        // A switch: a vertical line through the middle of row 3.
        tiles[5, 2].TryAddConnection(new Vector2(0, 1));
        tiles[5, 3].TryAddConnection(new Vector2(0, -1));
        tiles[5, 3].TryAddConnection(new Vector2(0, 1));
        tiles[5, 4].TryAddConnection(new Vector2(0, -1));
        _switchCell = new Vector2(5, 3);
        _lone = tiles[6, 6];
        _lone.TryAddConnection(new Vector2(1, 0));
        for (int i = 0; i < 3; i++) _scene.Step(0.02f);
        if (_level.GetRails(_switchCell).Count != 2) throw new InvalidOperationException("the switch was not built");
    }

    /// <summary>Two requests that turn the lone straight upright and back; each walks its neighbours.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void TryAddConnection()
    {
        _lone.TryAddConnection(new Vector2(0, 1));
        _lone.TryAddConnection(new Vector2(1, 0));
    }

    [Benchmark]
    public List<Rail> GetRails() => _level.GetRails(_switchCell);

    [Benchmark]
    public int GetRailsIntoList()
    {
        _results.Clear();
        _level.GetRails(_switchCell, _results);
        return _results.Count;
    }
}
