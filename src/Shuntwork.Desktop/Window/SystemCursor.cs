using Raylib_cs;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Window;

/// <summary>Hides the system cursor while the game shows its own cursor hand, and shows it again after;
/// a crosshair while the board is in erase mode.</summary>
internal sealed class SystemCursor
{
    private bool _hidden;
    private bool _erasing;

    public void Update()
    {
        // A crosshair over the board while erasing, so erase mode shows where the player looks.
        bool erasing = Game.Board.LevelEditor.Instance is { InEraseMode: true };
        if (erasing != _erasing)
        {
            _erasing = erasing;
            Raylib.SetMouseCursor(erasing ? MouseCursor.Crosshair : MouseCursor.Default);
        }
        bool hide = CursorHand.HidesSystemCursor;
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
