using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Session;

/// <summary>
/// The screen around the board: the top bar (level label, coin balance, rails left, hint, restart and
/// haptics controls) and the bottom controls (start, draw/erase mode, undo and redo, and the run's speed
/// while the carriages run). Button node names are the names
/// an input script clicks.
/// </summary>
public sealed class Hud
{
    public const string StartName = "start";
    public const string HintName = "hint";
    public const string RestartName = "restart";
    public const string EditName = "edit";
    public const string EraseName = "erase";
    public const string HapticsName = "haptics";
    public const string UndoName = "undo";
    public const string RedoName = "redo";
    public const string PauseName = "pause";
    public const string SpeedName = "speed";

    /// <summary>Gap between the top bar and the window's top and side edges, and the bar's height.</summary>
    private const float BarMargin = 12f;
    private const float BarHeight = 72f;

    /// <summary>Room kept between the board and the bars and controls around it.</summary>
    private const float BoardGap = 10f;

    private Hud(Node root) => Root = root;

    public Node Root { get; }
    public Label LevelText { get; private set; } = null!;
    public Label GoldCounter { get; private set; } = null!;
    public Label RailsCounter { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public Button HintButton { get; private set; } = null!;
    public Button RestartButton { get; private set; } = null!;
    public Button EditButton { get; private set; } = null!;
    public Button EraseButton { get; private set; } = null!;
    public Button HapticsButton { get; private set; } = null!;
    public Button UndoButton { get; private set; } = null!;
    public Button RedoButton { get; private set; } = null!;
    public Button SpeedButton { get; private set; } = null!;

    /// <summary>Opens the pause menu (its settings and the way back to the main menu) with the mouse.</summary>
    public Button PauseButton { get; private set; } = null!;

    /// <summary>The screen between the top bar and the bottom controls, where the board is kept.</summary>
    public RectTransform BoardArea { get; private set; } = null!;
    public NoticeLine Notice { get; private set; } = null!;

    /// <summary>The vibration waves over the haptics icon, shown while haptics are on.</summary>
    public List<Node> VibrationIcons { get; } = new();

    public static Hud Build(Scene scene)
    {
        var root = UiTheme.Canvas(scene, "Hud").Node;
        var hud = new Hud(root);

        // Top bar: a rounded bar floating a little inside the window's top edge.
        var bar = Widgets.Panel(root, "TopBar", Palette.Bar, 26f, stopsPointer: false).Node;
        bar.GetComponent<RectTransform>()!.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -BarMargin), new(-2 * BarMargin, BarHeight));

        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        hud.LevelText = Widgets.Text(bar, "LevelText", "Level 1", TextStyle.Bar, left, new(26, 0), new(210, 60));
        hud.GoldCounter = Widgets.Counter(bar, "Gold", Pictures.Coin, new(262, 0), 180);
        hud.RailsCounter = Widgets.Counter(bar, "Rails", Pictures.Rail, new(470, 0), 140);

        hud.HintButton = Widgets.PictureButton(bar, HintName, "Hint", Pictures.HintBulb, Palette.Amber, right, new(-196, 0), new(150, 56), PictureButtonStyle.Control);
        hud.RestartButton = Widgets.IconButton(bar, RestartName, Pictures.Restart, Palette.Amber, right, new(-108, 0), 56);
        // The crossed-out phone, covered by the vibrating phone on the button's own colour while haptics are on.
        hud.HapticsButton = Widgets.IconButton(bar, HapticsName, Pictures.VibrationOff, Palette.Amber, right, new(-20, 0), 56);
        var waves = Widgets.Panel(hud.HapticsButton.Node, "VibrationIcon", Palette.Amber, stopsPointer: false);
        waves.Rect.Stretch();
        Widgets.InsetPicture(waves.Node, "Icon", Pictures.VibrationOn, 8);
        hud.VibrationIcons.Add(waves.Node);

        // Bottom controls.
        var bottom = new Vector2(0.5f, 0);
        var corner = new Vector2(0, 0);
        hud.StartButton = Widgets.PictureButton(root, StartName, "Start", Pictures.Play, Palette.Go, bottom, new(0, 32), new(260, 90), PictureButtonStyle.Control);
        hud.EditButton = Widgets.IconButton(root, EditName, Pictures.Pencil, Palette.Amber, corner, new(32, 32), 90);
        hud.EraseButton = Widgets.IconButton(root, EraseName, Pictures.Erase, Palette.Amber, corner, new(32, 32), 90);
        hud.EraseButton.Node.SetActive(false);
        hud.UndoButton = Widgets.IconButton(root, UndoName, Pictures.Undo, Palette.Amber, corner, new(140, 41), 72);
        hud.RedoButton = Widgets.IconButton(root, RedoName, Pictures.Redo, Palette.Amber, corner, new(226, 41), 72);
        hud.SpeedButton = Widgets.PictureButton(root, SpeedName, RunSpeed.Label(1), Pictures.FastForward, Palette.Video,
            new Vector2(1, 0), new(-32, 32), new(150, 90), PictureButtonStyle.Control);
        hud.SpeedButton.Node.SetActive(false);
        hud.PauseButton = Widgets.IconButton(bar, PauseName, Pictures.Pause, Palette.Amber, right, new(-362, 0), 56);
        hud.BoardArea = root.CreateChild("BoardArea").AddComponent<RectTransform>();
        hud.BoardArea.Stretch(BoardGap, BoardGap, BarMargin + BarHeight + BoardGap, 32 + 90 + BoardGap);
        hud.Notice = NoticeLine.Build(root);
        return hud;
    }

    /// <summary>The visible mode control (drawing or erasing); both switch the mode.</summary>
    public Button ModeButton => EraseButton.Node.ActiveInHierarchy ? EraseButton : EditButton;
}
