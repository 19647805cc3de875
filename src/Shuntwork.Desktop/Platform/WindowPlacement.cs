using System.Globalization;

namespace Shuntwork.Desktop.Platform;

/// <summary>Where the window stood and how big it was (screen pixels), kept between runs.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>"x y width height", as it is stored.</summary>
    public override string ToString() =>
        string.Join(' ', X.ToString(CultureInfo.InvariantCulture), Y.ToString(CultureInfo.InvariantCulture),
            Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads <see cref="ToString"/>'s text; false for anything else or a size below 1.</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] < 1 || v[3] < 1) return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3]);
        return true;
    }
}
