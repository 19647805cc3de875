using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// Names of the pictures the game can show. Pictures are drawn by code at any size, so there is no art
/// file behind a name; an unknown name draws as a plain rounded panel and is logged once.
/// </summary>
public static class Pictures
{
    // Shapes
    public const string PanelRounded = "panel-rounded";
    public const string Panel = Shapes.Panel;
    public const string Circle = Shapes.Circle;
    public const string Ring = "ring";
    public const string Star = "star";
    public const string RayBurst = "ray-burst";
    public const string Tile = "tile";
    public const string Shadow = "shadow";
    public const string Glow = "glow";

    // Currency and rewards
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Video = "video";
    public const string Gift = "gift";
    public const string Ticket = "ticket";

    // Controls
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Restart = "restart";
    public const string Undo = "undo";
    public const string FastForward = "fast-forward";
    public const string Redo = "redo";
    public const string HintBulb = "hint-bulb";
    public const string Close = "close";
    public const string Check = "check";
    public const string Arrow = "arrow";
    public const string Gear = "gear";
    public const string Lock = "lock";
    public const string Pencil = "pencil";
    public const string Erase = "erase";
    public const string VibrationOn = "vibration-on";
    public const string VibrationOff = "vibration-off";
    public const string Home = "home";
    public const string Shop = "shop";
    public const string Person = "person";
    public const string Plus = "plus";
    public const string Phone = "phone";
    public const string Vibration = "vibration";
    public const string Rail = "rail";
    public const string Trophy = "trophy";

    // Board
    public const string Hand = "hand";
    public const string HandPointing = "hand-pointing";
    public const string StationPerson = "station-person";
    public const string CrashMarker = "crash-marker";
    public const string SwitchArrow = "switch-arrow";
    public const string Puff = "puff";
    public const string Spark = "spark";

    /// <summary>Every name above, for the catalogue's own checks.</summary>
    public static readonly string[] All =
    {
        PanelRounded, Panel, Circle, Ring, Star, RayBurst, Tile, Shadow, Glow,
        Coin, Gem, Video, Gift, Ticket,
        Play, Pause, Restart, Undo, Redo, FastForward, HintBulb, Close, Check, Arrow, Gear, Lock, Pencil, Erase, VibrationOn, VibrationOff,
        Home, Shop, Person, Plus, Phone, Vibration, Rail, Trophy,
        Hand, HandPointing, StationPerson, CrashMarker, SwitchArrow, Puff, Spark,
    };
}
