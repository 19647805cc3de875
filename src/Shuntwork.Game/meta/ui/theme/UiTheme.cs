using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>
/// How a screen of the game is built. A screen gets its canvas from <see cref="Canvas"/> (or
/// <see cref="MenuCanvas"/> for the menu screens), then reads as a list of widgets from
/// <see cref="Widgets"/>: texts in a <see cref="TextStyle"/>, pictures, panels, pills, counters, buttons and,
/// for a popup, <see cref="Widgets.PopupFrame"/>. Colours come from <see cref="Palette"/>; a screen writes
/// positions and sizes in its canvas's reference units and never a colour of its own. Button node names
/// are what input scripts click by, so a screen names its buttons with constants of its own.
/// </summary>
public static class UiTheme
{
    /// <summary>Canvas units of the game's screens (HUD, popups, pause menu, video overlay).</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Canvas units of the menu screens (navigation bar, shop, avatar window): authored larger,
    /// so their numbers read as a phone's and the canvas scales them down to the window.</summary>
    public static readonly Vector2 MenuReferenceResolution = new(1920, 1080);

    /// <summary>Half width, half height: a wide window and a tall one scale the screen alike.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>Draw order of the canvases, bottom to top.</summary>
    public const int GameLayer = 0;
    public const int MenuPopupLayer = 10;
    public const int PauseLayer = 50;
    public const int PlatformLayer = 100;

    /// <summary>A root node with a canvas in the game's reference units.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = GameLayer) =>
        Make(scene, name, sortOrder, ReferenceResolution);

    /// <summary>A root node with a canvas in the menu screens' reference units.</summary>
    public static Canvas MenuCanvas(Scene scene, string name, int sortOrder = GameLayer) =>
        Make(scene, name, sortOrder, MenuReferenceResolution);

    private static Canvas Make(Scene scene, string name, int sortOrder, Vector2 resolution)
    {
        var canvas = scene.CreateNode(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = resolution;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        return canvas;
    }
}
