using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Tests.Board;

/// <summary>
/// One finger (the left mouse button) on the board, played frame by frame through the input model and
/// the engine's pointer events over the tiles' colliders, as a player's input is.
/// </summary>
internal sealed class Finger
{
    private readonly BoardFixture _f;

    public Finger(BoardFixture f) => _f = f;

    private RawInput Raw => _f.Scene.Input.Raw;

    private Vector2 ScreenOf(LevelTile tile)
    {
        var p = _f.Camera.WorldToScreenPoint(tile.Node.Position);
        return new Vector2(p.X, p.Y);
    }

    public Finger Press(LevelTile tile)
    {
        Raw.PointerPosition = ScreenOf(tile);
        Raw.LeftButton = true;
        _f.Step();
        return this;
    }

    /// <summary>Moves onto <paramref name="tile"/> and spends <paramref name="frames"/> frames there.</summary>
    public Finger Over(LevelTile tile, int frames = 2)
    {
        Raw.PointerPosition = ScreenOf(tile);
        _f.Step(frames);
        return this;
    }

    public Finger Release()
    {
        Raw.LeftButton = false;
        _f.Step(2);
        return this;
    }

    /// <summary>A second finger lands (a camera gesture): two touches for a frame.</summary>
    public Finger SecondFinger()
    {
        Raw.Touches.Add(new RawTouch(1, new Vector2(100, 100)));
        Raw.Touches.Add(new RawTouch(2, new Vector2(300, 100)));
        _f.Step();
        Raw.Touches.Clear();
        return this;
    }

    public void Stroke(params LevelTile[] tiles)
    {
        Press(tiles[0]);
        for (int i = 1; i < tiles.Length; i++) Over(tiles[i]);
        Release();
    }

    public void Tap(LevelTile tile) => Press(tile).Release();
}
