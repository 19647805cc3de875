namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// A moment kept as one signed 64-bit number: the low 62 bits count 100 ns ticks since 0001-01-01, the top
/// two bits tell the kind. Local moments (top bit set, so the number is negative) hold their ticks in UTC,
/// which makes them read back as the same instant after the device changes time zone.
/// </summary>
public static class PackedDateTime
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const ulong UtcKind = 0x4000_0000_0000_0000;
    private const ulong LocalKind = 0x8000_0000_0000_0000;

    public static long PackLocal(DateTimeOffset moment) => (long)((ulong)moment.UtcTicks | LocalKind);

    /// <summary>The moment in <paramref name="zone"/>; false when the number holds no valid moment.</summary>
    public static bool TryUnpack(long packed, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        long ticks = packed & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        ulong kind = (ulong)packed & ~(ulong)TicksMask;
        DateTime utc;
        if (kind == 0)
        {
            // Without a kind the ticks are a wall-clock reading in the device's zone.
            var wall = new DateTime(ticks, DateTimeKind.Unspecified);
            long utcTicks = ticks - zone.GetUtcOffset(wall).Ticks;
            if (utcTicks < 0 || utcTicks > DateTime.MaxValue.Ticks) return false;
            utc = new DateTime(utcTicks, DateTimeKind.Utc);
        }
        else
        {
            utc = new DateTime(ticks, DateTimeKind.Utc);
        }
        moment = TimeZoneInfo.ConvertTime(new DateTimeOffset(utc), zone);
        return true;
    }
}
