using System.Globalization;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// What earns an avatar part: a number of levels won, a number of stars, or buying the shop offer that
/// grants it. A condition of progress is met by itself as the player plays; a shop part only by its offer.
/// </summary>
public sealed record AvatarUnlock
{
    public static readonly AvatarUnlock None = new();

    /// <summary>Levels to win; 0 when levels do not unlock the part.</summary>
    public int LevelsWon { get; init; }

    /// <summary>Stars to earn; 0 when stars do not unlock the part.</summary>
    public int Stars { get; init; }

    /// <summary>Id of the shop offer that grants the part; null when it is not sold.</summary>
    public string? ShopOffer { get; init; }

    public static AvatarUnlock ByLevels(int count) => new() { LevelsWon = count };
    public static AvatarUnlock ByStars(int count) => new() { Stars = count };
    public static AvatarUnlock InShop(string offer) => new() { ShopOffer = offer };

    public bool IsProgress => LevelsWon > 0 || Stars > 0;

    public bool MetBy(int levelsWon, int stars) =>
        IsProgress && levelsWon >= LevelsWon && stars >= Stars;

    /// <summary>The condition as the deck shows it under a locked part.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        if (LevelsWon > 0) return LevelsWon == 1 ? "Win 1 level" : "Win " + LevelsWon.ToString(c) + " levels";
        if (Stars > 0) return "Earn " + Stars.ToString(c) + " stars";
        if (ShopOffer != null) return "Sold in the shop";
        return "Not available";
    }
}
