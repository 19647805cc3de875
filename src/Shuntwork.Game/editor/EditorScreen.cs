using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Editor;

/// <summary>
/// The editor's screen over the board: the tools down the left, each a button with its key; the verdict
/// bar along the top; the actions down the right; a line of help and messages along the bottom; the list
/// of the player's levels to open; and, while a level is play-tested, the one button back. Button node
/// names are the names input scripts click.
/// </summary>
public sealed class EditorScreen
{
    public const string RotateName = "rotate";
    public const string UndoName = "undo";
    public const string RedoName = "redo";
    public const string FitCameraName = "fit-camera";
    public const string ScatterPropsName = "scatter-props";
    public const string EraseModeName = "solution-erase";
    public const string ClearSolutionName = "clear-solution";
    public const string ShowSolutionName = "show-solution";
    public const string PlayTestName = "play-test";
    public const string SaveName = "save";
    public const string OpenName = "open";
    public const string CloseListName = "close-list";
    public const string BackName = "back-to-editor";
    public const string MenuName = "menu";

    /// <summary>Prefix of the buttons of the level list: "open-" and the file name without its extension.</summary>
    public const string OpenFilePrefix = "open-";

    private static readonly Color ToolColor = new(0.24f, 0.3f, 0.42f, 0.92f);
    private static readonly Color ChosenColor = Palette.Amber;
    private static readonly TextStyle Caption = TextStyle.ButtonCaption.WithSize(17);
    private static readonly TextStyle Line = new(22, Color.White, Bold: false, Outline: true);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    private EditorScreen(Node root) => Root = root;

    public Node Root { get; }
    public Dictionary<EditorTool, Button> Tools { get; } = new();
    public Dictionary<string, Button> Actions { get; } = new();
    public Label VerdictText { get; private set; } = null!;
    public Image VerdictBar { get; private set; } = null!;
    public Label StatusText { get; private set; } = null!;

    /// <summary>The list of the player's levels, closed until Open is pressed.</summary>
    public Node LevelList { get; private set; } = null!;
    private Node _listRows = null!;

    /// <summary>The canvas shown over a play test, with the button back to the editor.</summary>
    public Node PlayTestOverlay { get; private set; } = null!;
    public Button BackButton { get; private set; } = null!;

    /// <summary>Leaves the editor for the game's menu.</summary>
    public Button MenuButton { get; private set; } = null!;

    public static EditorScreen Build(Scene scene)
    {
        var root = UiTheme.Canvas(scene, "EditorScreen").Node;
        var screen = new EditorScreen(root);

        // Tools: two columns down the left edge.
        var tools = EditorTools.All;
        for (int i = 0; i < tools.Count; i++)
        {
            var t = tools[i];
            int col = i % 2, row = i / 2;
            var b = Button(root, t.Name, $"{t.Caption} {t.Key}", ToolColor, TopLeft, new(12 + col * 124, -76 - row * 52), new(120, 46));
            screen.Tools[t.Tool] = b;
        }

        // Actions: one column down the right edge.
        (string Name, string Caption, Color Color)[] actions =
        {
            (RotateName, "Rotate R", ToolColor),
            (UndoName, "Undo Ctrl+Z", ToolColor),
            (RedoName, "Redo Ctrl+Y", ToolColor),
            (FitCameraName, "Fit camera F", ToolColor),
            (ScatterPropsName, "Scatter props X", ToolColor),
            (EraseModeName, "Erase mode", ToolColor),
            (ClearSolutionName, "Clear solution", ToolColor),
            (ShowSolutionName, "Show solution H", Palette.HintRibbon),
            (PlayTestName, "Play test F5", Palette.Go),
            (SaveName, "Save Ctrl+S", Palette.MenuAccent),
            (OpenName, "Open Ctrl+O", Palette.MenuAccent),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, caption, color) = actions[i];
            screen.Actions[name] = Button(root, name, caption, color, TopRight, new(-12, -76 - i * 52), new(170, 46));
        }

