using Shuntwork.Engine;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Menu;

/// <summary>
/// The badge on the navigation bar's Shop button: on while a free gift of the shop can be taken. Looked at
/// once a second (a gift's rest ends on the clock) and at once when an offer is bought.
/// </summary>
public sealed class GiftBadge : Component
{
    public const float CheckSeconds = 1f;

    public List<FreePurchaseConfig> Gifts = new();

    private float _untilCheck;
    private bool? _shown;

    protected override void OnEnable() => ShopEvents.OnDealBought += OnDealBought;

    protected override void OnDisable() => ShopEvents.OnDealBought -= OnDealBought;

    private void OnDealBought(string id) => Check();

    protected override void Update()
    {
        _untilCheck -= Scene.Time.UnscaledDeltaTime;
        if (_untilCheck > 0) return;
        Check();
    }

    public void Check()
    {
        _untilCheck = CheckSeconds;
        bool waiting = Gifts.Exists(g => g.CanRepeatPurchase() && g.CanPurchase());
        if (_shown == waiting) return;
        _shown = waiting;
        NavBarManager.InstanceIn(Scene)?.SetNotification(ScrollMenuType.Shop, waiting);
    }
}
