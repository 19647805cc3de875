using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>
/// One level on the map: locked (a padlock, not clickable), open, or won with its stars; the level the
/// Play button starts is highlighted. Refreshes whenever it is shown and after every recorded win.
/// </summary>
public sealed class LevelNode : RecordsView
{
    public int Level;
    public MenuFlow? Flow;
    public Button? Button;
    public Image? Face;
    public Label? Number;
    public Node? LockIcon;
    public List<Image> Stars = new();

    public bool IsOpen => Records == null || Records.IsOpen(Level);

    public override void Refresh()
    {
        var record = Records?.Get(Level) ?? default;
        bool open = IsOpen;
        bool next = Flow != null && Flow.CurrentLevel() == Level;
        if (Number != null)
        {
            Number.Text = (Level + 1).ToString(CultureInfo.InvariantCulture);
            Number.Node.SetActive(open);
        }
        LockIcon?.SetActive(!open);
        if (Face != null) Face.Color = !open ? Palette.MenuLocked : next ? Palette.MenuAccent : record.Won ? Palette.MenuWon : Palette.MenuCell;
        if (Button != null) Button.Interactable = open;
        for (int i = 0; i < Stars.Count; i++)
        {
            Stars[i].Node.SetActive(open);
            Stars[i].Color = i < record.Stars ? Palette.Gold : Palette.StarOff;
        }
    }

    public void OnClick() => Flow?.PlayLevel(Level);
}
