/*
 * Takes its whole behaviour from PlainPopupWindow, parameterised with itself.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class ExtraLifePopup : PlainPopupWindow<ExtraLifePopup>;
