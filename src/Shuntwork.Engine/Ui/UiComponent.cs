namespace Shuntwork.Engine.Ui;

/// <summary>
/// Base of the user-interface components: each lives on a node with a <see cref="RectTransform"/>
/// (added when missing) and registers itself there so the UI finds it without searching.
/// </summary>
public abstract class UiComponent : Component
{
    private RectTransform? _rect;

    public RectTransform Rect => _rect ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    protected sealed override void OnCreate()
    {
        _rect = Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
        Register(_rect);
        Scene.Ui.MarkGroupsDirty();
        Created();
    }

    protected sealed override void OnDestroy()
    {
        Destroyed();
        if (_rect != null) Unregister(_rect);
        Scene.Ui.MarkTreeDirty();
    }

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => Changed();

    /// <summary>Whether switching this component on or off can move rectangles.</summary>
    private protected virtual bool AffectsLayout => false;

    private void Changed()
    {
        if (AffectsLayout) Scene.Ui.MarkTreeDirty();
        else Scene.Ui.MarkGroupsDirty();
    }

    private protected abstract void Register(RectTransform rect);
    private protected abstract void Unregister(RectTransform rect);
    private protected virtual void Created() { }
    private protected virtual void Destroyed() { }

    private protected void MarkLayoutDirty()
    {
        if (_rect != null) Scene.Ui.MarkLayoutDirty();
    }
}
