using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Menu;

/// <summary>
/// The player's records on this machine: the totals (levels won, stars, rails and time of the won levels)
/// and, per level, its world, stars, fewest rails and quickest win. Refreshed whenever it is shown.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public LevelRecords? Records;
    public int LevelCount;
    public Label? Totals;
    public List<(Label Stars, Label Rails, Label Time)> Rows = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Records == null) return;
        var c = CultureInfo.InvariantCulture;
        int won = 0, stars = 0, rails = 0;
        float seconds = 0;
        for (int i = 0; i < LevelCount; i++)
        {
            var r = Records.Get(i);
            if (r.Won) { won++; stars += r.Stars; rails += r.FewestRails; seconds += r.QuickestSeconds; }
            if (i >= Rows.Count) continue;
            var (starText, railText, timeText) = Rows[i];
            starText.Text = r.Won ? new string('\u2605', r.Stars) + new string('\u2606', LevelRecords.MaxStars - r.Stars) : "not won yet";
            railText.Text = r.Won ? r.FewestRails.ToString(c) : "-";
            timeText.Text = r.Won ? Time(r.QuickestSeconds) : "-";
        }
        if (Totals != null)
        {
            Totals.Text = string.Create(c, $"Levels won {won} / {LevelCount}    Stars {stars} / {LevelCount * LevelRecords.MaxStars}    ")
                + (won > 0 ? string.Create(c, $"Rails {rails}    Time {Time(seconds)}") : "Win a level to set your first records");
        }
    }

    /// <summary>Minutes, seconds and tenths: 1:05.3.</summary>
    public static string Time(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
