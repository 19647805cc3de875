using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// One square of the board: its open ends, the straight and curved pieces it holds, and the solution
/// that the template laid on it. The placement rules live in LevelTilePlacement.cs.
/// </summary>
public sealed partial class LevelTile : Component
{
    /// <summary>The tile's own picture; tinted to show selection.</summary>
    public IColorTarget? sprite;

    /// <summary>Picture of this tile's solution rail; invisible until a hint.</summary>
    public IColorTarget? solutionSprite;

    /// <summary>Open ends, without duplicates, in order of insertion.</summary>
    public readonly List<Side> connections = new();

    public RailStraight? railStraight;
    public RailAngle? railAngle;

    /// <summary>Whole-degree yaw of the straight solution rail the template held here; -1 when none.</summary>
    internal int _solutionStraigthRot = -1;

    /// <summary>The same for a curved solution rail.</summary>
    internal int _solutionAngleRot = -1;

    /// <summary>False when an obstacle stands on the tile; such a tile never takes rails.</summary>
    public bool Interactable = true;

    public bool HasStraightSolution => _solutionStraigthRot != -1;
    public bool HasAngleSolution => _solutionAngleRot != -1;

    public void Init()
    {
        var level = BoardContext.CurrentLevel;
        if (level == null)
        {
            Scene.Log.Warning($"tile '{Name}' initialised with no current level; not registered", this);
            return;
        }
        level.AddTile(this, Node.Position);
    }

    /// <summary>Adopts a piece that the template placed on this tile.</summary>
    public void AddDefaultRail(Rail rail)
    {
        switch (rail.Kind)
        {
            case RailKind.Straight: railStraight = (RailStraight)rail; break;
            case RailKind.Curve: railAngle = (RailAngle)rail; break;
            default: throw new ArgumentOutOfRangeException(nameof(rail), rail.Kind, "not a rail kind");
        }
        ResetConnections();
    }

    /// <summary>Makes the solution picture pulse between invisible and three-quarters opaque.</summary>
    public void RevealSolution()
    {
        if (_solutionStraigthRot == -1 && _solutionAngleRot == -1) return;
        if (solutionSprite == null)
        {
            Scene.Log.Warning($"tile '{Name}' has a solution but no solution picture", this);
            return;
        }
        Scene.Tweens.KillAll(solutionSprite);
        solutionSprite.Color = solutionSprite.Color.WithAlpha(0f);
        Scene.Tweens.FadeColor(solutionSprite, 0.75f, 1f).SetLoops(-1, LoopType.Yoyo);
        _pulsing = true;
    }

    // The solution picture pulses: a tile laid again on a new level stops it (see KeptBoard).
    private bool _pulsing;

    // ----- pointer events (the drawing controller acts on one finger while editing) -----

    protected override void OnPointerDown()
    {
        if (BoardContext.CanDraw(Scene)) LevelEditor.Instance?.StartHolding(this);
    }

    protected override void OnPointerUp()
    {
        if (BoardContext.CanDraw(Scene)) LevelEditor.Instance?.StopHolding(this);
    }

    protected override void OnPointerOver()
    {
        if (BoardContext.CanDraw(Scene)) LevelEditor.Instance?.Dragging(this);
    }

    // ----- direction model -----

    public bool HasConnection(Side direction) => connections.Contains(direction);

    public void AddConnection(Side direction)
    {
        if (!connections.Contains(direction)) connections.Add(direction);
    }

}
