/*
 * Builds the scrolling level map: a card for each world that has levels, with the level buttons
 * placed in a grid by arithmetic. Build walks the worlds and BuildWorld sizes and fills a card,
 * calling BuildNode for each level and adding the result to one shared list, which therefore runs
 * in level order. Lock state, colours and stars are not decided here. They come from the LevelNode
 * and WorldStars components, which read the records, and a click goes through LevelNode to
 * MenuFlow.PlayLevel.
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
/// The level map: one card per world, in playing order, each holding its levels as nodes in rows, with the
/// world's name, a swatch of its board's look and its stars. Level node buttons are named "map-level-" and
/// the one-based level number ("map-level-1"), for input scripts.
/// </summary>
public static class LevelMapBuilder
{
    public const string NodePrefix = "map-level-";
    /// <summary>
    /// Row count and card height follow from this, but the width does not: eight columns need 8 *
    /// 120 + 7 * 16 + 2 * 20 = 1112 units of card.
    /// </summary>
    public const int Columns = 8;
    public const float NodeSize = 120f;
    public const float NodeGap = 16f;
    private const float TitleHeight = 70f;
    private const float CardPadding = 20f;

    public static string NodeName(int level) => NodePrefix + (level + 1).ToString(CultureInfo.InvariantCulture);

    public static List<LevelNode> Build(RectTransform parent, int levelCount, LevelRecords records, MenuFlow flow)
    {
        var nodes = new List<LevelNode>();
        var view = UiFactory.CreateVerticalScrollView(parent, "LevelMap", Vector2.Zero, Color.Clear, 18);
        view.Rect.Stretch();
        for (int w = 0; w < LevelWorlds.All.Count; w++)
        {
            var (first, end) = LevelWorlds.Range(w, levelCount);
            // A world with no levels inside levelCount gets no card.
            if (end <= first) continue;
            BuildWorld(view.Content!, w, first, end, records, flow, nodes);
        }
        return nodes;
    }

    private static void BuildWorld(RectTransform content, int w, int first, int end, LevelRecords records, MenuFlow flow,
        List<LevelNode> nodes)
    {
        var world = LevelWorlds.All[w];
        // Division rounded up. Example: 12 levels give (12 + 7) / 8 = 2 rows, and a height of 40 +
        // 70 + 240 + 16 = 366.
        int rows = (end - first + Columns - 1) / Columns;
        float height = CardPadding * 2 + TitleHeight + rows * NodeSize + (rows - 1) * NodeGap;
        var card = UiFactory.CreatePanel(content, "World " + world.Name, Palette.MenuCard, new Vector2(0, height));
        // The same height goes to the layout element, so the list reserves the space the nodes are
        // placed in.
        card.Node.AddComponent<LayoutElement>().PreferredHeight = height;
        card.RaycastTarget = false;

        // The swatch shows the world's ground, tree and sea tints over the board's own colours.
        var swatch = UiFactory.CreateRect(card.Rect, "Look", new Vector2(120, 40));
        // The extra 15 centres the 40-high swatch on the 70-high title line.
        swatch.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(CardPadding, -CardPadding - 15), new Vector2(120, 40));
        Dot(swatch, 0, Board.BoardLooks.Grass * world.Look.Ground);
        Dot(swatch, 1, new Color(0.33f, 0.6f, 0.28f) * world.Look.Trees);
        Dot(swatch, 2, Board.BoardLooks.Sea * world.Look.Sea);

        var title = UiFactory.CreateLabel(card.Rect, "Title", world.Name, 40, Color.White, Vector2.Zero);
        // Starts 20 past the swatch, at 160. The width is the card's less 440, so the title ends
        // 280 from the right edge, just where the 260-wide star label begins.
        title.Rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(CardPadding + 140, -CardPadding), new Vector2(-CardPadding * 2 - 400, TitleHeight));
        title.Alignment = TextAnchor.MiddleLeft;
        title.Bold = true;
        var stars = UiFactory.CreateLabel(card.Rect, "Stars", "", 34, Palette.Gold, Vector2.Zero);
        stars.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-CardPadding, -CardPadding), new Vector2(260, TitleHeight));
        stars.Alignment = TextAnchor.MiddleRight;
        // End is exclusive, as in the loop below.
        card.Node.AddComponent(new WorldStars { Records = records, First = first, End = end, Text = stars });

        for (int level = first; level < end; level++)
        {
            int i = level - first;
            // Offsets from the card's top left corner, with y running downwards as negative.
            // Example: i = 9 is column 1, row 1, so x = 20 + 136 = 156 and y = -(20 + 70 + 136) =
            // -226.
            var at = new Vector2(CardPadding + (i % Columns) * (NodeSize + NodeGap), -(CardPadding + TitleHeight + (i / Columns) * (NodeSize + NodeGap)));
            nodes.Add(BuildNode(card.Rect, level, at, records, flow));
        }
    }

    private static void Dot(RectTransform swatch, int i, Color color)
    {
        var dot = UiFactory.CreateImage(swatch, "Tint" + i, Pictures.Circle, color, new Vector2(36, 36));
        // Steps of 42 put the three 36-wide dots at 0, 42 and 84, which together fill the swatch's
        // 120.
        dot.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * 42, 0), new Vector2(36, 36));
        dot.RaycastTarget = false;
    }

    private static LevelNode BuildNode(RectTransform card, int level, Vector2 at, LevelRecords records, MenuFlow flow)
    {
        var button = UiFactory.CreateButton(card, NodeName(level), "", Palette.MenuCell, new Vector2(NodeSize, NodeSize), 44);
        button.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), at, new Vector2(NodeSize, NodeSize));
        // Relies on CreateButton making the caption label the button's first child, so this has to
        // be read from index 0. LevelNode writes the number into it later.
        var number = button.Rect.Node.Children[0].GetComponent<Label>()!;
        // The bottom inset lifts the number above the row of stars.
        number.Rect.Stretch(0, 0, 0, 34);
        number.Bold = true;
        var lockIcon = UiFactory.CreateImage(button.Rect, "Lock", Pictures.Lock, Palette.LockIcon, new Vector2(56, 56));
        lockIcon.RaycastTarget = false;
        var stars = new List<Image>();
        for (int s = 0; s < LevelRecords.MaxStars; s++)
        {
            var star = UiFactory.CreateImage(button.Rect, "Star" + s, Pictures.Star, Palette.StarOff, new Vector2(30, 30));
            // Offsets for s = 0, 1, 2 are -32, 0 and 32. The row is centred for three stars only,
            // so another MaxStars needs another formula.
            star.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2((s - 1) * 32, 10), new Vector2(30, 30));
            star.RaycastTarget = false;
            stars.Add(star);
        }
        var node = button.Node.AddComponent(new LevelNode
        {
            Level = level, Records = records, Flow = flow, Button = button, Face = button.TargetImage, Number = number,
            LockIcon = lockIcon.Node, Stars = stars,
        });
        // The click is wired whether or not the level is open. LevelNode.Refresh makes a locked
        // button non-interactable, and PlayLevel checks the records again.
        button.OnClick += node.OnClick;
        return node;
    }
}
