using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Board;

// A tile kept from a level taken down (see KeptBoard) forgets that level here, so that it is laid again
// exactly as a new tile: every field a new tile starts with is set back, and its pictures are as made.
public sealed partial class LevelTile
{
    /// <summary>Called while the tile is out of the scene (its routines stopped with it); the board tint and the
    /// registration on the new level come after, as for a new tile.</summary>
    internal void ResetForReuse()
    {
        connections.Clear();
        railStraight = null;
        railAngle = null;
        _solutionStraigthRot = -1;
        _solutionAngleRot = -1;
        Interactable = true;
        _selected = false;
        _railsHere.Clear();
        _unlinked.Clear();
        _erasing = false;
        _erasedStraight = null;
        _erasedAngle = null;
        _eraseRoutine = null;

        var at = Node.LocalPosition;
        var body = Node.GetComponent<MeshVisual>();
        if (body != null) body.Color = BoardLooks.TileBodyColor((int)MathF.Round(at.X), (int)MathF.Round(at.Z));
        if (sprite != null) sprite.Color = BoardLooks.TileSpriteColor;
        if (_pulsing && solutionSprite != null) Scene.Tweens.KillAll(solutionSprite);
        _pulsing = false;
        if (solutionSprite is SolutionPicture picture) picture.ResetForReuse();
    }
}
