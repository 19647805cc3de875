/*
 * Holds the screens' colours as shared read-only values that the text styles and widgets pick up
 * by role, so a change of tint here reaches each reader. Components are fractions from 0 to 1,
 * red, green and blue, with an optional fourth for alpha. The pause backdrop is computed from the
 * popup backdrop while the class initialises, so those two depend on their order. Entries that
 * merely share numbers are not linked, and changing one leaves the other as it was.
 */
using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>
/// Every colour of the game's screens, by what it is for. The game's screens are light paper on a dark
/// bar; the menu screens are dark slate with bright accents.
/// </summary>
public static class Palette
{
    // The game screen: top bar, controls and popups.
    public static readonly Color Bar = new(0.13f, 0.2f, 0.3f, 0.9f);
    /// <summary>
    /// Widgets.Counter lays its white number on this, so it has to stay dark enough to read
    /// against.
    /// </summary>
    public static readonly Color Pill = new(0.06f, 0.11f, 0.18f, 0.6f);
    public static readonly Color Amber = new(0.98f, 0.74f, 0.22f);
    public static readonly Color Go = new(0.36f, 0.76f, 0.38f);
    public static readonly Color Video = new(0.36f, 0.62f, 0.98f);
    public static readonly Color Retry = new(0.55f, 0.6f, 0.68f);
    /// <summary>
    /// Must stay declared above PauseBackdrop: static fields initialise in textual order, and that
    /// one copies this colour with alpha 0.6 in place of 0.55. Declared below it, this would still
    /// hold its default value when read.
    /// </summary>
    public static readonly Color Backdrop = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Color Paper = new(0.99f, 0.97f, 0.92f);
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.25f);
    /// <summary>
    /// TextStyle.PopupText takes this colour, and PopupFrame's panel is Paper, so the two must keep
    /// their contrast.
    /// </summary>
    public static readonly Color Ink = new(0.16f, 0.22f, 0.32f);
    public static readonly Color InkMuted = new(0.4f, 0.45f, 0.52f);
    /// <summary>
    /// FinishedRays repeats this red, green and blue at alpha 0.25, so a new tint has to be made in
    /// both.
    /// </summary>
    public static readonly Color Rays = new(1f, 0.86f, 0.4f, 0.7f);
    public static readonly Color WinRibbon = new(0.3f, 0.72f, 0.36f);
    public static readonly Color FailRibbon = new(0.9f, 0.33f, 0.3f);
    public static readonly Color HintRibbon = new(0.98f, 0.68f, 0.16f);

    // The pause menu: a slightly greyer paper with blue buttons.
    public static readonly Color PauseBackdrop = Backdrop.WithAlpha(0.6f);
    public static readonly Color PausePaper = new(0.97f, 0.95f, 0.9f);
    public static readonly Color PauseInk = new(0.18f, 0.2f, 0.25f);
    public static readonly Color PauseButton = new(0.27f, 0.55f, 0.85f);
    public static readonly Color PauseSliderTrack = new(0.82f, 0.84f, 0.88f);

    // The platform's screens over everything.
    public static readonly Color VideoScreen = new(0.04f, 0.05f, 0.08f, 0.96f);

    // The menu screens.
    public static readonly Color MenuBackground = new(0.1f, 0.12f, 0.17f);
    public static readonly Color MenuBar = new(0.09f, 0.1f, 0.15f);
    public static readonly Color MenuCard = new(0.18f, 0.2f, 0.28f);
    public static readonly Color MenuWindow = new(0.16f, 0.18f, 0.25f);
    public static readonly Color MenuCell = new(0.24f, 0.27f, 0.36f);
    public static readonly Color MenuRow = new(0.22f, 0.25f, 0.33f);
    public static readonly Color MenuTrack = new(0.1f, 0.11f, 0.16f);
    public static readonly Color MenuTextMuted = new(0.7f, 0.72f, 0.78f);
    public static readonly Color MenuAccent = new(0.27f, 0.45f, 0.85f);
    public static readonly Color MenuLocked = new(0.2f, 0.21f, 0.26f);
    /// <summary>
    /// Black at 0.55: ordinary blending leaves 45 percent of the brightness beneath.
    /// </summary>
    public static readonly Color MenuDim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Badge = new(0.92f, 0.3f, 0.28f);
    public static readonly Color Close = new(0.8f, 0.3f, 0.3f);
    public static readonly Color Confirm = new(0.2f, 0.62f, 0.34f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Discount = new(1f, 0.45f, 0.4f);
    public static readonly Color Reached = new(0.4f, 0.85f, 0.45f);
    public static readonly Color ShopBackdrop = new(0.12f, 0.14f, 0.2f, 0.97f);
    public static readonly Color Tooltip = new(0f, 0f, 0f, 0.85f);
    public static readonly Color Wait = new(0f, 0f, 0f, 0.6f);
    public static readonly Color LockIcon = new(1f, 1f, 1f, 0.5f);

    // The level map, the deck and the records.
    public static readonly Color MenuWon = new(0.22f, 0.42f, 0.3f);
    /// <summary>
    /// The same numbers as WinRibbon, written out separately.
    /// </summary>
    public static readonly Color MenuPlay = new(0.3f, 0.72f, 0.36f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.18f);
    public static readonly Color FinishedRays = new(1f, 0.86f, 0.4f, 0.25f);
}
