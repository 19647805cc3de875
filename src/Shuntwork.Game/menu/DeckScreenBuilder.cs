/*
 * Lays out the deck screen in one pass: a title, then a row of cards for portraits and one for
 * frames, both picked from the same part list. Each card is a button carrying a DeckCard
 * component, which receives the widgets built here and from then on sets their texts, colours and
 * lock itself. The cards of both rows gather in one shared list, portraits first, which goes back
 * to the caller.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>
/// The deck: the player's collection of avatar parts, portraits then frames, every part with how it is
/// earned; the equipped one is marked. Card buttons are named "deck-" and the part's id.
/// </summary>
public static class DeckScreenBuilder
{
    public const string CardPrefix = "deck-";
    private static readonly Vector2 CardSize = new(250, 290);
    private const float Gap = 24f;

    public static List<DeckCard> Build(RectTransform screen, IReadOnlyList<AvatarPartData?> parts)
    {
        var cards = new List<DeckCard>();
        var title = UiFactory.CreateLabel(screen, "Title", "Deck", 64, Color.White, new Vector2(1200, 90));
        title.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1200, 90));
        title.Bold = true;
        Row(screen, "Portraits", parts, AvatarPart.Portrait, -130, cards);
        // Offsets from the top edge are negative: the frames heading sits at -130 - 290 - 110 =
        // -530, 40 below the portrait cards, which span -200 to -490.
        Row(screen, "Frames", parts, AvatarPart.Frame, -130 - CardSize.Y - 110, cards);
        return cards;
    }

    private static void Row(RectTransform screen, string heading, IReadOnlyList<AvatarPartData?> parts, AvatarPart category,
        float top, List<DeckCard> cards)
    {
        var label = UiFactory.CreateLabel(screen, heading, heading, 40, Palette.MenuTextMuted, new Vector2(600, 60));
        label.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, top), new Vector2(600, 60));
        label.Alignment = TextAnchor.MiddleLeft;
        int i = 0;
        foreach (var part in parts)
        {
            if (part == null || part.PartCategory != category || !part.IsSelectable) continue;
            var at = new Vector2(120 + i * (CardSize.X + Gap), top - 70);
            cards.Add(Card(screen, part, at));
            // Counts placed cards only, so skipped parts leave no hole: cards start at x 120, 394,
            // 668.
            i++;
        }
    }

    private static DeckCard Card(RectTransform screen, AvatarPartData part, Vector2 at)
    {
        var button = UiFactory.CreateButton(screen, CardPrefix + part.Id, "", Palette.MenuCell, CardSize);
        // Relies on CreateButton giving the button a first child; the card shows its own State
        // label instead.
        button.Node.Children[0].DestroyImmediate();
        button.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), at, CardSize);
        var picture = UiFactory.CreateImage(button.Rect, "Picture", part.Image, part.Color, new Vector2(150, 150));
        picture.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(150, 150));
        // Keeps the picture from catching the pointer in place of the button beneath it; the lock
        // needs the same.
        picture.RaycastTarget = false;
        var lockIcon = UiFactory.CreateImage(button.Rect, "Lock", Pictures.Lock, Palette.LockIcon, new Vector2(64, 64));
        // Centred on the picture: 24 down plus half of 150 gives 99.
        lockIcon.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -99), new Vector2(64, 64));
        lockIcon.RaycastTarget = false;
        var state = UiFactory.CreateLabel(button.Rect, "State", "", 28, Color.White, Vector2.Zero);
        // Stretches with the card's width less 20, so 230 wide.
        state.Rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-20, 80));
        state.Wrap = true;
        // Part is set before the component is attached, since Refresh does nothing while it is
        // null.
        var card = button.Node.AddComponent(new DeckCard
        {
            Part = part, Button = button, Face = button.TargetImage, Picture = picture, State = state, LockIcon = lockIcon.Node,
        });
        button.OnClick += card.OnClick;
        return card;
    }
}
