using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>A popup whose contents are all authored; it only starts the game hidden, whatever state
/// its scene was saved in.</summary>
public abstract class PlainPopupWindow<T> : UniquePopupWindow<T> where T : UniquePopupWindow<T>
{
    protected override void OnStart() => Hide(true);
}