        screen.MenuButton = Button(root, MenuName, "Menu", Palette.Close, TopLeft, new(12, -12), new(120, 50));

        // The verdict bar along the top, the help and messages along the bottom.
        screen.VerdictBar = Widgets.Panel(root, "VerdictBar", Palette.Bar, 22f, stopsPointer: true);
        Widgets.Place(screen.VerdictBar.Node, Top, new(0, -10), new(830, 54));
        screen.VerdictText = Widgets.Text(screen.VerdictBar.Node, "Verdict", "", TextStyle.Bar.WithSize(22), Widgets.Middle, Vector2.Zero, new(810, 50));
        screen.VerdictText.Alignment = TextAnchor.MiddleCenter;
        var status = Widgets.Panel(root, "StatusBar", Palette.Pill, 18f, stopsPointer: true);
        Widgets.Place(status.Node, Bottom, new(0, 10), new(1000, 40));
        screen.StatusText = Widgets.Text(status.Node, "Status", "", Line, Widgets.Middle, Vector2.Zero, new(980, 36));
        screen.StatusText.Alignment = TextAnchor.MiddleCenter;

        // The list of the player's levels.
        var list = Widgets.Panel(root, "LevelList", Palette.MenuWindow, 22f, stopsPointer: true);
        Widgets.Place(list.Node, Widgets.Middle, Vector2.Zero, new(520, 520));
        Widgets.Text(list.Node, "Title", "My levels", TextStyle.Bar, Top, new(0, -12), new(480, 50)).Alignment = TextAnchor.MiddleCenter;
        screen._listRows = Widgets.Layer(list.Node, "Rows").Node;
        Button(list.Node, CloseListName, "Close", Palette.Close, Bottom, new(0, 14), new(160, 46));
        screen.LevelList = list.Node;
        list.Node.SetActive(false);

        var overlay = UiTheme.Canvas(scene, "PlayTestOverlay", UiTheme.PauseLayer - 1).Node;
        screen.BackButton = Button(overlay, BackName, "Back to editor", Palette.MenuAccent, new(1, 0), new(-16, 130), new(220, 56));
        screen.PlayTestOverlay = overlay;
        overlay.SetActive(false);
        return screen;
    }

    /// <summary>Shows which tool is chosen.</summary>
    public void ShowTool(EditorTool chosen)
    {
        foreach (var (tool, button) in Tools)
            if (button.TargetImage is { } face) face.Color = tool == chosen ? ChosenColor : ToolColor;
    }

    public void ShowVerdict(Verdict verdict)
    {
        VerdictText.Text = verdict.Text;
        VerdictBar.Color = verdict.Kind switch
        {
            Verdict.State.Solvable => Palette.WinRibbon,
            Verdict.State.Unsolvable => Palette.FailRibbon,
            _ => Palette.Bar,
        };
    }

    /// <summary>Fills the level list with one button a file; returns the buttons by file path.</summary>
    public Dictionary<string, Button> ShowLevelList(IReadOnlyList<string> files)
    {
        foreach (var child in _listRows.Children.ToArray()) child.DestroyImmediate();
        var buttons = new Dictionary<string, Button>();
        if (files.Count == 0)
            Widgets.Text(_listRows, "Empty", "No levels saved yet.", Line, Widgets.Middle, Vector2.Zero, new(460, 40)).Alignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < files.Count && i < 7; i++)
        {
            string name = Path.GetFileNameWithoutExtension(files[i]);
            buttons[files[i]] = Button(_listRows, OpenFilePrefix + name, name, ToolColor, Top, new(0, -72 - i * 52), new(440, 46));
        }
        LevelList.SetActive(true);
        return buttons;
    }

    private static Button Button(Node parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Widgets.TextButton(parent, name, caption, Caption, color, 12f, Vector2.Zero, size, 6f);
        Widgets.Place(button.Node, anchor, position, size);
        return button;
    }
}
