using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Menu;

/// <summary>"Play level N" for the level the Play button starts, refreshed whenever it is shown and after a win.</summary>
public sealed class PlayButtonCaption : RecordsView
{
    public MenuFlow? Flow;
    public Label? Caption;

    public override void Refresh()
    {
        if (Flow == null || Caption == null) return;
        Caption.Text = "Play level " + (Flow.CurrentLevel() + 1).ToString(CultureInfo.InvariantCulture);
    }
}
