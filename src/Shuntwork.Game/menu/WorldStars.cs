using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Menu;

/// <summary>A world's stars won out of its most, kept up to date while shown.</summary>
public sealed class WorldStars : RecordsView
{
    public int First;
    public int End;
    public Label? Text;

    public override void Refresh()
    {
        if (Records == null || Text == null) return;
        int stars = 0;
        for (int i = First; i < End; i++) stars += Records.Get(i).Stars;
        var c = CultureInfo.InvariantCulture;
        Text.Text = stars.ToString(c) + " / " + ((End - First) * LevelRecords.MaxStars).ToString(c) + " stars";
    }
}
