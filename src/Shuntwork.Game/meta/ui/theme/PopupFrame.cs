using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>What <see cref="Widgets.PopupFrame"/> made: the full-screen root (with the popup's group) and
/// the panel its content goes on, laid out from the panel's centre.</summary>
public readonly record struct PopupFrame(Node Root, UiGroup Group, Node Panel);
