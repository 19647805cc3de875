using Raylib_cs;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Window;

/// <summary>Hides the system cursor while the game shows its own cursor hand, and shows it again after.</summary>
internal sealed class SystemCursor
{
    private bool _hidden;

    public void Update()
    {
        bool hide = CursorHand.HidesSystemCursor;
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
