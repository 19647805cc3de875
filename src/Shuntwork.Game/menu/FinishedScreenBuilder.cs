/*
 * Builds the closing screen on a canvas of its own and returns its node switched off.
 * GameMenuBuilder stores that node as the flow's FinishedRoot, and MenuFlow.Show turns it on once
 * ShowFinished has closed the level. The sentence about levels and stars is left empty here and
 * written by FinishedText when the screen is enabled.
 */
using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Ui;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>
/// The closing screen after the last level: the game is finished, with the player's stars, and a button
/// back to the map (named "back-to-map").
/// </summary>
public static class FinishedScreenBuilder
{
    public const string BackName = "back-to-map";

    public static Node Build(Scene scene, LevelRecords records, int levelCount, MenuFlow flow)
    {
        var canvas = UiTheme.MenuCanvas(scene, "FinishedCanvas", 5);
        var backdrop = UiFactory.CreateImage(canvas.Rect, "Background", null, Palette.MenuBackground, Vector2.Zero);
        backdrop.Rect.Stretch();
        var rays = UiFactory.CreateImage(canvas.Rect, "Rays", Pictures.RayBurst, Palette.FinishedRays, new Vector2(1100, 1100));
        rays.RaycastTarget = false;
        var trophy = UiFactory.CreateImage(canvas.Rect, "Trophy", Pictures.Trophy, Color.White, new Vector2(260, 260));
        trophy.Rect.AnchoredPosition = new Vector2(0, 230);
        trophy.RaycastTarget = false;
        var title = UiFactory.CreateLabel(canvas.Rect, "Title", "The line is complete!", 84, Color.White, new Vector2(1600, 120));
        title.Rect.AnchoredPosition = new Vector2(0, 30);
        title.Bold = true;
        title.Outline = true;
        // Starts empty and wraps, because FinishedText, which gets this label below, can write two
        // sentences into it.
        var text = UiFactory.CreateLabel(canvas.Rect, "Text", "", 40, Palette.MenuTextMuted, new Vector2(1600, 140));
        text.Rect.AnchoredPosition = new Vector2(0, -100);
        text.Wrap = true;
        var back = UiFactory.CreateButton(canvas.Rect, BackName, "Back to the map", Palette.MenuPlay, new Vector2(560, 120), 48);
        back.Rect.AnchoredPosition = new Vector2(0, -290);
        // ShowMenu ends in MenuFlow.Show, which switches this screen off, so the button needs no
        // hiding code of its own.
        back.OnClick += flow.ShowMenu;
        canvas.Node.AddComponent(new FinishedText { Records = records, LevelCount = levelCount, Text = text });
        // Has to be off when handed over: MenuFlow.Screen reports "finished" for as long as this
        // node is active, whatever the menu is doing.
        canvas.Node.SetActive(false);
        return canvas.Node;
    }
}
