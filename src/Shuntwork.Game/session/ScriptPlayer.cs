using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Session;

/// <summary>
/// Plays an input script through the input model, as the mouse would: each frame it places the pointer
/// and holds or lets go of the primary button, and the engine turns that into touches, pointer events
/// over tile colliders and button clicks like any other input. While it plays it is the scene's input
/// source; the host's own source still reads first, so its keys keep working.
/// </summary>
public sealed partial class ScriptPlayer : IInputSource
{
    /// <summary>Frames spent over each tile of a stroke.</summary>
    public const int FramesPerTile = 3;

    private readonly Scene _scene;
    private readonly IEnumerator<bool> _frames;
    private readonly Func<string, Vector2?> _findButton;
    private IInputSource? _hostSource;
    private Vector2 _pointer;
    private bool _held;
    private float _frameDelta;

    /// <param name="actions">Read one at a time as they are played: an action is asked for on the frame it
    /// begins, once the one before it has been played, so a caller may work out the next from the board.</param>
    /// <param name="findButton">The screen centre of a named button, or null when there is none.</param>
    public ScriptPlayer(Scene scene, IEnumerable<ScriptAction> actions, Func<string, Vector2?> findButton)
    {
        _scene = scene;
        _findButton = findButton;
        _frames = Frames(actions).GetEnumerator();
    }

    /// <summary>Every action has been played.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Works out this frame's pointer and button; called before each frame with its length.</summary>
    public void BeforeFrame(float unscaledDelta)
    {
        if (IsDone) return;
        var input = _scene.Input;
        if (input.Source != this)
        {
            _hostSource = input.Source;
            input.Source = this;
        }
        _frameDelta = unscaledDelta;
        if (!_frames.MoveNext())
        {
            IsDone = true;
            _held = false;
            input.Source = _hostSource;
            // The last frame still lets the button go, so nothing stays pressed.
            input.Raw.LeftButton = false;
        }
    }

    public void Read(RawInput raw)
    {
        _hostSource?.Read(raw);
        raw.PointerPosition = _pointer;
        raw.LeftButton = _held;
        raw.RightButton = false;
        raw.MiddleButton = false;
        raw.Wheel = 0;
        raw.Touches.Clear();
        ReadCameraAndKeys(raw);
    }

    private IEnumerable<bool> Frames(IEnumerable<ScriptAction> actions)
    {
        // A list is read by index: its enumerator would be the one thing a scripted stroke allocates.
        var list = actions as IReadOnlyList<ScriptAction>;
        using var each = list == null ? actions.GetEnumerator() : null;
        for (int a = 0; list != null ? a < list.Count : each!.MoveNext(); a++)
        {
            var action = list != null ? list[a] : each!.Current;
            switch (action)
            {
                case ScriptAction.Stroke stroke:
                    for (int i = 0; i < stroke.Tiles.Count; i++)
                    {
                        for (int k = 0; k < FramesPerTile; k++)
                        {
                            _pointer = TileOnScreen(stroke.Tiles[i]);
                            _held = true;
                            yield return true;
                        }
                    }
                    _held = false;
                    yield return true;
                    break;
                case ScriptAction.Tap tap:
                    _pointer = TileOnScreen(tap.Tile);
                    _held = true;
                    yield return true;
                    _held = false;
                    yield return true;
                    break;
                case ScriptAction.Button button:
                    var at = _findButton(button.Name);
                    if (at == null)
                    {
                        _scene.Log.Warning($"input script: there is no button \"{button.Name}\" on screen; skipped");
                        break;
                    }
                    _pointer = at.Value;
                    _held = true;
                    yield return true;
                    _held = false;
                    yield return true;
                    break;
                case ScriptAction.Wait wait:
                    double left = wait.Seconds;
                    // A wait of 0 still gives the game one frame.
                    do
                    {
                        yield return true;
                        left -= _frameDelta;
                    }
                    while (left > 1e-6);
                    break;
                default:
                    foreach (var frame in CameraAndKeyFrames(action)) yield return frame;
                    break;
            }
        }
    }

    /// <summary>Where the middle of a tile's top face is on screen.</summary>
    private Vector2 TileOnScreen(GridPoint tile)
    {
        var camera = _scene.MainCamera;
        if (camera == null) return _pointer;
        var p = camera.WorldToScreenPoint(tile.World);
        return new Vector2(p.X, p.Y);
    }
}
