using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The colour-blind-safe look of the ranks: while the setting is on, every carriage's and station's
/// rank number stands on a dark badge whose shape belongs to the rank (circle, triangle, square, star,
/// ring, cross), so a rank is told by number and shape, never by colour alone. The badges follow the
/// setting and each newly started level.
/// </summary>
public sealed class RankShapes : Component
{
    public const string BadgeName = "RankShape";

    /// <summary>Badge shapes by rank, from rank 1; later ranks cycle.</summary>
    public static readonly string[] Shapes =
        { Pictures.Circle, Pictures.Play, Pictures.Panel, Pictures.Star, Pictures.Ring, Pictures.Plus };

    private static readonly Color BadgeColor = new(0.1f, 0.1f, 0.13f, 0.9f);

    private Board.Level? _dressedLevel;
    private bool _dressedOn;
    private readonly List<Carriage> _carriages = new(16);
    private readonly List<Station> _stations = new(16);

    public static string ShapeOf(int rank) => Shapes[((rank - 1) % Shapes.Length + Shapes.Length) % Shapes.Length];

    protected override void Update()
    {
        var level = GameManager.Instance?.CurrentLevel;
        bool on = GameSettings.ColorBlindSafeNow;
        if (level == _dressedLevel && on == _dressedOn) return;
        _dressedLevel = level;
        _dressedOn = on;
        if (level == null || level.IsDestroyed) return;

        _carriages.Clear();
        _stations.Clear();
        level.Node.GetComponentsInChildren(_carriages, includeInactive: true);
        level.Node.GetComponentsInChildren(_stations, includeInactive: true);
        for (int i = 0; i < _carriages.Count; i++)
            if (!_carriages[i].enemy) Dress(_carriages[i].orderText, _carriages[i].Order, on);
        for (int i = 0; i < _stations.Count; i++) Dress(_stations[i].orderText, _stations[i].Order, on);
    }

    private static void Dress(WorldText? label, int rank, bool on)
    {
        if (label == null || label.IsDestroyed) return;
        var existing = label.Node.Find(BadgeName);
        if (!on)
        {
            existing?.Destroy();
            return;
        }
        if (existing != null) return;
        var badge = label.Node.CreateChild(BadgeName);
        var sprite = badge.AddComponent<SpriteVisual>();
        sprite.Picture = ShapeOf(rank);
        sprite.Color = BadgeColor;
        float size = label.FontSize * 1.7f;
        sprite.Size = new Vector2(size, size);
        sprite.Facing = Facing.Billboard;
        sprite.AlwaysOnTop = true;
        // Under the number, which is drawn on top of it.
        sprite.SortOrder = -1;
    }
}
