namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The wall clock and time zone of the device, as the shop's cool-downs and countdown read them.
/// Tests put a fake provider here.
/// </summary>
public static class ShopClock
{
    public static TimeProvider Time { get; set; } = TimeProvider.System;

    public static DateTimeOffset UtcNow => Time.GetUtcNow();

    /// <summary>The current moment in the device's time zone.</summary>
    public static DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(Time.GetUtcNow(), Time.LocalTimeZone);
}
