namespace Shuntwork.Game.Meta.NavBar;

/// <summary>The menu screens the navigation bar switches between.</summary>
public enum ScrollMenuType
{
    None = -1,
    Shop = 0,
    Deck = 1,
    MainMenu = 2,
    Leaderboard = 3,
    ComingSoon = 4,
}
