/*
 * Adds no members; its behaviour comes from PlainPopupWindow, closed over itself.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class VictoryScreen1 : PlainPopupWindow<VictoryScreen1>;
