/*
 * Starts hidden through the OnStart it inherits from PlainPopupWindow.
 */
namespace Shuntwork.Game.Meta.Ui;

public sealed class SettingWindow : PlainPopupWindow<SettingWindow>;
