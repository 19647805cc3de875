/*
 * Names itself as PlainPopupWindow's type argument and adds nothing more.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class WinterPopup : PlainPopupWindow<WinterPopup>;
