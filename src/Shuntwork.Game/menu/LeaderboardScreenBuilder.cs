/*
 * Lays out the records screen from the top down: title, totals, column headings, then a scroll
 * list with a row for each level. The level number and world name are written once here, while the
 * totals and the other three cells stay empty for LeaderboardScreen.Refresh to fill. Headings and
 * rows both go through Cells, so they share the same column positions.
 */
using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>The records screen: a heading, the totals line, column headings and one row per level in a scroll list.</summary>
public static class LeaderboardScreenBuilder
{
    private const float RowHeight = 64f;
    /// <summary>
    /// Left edge of each column, in units of ColumnSpan. A column ends where the next one starts,
    /// and the last ends at ColumnSpan. Cells reads one entry per text, so a sixth column needs a
    /// sixth entry here.
    /// </summary>
    private static readonly float[] ColumnX = { 40, 180, 760, 1080, 1320 };
    private const float ColumnSpan = 1620;

    public static LeaderboardScreen Build(RectTransform screen, int levelCount, LevelRecords records)
    {
        var title = UiFactory.CreateLabel(screen, "Title", "Your records", 64, Color.White, new Vector2(1200, 90));
        title.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1200, 90));
        title.Bold = true;
        var totals = UiFactory.CreateLabel(screen, "Totals", "", 36, Palette.Gold, new Vector2(1700, 60));
        totals.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(1700, 60));

        var head = UiFactory.CreateRect(screen, "Heading", Vector2.Zero);
        // The width of -200 leaves 100 on each side, the same as the list's side insets below, so
        // headings stand over their columns. It covers 190 to 254 from the top, and the list
        // starts at 260.
        head.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(-200, RowHeight));
        Cells(head, Palette.MenuTextMuted, "Level", "World", "Stars", "Fewest rails", "Quickest win");

        var view = UiFactory.CreateVerticalScrollView(screen, "Records", Vector2.Zero, Color.Clear, 6);
        view.Rect.Stretch(100, 100, 260, 20);
        // Joins the screen before its rows exist. Refresh copes with that, as it skips the cells
        // of levels beyond Rows.Count.
        var board = screen.Node.AddComponent(new LeaderboardScreen { Records = records, LevelCount = levelCount, Totals = totals });
        for (int i = 0; i < levelCount; i++)
        {
            var row = UiFactory.CreatePanel(view.Content!, "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), i % 2 == 0 ? Palette.MenuCard : Palette.MenuCell, new Vector2(0, RowHeight));
            row.Node.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
            row.RaycastTarget = false;
            var cells = Cells(row.Rect, Color.White, (i + 1).ToString(CultureInfo.InvariantCulture), LevelWorlds.Of(i).Name, "", "", "");
            cells[2].Color = Palette.Gold;
            // Rows must be added in level order, because Refresh takes Rows[i] as level i.
            board.Rows.Add((cells[2], cells[3], cells[4]));
        }
        return board;
    }

    private static Label[] Cells(RectTransform row, Color color, params string[] texts)
    {
        var labels = new Label[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            // Shares of the row, so that the last column stays on the row in a narrow window too.
            float x = ColumnX[i];
            // Example: column 1 runs from 180 to 760, so its anchors are 180/1620 and 760/1620,
            // about 0.11 and 0.47 of the row. The -10 in the size leaves a gap before the next
            // column.
            float end = i + 1 < ColumnX.Length ? ColumnX[i + 1] : ColumnSpan;
            var label = UiFactory.CreateLabel(row, "Cell" + i, texts[i], 32, color, new Vector2(end - x - 10, RowHeight));
            label.Rect.Set(new Vector2(x / ColumnSpan, 0.5f), new Vector2(end / ColumnSpan, 0.5f), new Vector2(0, 0.5f), Vector2.Zero,
                new Vector2(-10, RowHeight));
            label.Alignment = TextAnchor.MiddleLeft;
            label.Wrap = false;
            labels[i] = label;
        }
        return labels;
    }
}
