using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The shop screen: a small shop and a full shop with category sections, each a vertical scroll view.
/// Shown and hidden through <see cref="ShopEvents.OnShopView"/>; a category request opens the full shop
/// scrolled to that section. Give the scroll views before adding it.
/// </summary>
public sealed class ShopView : Component
{
    public enum Category { SpecialOffer = 0, Chests = 1, Hard = 2, Soft = 3 }

    public const float ScrollSeconds = 0.4f;

    public ScrollView? ScrollViewSmallShop;
    public ScrollView? ScrollViewFullShop;

    /// <summary>The two currency sections, children of the full shop's content.</summary>
    public RectTransform? SoftCurrencyCategory;
    public RectTransform? HardCurrencyCategory;

    private bool _fullShopVisible;
    private Tween _scroll;

    public bool FullShopVisible => _fullShopVisible;

    protected override void OnCreate()
    {
        ShopEvents.OnShopView += OnShopView;
        ShopEvents.OnScrollShopCategory += OnScrollShopCategory;
        ShowSmallShop();
    }

    protected override void OnDestroy()
    {
        ShopEvents.OnShopView -= OnShopView;
        ShopEvents.OnScrollShopCategory -= OnScrollShopCategory;
        _scroll.Kill();
    }

    private void OnShopView(bool enable)
    {
        if (!Node.ActiveSelf) ShowSmallShop();
        if (enable) Show();
        else Hide();
    }

    /// <summary>Shows the shop with both lists at their top.</summary>
    public void Show()
    {
        _scroll.Kill();
        ToTop(ScrollViewFullShop);
        ToTop(ScrollViewSmallShop);
        Node.SetActive(true);
    }

    public void Hide()
    {
        _scroll.Kill();
        Node.SetActive(false);
    }

    public void ShowSmallShop() => SetFullShop(false);

    public void ShowFullShop() => SetFullShop(true);

    private void SetFullShop(bool full)
    {
        _fullShopVisible = full;
        ScrollViewFullShop?.Node.SetActive(full);
        ScrollViewSmallShop?.Node.SetActive(!full);
    }

    private static void ToTop(ScrollView? view)
    {
        var content = view?.Content;
        if (content == null) return;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        LayoutRebuilder.ForceRebuild(content);
    }

    private void OnScrollShopCategory(Category category, bool animated)
    {
        ShowFullShop();
        var content = ScrollViewFullShop?.Content;
        if (content == null) return;
        // The full shop may have been hidden until now, its offers not yet refreshed: a row that hides itself
        // on its first refresh would still be laid out and push the section one row down. Refresh them all,
        // then lay the shop out before measuring its sections.
        foreach (var element in content.Node.GetComponentsInChildren<PurchaseElement>(includeInactive: true)) element.Refresh();
        LayoutRebuilder.ForceRebuild(content);
        float target = ScrollTarget(category, content, ScrollViewFullShop!.Viewport);
        _scroll.Kill();
        var to = new Vector2(content.AnchoredPosition.X, target);
        if (animated) _scroll = Scene.Tweens.AnchoredMove(content, to, ScrollSeconds).SetEase(Ease.OutQuad);
        else content.AnchoredPosition = to;
    }

    /// <summary>Vertical content position that brings the section into view; 0 (the top) without a section,
    /// never further down than the content allows.</summary>
    private float ScrollTarget(Category category, RectTransform content, RectTransform viewport)
    {
        var section = category switch
        {
            Category.Soft => SoftCurrencyCategory,
            Category.Hard => HardCurrencyCategory,
            _ => null,
        };
        if (section == null) return 0f;
        float spacing = content.Node.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        float t = -(section.Node.LocalPosition.Y + (spacing + section.Height) * 0.5f);
        return MathF.Min(t, content.Height - viewport.Height);
    }
}
