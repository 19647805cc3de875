using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>
/// One avatar part in the deck: its picture, and under it "Equipped", "Tap to equip" or, while locked, what
/// unlocks it. A tap on an unlocked part equips it; on a part sold in the shop, it opens the full shop.
/// Refreshes when shown and on every avatar change.
/// </summary>
public sealed class DeckCard : Component
{
    public const string EquippedText = "Equipped";
    public const string EquipText = "Tap to equip";

    public AvatarPartData? Part;
    public Button? Button;
    public Image? Face;
    public Image? Picture;
    public Label? State;
    public Node? LockIcon;

    protected override void OnEnable()
    {
        AvatarManager.OnAvatarChanged += Refresh;
        AvatarManager.OnAvatarPartUnlocked += OnUnlocked;
        Refresh();
    }

    protected override void OnDisable()
    {
        AvatarManager.OnAvatarChanged -= Refresh;
        AvatarManager.OnAvatarPartUnlocked -= OnUnlocked;
    }

    private void OnUnlocked(AvatarPartData part) => Refresh();

    public void Refresh()
    {
        var manager = AvatarManager.Instance;
        if (Part == null || manager == null) return;
        bool unlocked = manager.IsUnlocked(Part);
        bool equipped = manager.GetEquippedPart(Part.PartCategory)?.Id == Part.Id;
        if (Picture != null)
        {
            Picture.Picture = Part.Image;
            Picture.Color = unlocked ? Part.Color : Part.Color.WithAlpha(0.35f);
        }
        LockIcon?.SetActive(!unlocked);
        if (State != null) State.Text = equipped ? EquippedText : unlocked ? EquipText : Part.Unlock.Describe();
        if (Face != null) Face.Color = equipped ? Palette.MenuAccent : unlocked ? Palette.MenuCell : Palette.MenuLocked;
    }

    public void OnClick()
    {
        var manager = AvatarManager.Instance;
        if (Part == null || manager == null) return;
        if (!manager.IsUnlocked(Part))
        {
            // A part sold in the shop leads there.
            if (Part.Unlock.ShopOffer == null) return;
            NavBarManager.InstanceIn(Scene)?.OpenMenu(ScrollMenuType.Shop);
            ShopEvents.RaiseScrollShopCategory(ShopView.Category.Chests, false);
            return;
        }
        manager.Equip(Part, true);
        Refresh();
    }
}
