/*
 * Adds nothing to PlainPopupWindow, whose OnStart hides it at first.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class SpecialPopup : PlainPopupWindow<SpecialPopup>;
