/*
 * Writes the closing line from the level records when its node is enabled, so the counts are
 * current each time the screen opens.
 */
using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Menu;

/// <summary>The closing screen's line: every level won, with the stars gathered.</summary>
public sealed class FinishedText : Component
{
    public LevelRecords? Records;
    public int LevelCount;
    public Label? Text;

    protected override void OnEnable()
    {
        if (Records == null || Text == null) return;
        var c = CultureInfo.InvariantCulture;
        int stars = Records.TotalStars(LevelCount);
        int won = Records.WonCount(LevelCount);
        // The ceiling that picks the ending: if MaxStars is 3, 20 levels give 60, so 55 stars add
        // the hint to replay and 60 add the praise.
        int most = LevelCount * LevelRecords.MaxStars;
        string start = won == LevelCount
            ? string.Create(c, $"You have won all {LevelCount} levels of Shuntwork and gathered {stars} of {most} stars.")
            : string.Create(c, $"You have played to the last level of Shuntwork: {won} of {LevelCount} levels won, {stars} of {most} stars.");
        Text.Text = start + (stars < most ? " Replay a level from the map to earn the stars still missing." : " Every star is yours.");
    }
}
