using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Engine.Tweening;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Board;

/// <summary>A picture that only keeps its colour.</summary>
internal sealed class TestSprite : IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>Counts the haptic presets played.</summary>
internal sealed class HapticRecorder : IHaptics
{
    public readonly List<HapticPreset> Played = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
    public int Count(HapticPreset preset) => Played.FindAll(p => p == preset).Count;
}

/// <summary>
/// A scene with the managers the board talks to and a level whose tiles cover a rectangle of the grid
/// (minus the holes asked for). Template rails and obstacles can be added before <see cref="Init"/>.
/// </summary>
internal sealed class BoardFixture
{
    public readonly Scene Scene = new();
    public readonly GameManager Manager;
    public readonly HapticsManager HapticsManager;
    public readonly ResourcesManager Resources;
    public readonly LevelEditor Editor;
    public readonly Level Level;
    public readonly HapticRecorder Haptics = new();
    private readonly Dictionary<(int, int), LevelTile> _tiles = new();

    public BoardFixture(int width = 4, int height = 4, params (int x, int z)[] holes)
    {
        Meta.Sdk.Haptics.Instance = Haptics;
        Manager = Scene.CreateNode("GameManager").AddComponent<GameManager>();
        var store = new KeyValueStore("/board", new MemoryStoreFiles(), Scene.Log, () => DateTime.UnixEpoch);
        HapticsManager = Scene.CreateNode("Haptics").AddComponent(new HapticsManager { Store = store });
        Resources = Scene.CreateNode("Resources").AddComponent<ResourcesManager>();
        Editor = Scene.CreateNode("LevelEditor").AddComponent<LevelEditor>();
        var root = Scene.CreateNode("Level");
        Level = root.AddComponent<Level>();
        Level.railsTransform = root.CreateChild("Rails");
        var board = root.CreateChild("Board");
        for (int z = 0; z < height; z++)
        for (int x = 0; x < width; x++)
        {
            if (Array.IndexOf(holes, (x, z)) >= 0) continue;
            _tiles[(x, z)] = AddTile(board, x, z);
        }
        Manager.CurrentLevel = Level;

        var cam = Scene.CreateNode("Camera");
        cam.Position = new Vector3((width - 1) / 2f, 10f, (height - 1) / 2f);
        cam.LocalEulerAngles = new Vector3(90, 0, 0);
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = MathF.Max(width, height);
    }

    public readonly Camera Camera;

    /// <summary>The piece left the board: destroyed, or back on the shelf, where nothing shows or reaches it.</summary>
    public static bool Gone(Node piece) => piece.IsDestroyed || !piece.ActiveInHierarchy;

    public static bool Gone(Component piece) => Gone(piece.Node);

    public LevelTile AddTile(Node parent, float x, float z)
    {
        var tile = BoardPieces.CreateTile(Scene, parent, new Vector3(x, 0, z));
        tile.Node.Name = $"Tile {x},{z}";
        tile.sprite = new TestSprite();
        tile.solutionSprite = new TestSprite { Color = new Color(0.2f, 0.4f, 0.6f, 0f) };
        return tile;
    }

    public LevelTile this[int x, int z] => _tiles[(x, z)];

    public RailStraight TemplateStraight(int x, int z, float yaw, bool staticRail = false, bool persistent = false) =>
        Placed<RailStraight>(RailPieceTemplates.CreateStraight(Scene, Level.Node), x, z, yaw, staticRail, persistent);

    public RailAngle TemplateAngle(int x, int z, float yaw, bool staticRail = false, bool persistent = false, bool canBeTurned = true) =>
        Placed<RailAngle>(RailPieceTemplates.CreateAngle(Scene, Level.Node, canBeTurned), x, z, yaw, staticRail, persistent);

    private static T Placed<T>(Node node, int x, int z, float yaw, bool staticRail, bool persistent) where T : Rail
    {
        node.Position = new Vector3(x, 0, z);
        node.Yaw = yaw;
        var rail = node.GetComponent<T>()!;
        rail.staticRail = staticRail;
        rail.persistent = persistent;
        return rail;
    }

    public Obstacle TemplateObstacle(float x, float z) =>
        BoardPieces.CreateObstacle(Scene, Level.Node, new Vector3(x, 0, z), ObstacleKind.Rock);

    /// <summary>A bare moving object for the pieces to take: its carriage component is disabled, so only the
    /// pieces move it and nothing of its own per-step logic runs.</summary>
    public Carriage BareCarriage(Vector3 position, float yaw)
    {
        var node = Scene.CreateNode("Carriage", Level.Node);
        node.Position = position;
        node.Yaw = yaw;
        var carriage = node.AddComponent<Carriage>();
        carriage.Enabled = false;
        return carriage;
    }

    /// <summary>Registers the level as the game manager would and gives the player a budget.</summary>
    public BoardFixture Init(int? railsLeft = 10)
    {
        Level.InitLevel();
        if (railsLeft is int n) Manager.RailsLeft = n;
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(0.02f);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / 0.02f) + 1);

    public static string Ends(LevelTile tile) => string.Join(",", tile.connections);
}
