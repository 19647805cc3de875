using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Board;

/// <summary>
/// The picture of a tile's solution rail. It shapes itself from what the template laid on the tile the
/// first time its colour is set (a hint), and its colour tints every part.
/// </summary>
public sealed class SolutionPicture : Component, IColorTarget
{
    private readonly List<Visual> _parts = new(2);
    private Color _color = BoardLooks.SolutionTint;
    private bool _shaped;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (!_shaped) Shape();
            for (int i = 0; i < _parts.Count; i++) _parts[i].Color = value;
        }
    }

    public int PartCount => _parts.Count;

    /// <summary>Shapes the picture again, from what the tile's solution fields hold now (a hint that shows
    /// another solution than the template's).</summary>
    public void Reshape()
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Node.Destroy();
        _parts.Clear();
        Shape();
        for (int i = 0; i < _parts.Count; i++) _parts[i].Color = _color;
    }

    /// <summary>Back to the picture as made: no parts, shaped again by the next hint (see KeptBoard).</summary>
    internal void ResetForReuse()
    {
        // Every child is a part, also one a reshape let go that waits for the end of the frame.
        while (Node.Children.Count > 0) Node.Children[^1].DestroyImmediate();
        _parts.Clear();
        _color = BoardLooks.SolutionTint;
        _shaped = false;
    }

    private void Shape()
    {
        var tile = Node.GetComponentInParent<LevelTile>();
        if (tile == null) return;
        _shaped = true;
        if (tile._solutionStraigthRot != -1) _parts.Add(BoardLooks.AddSolutionStraight(Node, tile._solutionStraigthRot));
        if (tile._solutionAngleRot != -1) _parts.Add(BoardLooks.AddSolutionCurve(Node, tile._solutionAngleRot));
    }
}
