using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Store;

/// <summary>Covers the screen while a store purchase runs, from its start to its end, whatever the outcome.</summary>
public sealed class IAPWaitView : Component
{
    private Node? _content;

    /// <summary>The object that covers the screen; give it before adding the view.</summary>
    public Node? Content { get => _content; init => _content = value; }

    protected override void OnCreate()
    {
        _content?.SetActive(false);
        ShopEvents.IAPStart += Show;
        ShopEvents.IAPDone += Hide;
    }

    protected override void OnDestroy()
    {
        ShopEvents.IAPStart -= Show;
        ShopEvents.IAPDone -= Hide;
    }

    public void Show() => _content?.SetActive(true);

    public void Hide(bool success) => _content?.SetActive(false);
}
