/*
 * Mirrors the current player name into a label through a static event of the manager.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>Shows the avatar's player name and follows its changes while enabled.</summary>
public sealed class PlayerNameLabel : Component
{
    public Label? Text;

    protected override void OnEnable()
    {
        AvatarManager.OnPlayerNameChanged += Show;
        // The event reports only later changes, so the present name is fetched once here.
        if (AvatarManager.Instance is { } manager) Show(manager.GetPlayerName());
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and keep alive, a disabled label.
    /// </summary>
    protected override void OnDisable() => AvatarManager.OnPlayerNameChanged -= Show;

    private void Show(string name)
    {
        if (Text != null) Text.Text = name;
    }
}
