using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Store;

/// <summary>Hides its object once every one of its offers is bought (a sold-out marker or section).</summary>
public sealed class HideWhenPurchased : Component
{
    public List<PurchaseConfig?> Configs = new();

    protected override void OnEnable()
    {
        ShopEvents.OnDealBought += OnDealBought;
        Refresh();
    }

    protected override void OnDisable() => ShopEvents.OnDealBought -= OnDealBought;

    private void OnDealBought(string id) => Refresh();

    public void Refresh()
    {
        if (Configs.Count == 0) return;
        for (int i = 0; i < Configs.Count; i++)
        {
            var config = Configs[i];
            if (config != null && !config.AlreadyBought) return;
        }
        Node.SetActive(false);
    }
}
