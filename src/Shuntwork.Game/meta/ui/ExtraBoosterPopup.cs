/*
 * A distinct window type whose behaviour all comes from PlainPopupWindow.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class ExtraBoosterPopup : PlainPopupWindow<ExtraBoosterPopup>;
