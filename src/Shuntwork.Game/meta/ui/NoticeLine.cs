using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// One line under the top bar telling the player of a trouble outside the puzzle (progress that cannot be
/// saved, a level that cannot be played); it goes after <see cref="ShowSeconds"/> of the run's own clock
/// and takes no clicks.
/// </summary>
public sealed class NoticeLine : Component
{
    public const float ShowSeconds = 8f;

    private Label _label = null!;
    private float _left;

    public string Text => _label.Text;
    public bool Showing => Node.ActiveSelf;

    public static NoticeLine Build(Node parent)
    {
        var pill = Widgets.Pill(parent, "Notice", Palette.Bar, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(1100, 56));
        var notice = pill.Node.AddComponent<NoticeLine>();
        notice._label = Widgets.Text(pill.Node, "Text", "", TextStyle.PopupNote with { Color = Color.White }, Vector2.Zero, new Vector2(1060, 50));
        pill.Node.SetActive(false);
        return notice;
    }

    public void Show(string text)
    {
        _label.Text = text;
        _left = ShowSeconds;
        Node.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Scene.Time.UnscaledDeltaTime;
        if (_left <= 0) Node.SetActive(false);
    }
}
