/*
 * A popup type with an empty body, inheriting everything from PlainPopupWindow.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class VictoryScreen2 : PlainPopupWindow<VictoryScreen2>;
