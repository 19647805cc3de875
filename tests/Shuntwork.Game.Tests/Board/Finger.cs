using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Tests.Board;

/// <summary>
/// One finger on the board, played frame by frame through the input model; the tile under the finger
/// receives the pointer hooks the engine would call (press on the first tile, over every frame, release
/// on the tile where the press began).
/// </summary>
internal sealed class Finger
{
    private readonly BoardFixture _f;
    private LevelTile? _pressed;

    public Finger(BoardFixture f) => _f = f;

    public Finger Press(LevelTile tile)
    {
        _f.Scene.Input.Raw.LeftButton = true;
        _f.Step();
        _pressed = tile;
        tile.OnPointerDown();
        tile.OnPointerOver();
        return this;
    }

    /// <summary>Spends <paramref name="frames"/> frames over <paramref name="tile"/>.</summary>
    public Finger Over(LevelTile tile, int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            _f.Step();
            tile.OnPointerOver();
        }
        return this;
    }

    public Finger Release()
    {
        _f.Scene.Input.Raw.LeftButton = false;
        _f.Step();
        _pressed?.OnPointerUp();
        _pressed = null;
        _f.Step();
        return this;
    }

    /// <summary>A second finger lands (a camera gesture): two touches for a frame.</summary>
    public Finger SecondFinger()
    {
        var raw = _f.Scene.Input.Raw;
        raw.Touches.Add(new RawTouch(1, new Vector2(100, 100)));
        raw.Touches.Add(new RawTouch(2, new Vector2(300, 100)));
        _f.Step();
        raw.Touches.Clear();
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
