/*
 * Adds nothing to PlainPopupWindow beyond a distinct window type.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class BattlePassScreen : PlainPopupWindow<BattlePassScreen>;
