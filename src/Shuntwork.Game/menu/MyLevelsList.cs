using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>
/// The "My levels" window over the Play screen: one button a saved level (named "play-" and the file name
/// without its extension), newest names last, and "close-my-levels". It is filled afresh each time it opens.
/// </summary>
public sealed class MyLevelsList
{
    public const string CloseName = "close-my-levels";
    public const string PlayPrefix = "play-";
    public const int Shown = 8;

    private static readonly TextStyle Caption = TextStyle.ButtonCaption.WithSize(34);
    private static readonly TextStyle Line = new(34, Color.White, Bold: false);

    private readonly Node _window;
    private readonly Node _rows;
    private readonly MenuLinks _links;

    private MyLevelsList(Node window, Node rows, MenuLinks links)
    {
        _window = window;
        _rows = rows;
        _links = links;
    }

    public bool IsOpen => _window.ActiveSelf;

    public static MyLevelsList Build(RectTransform overlay, MenuLinks links)
    {
        // Over a dimmed backdrop that takes the clicks, as the menu's other windows do: the Play screen's
        // buttons stay out of reach while the list is open.
        var root = UiFactory.CreateStretched(overlay, "MyLevelsList");
        UiFactory.CreateImage(root, "Background", null, Palette.MenuDim, Vector2.Zero).Rect.Stretch();
        var window = Widgets.Panel(root.Node, "MyLevels", Palette.MenuWindow, 28f, stopsPointer: true);
        Widgets.Place(window.Node, Widgets.Middle, Vector2.Zero, new(760, 820));
        Widgets.Text(window.Node, "Title", "My levels", TextStyle.Menu.WithSize(52), new(0.5f, 1), new(0, -24), new(700, 70)).Alignment = TextAnchor.MiddleCenter;
        var rows = Widgets.Layer(window.Node, "Rows").Node;
        var list = new MyLevelsList(root.Node, rows, links);
        var close = Widgets.TextButton(window.Node, CloseName, "Close", Caption, Palette.Close, 16f, Vector2.Zero, new(240, 70), 8f);
        Widgets.Place(close.Node, new(0.5f, 0), new(0, 24), new(240, 70));
        close.OnClick += list.Close;
        root.Node.SetActive(false);
        return list;
    }

    public void Open()
    {
        foreach (var child in _rows.Children.ToArray()) child.DestroyImmediate();
        var files = _links.MyLevels();
        if (files.Count == 0)
            Widgets.Text(_rows, "Empty", "No levels yet: build one with Create.", Line, Widgets.Middle, Vector2.Zero, new(700, 60)).Alignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < files.Count && i < Shown; i++)
        {
            string path = files[i];
            string name = Path.GetFileNameWithoutExtension(path);
            var button = Widgets.TextButton(_rows, PlayPrefix + name, name, Caption, Palette.MenuAccent, 16f, Vector2.Zero, new(640, 70), 8f);
            Widgets.Place(button.Node, new(0.5f, 1), new(0, -110 - i * 80), new(640, 70));
            button.OnClick += () => _links.PlayFile(path);
        }
        _window.SetActive(true);
    }

    public void Close() => _window.SetActive(false);
}
