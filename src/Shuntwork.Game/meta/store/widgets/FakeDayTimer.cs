using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>Counts down to the next midnight UTC on the label of its own object, as 07:05:09.</summary>
public sealed class FakeDayTimer : Component
{
    private Label? _text;
    private int _shownSecond = -1;

    protected override void OnCreate()
    {
        _text = Node.GetComponent<Label>();
        if (_text == null) Scene.Log.Error("FakeDayTimer needs a label on its own object", this);
    }

    protected override void Update()
    {
        if (_text == null) return;
        var left = TimeLeft(ShopClock.UtcNow);
        int second = (int)(left.Ticks / TimeSpan.TicksPerSecond);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _text.Text = Format(left);
    }

    /// <summary>Time until the next midnight UTC; a full day at midnight itself.</summary>
    public static TimeSpan TimeLeft(DateTimeOffset utcNow) => TimeSpan.FromDays(1) - utcNow.UtcDateTime.TimeOfDay;

    /// <summary>Hours, minutes and seconds of the day, each two digits; a full day reads 00:00:00.</summary>
    public static string Format(TimeSpan left) =>
        left.Hours.ToString("00", CultureInfo.InvariantCulture) + ":"
        + left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
        + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
}
