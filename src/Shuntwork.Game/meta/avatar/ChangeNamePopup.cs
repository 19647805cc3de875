using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>The popup where the player types a new display name.</summary>
public sealed class ChangeNamePopup : UniquePopupWindow<ChangeNamePopup>
{
    public InputField? _nameInput;

    protected override void OnStart() => Hide(true);

    public override void Show(bool skipAnimation)
    {
        base.Show(skipAnimation);
        var manager = AvatarManager.Instance;
        if (_nameInput != null && manager != null) _nameInput.Text = manager.GetPlayerName();
    }

    /// <summary>Keeps the typed name (a blank one is ignored by the manager) and closes in every case.</summary>
    public void ValidateNameChangeAndClose()
    {
        if (_nameInput != null) AvatarManager.Instance?.SetPlayerName(_nameInput.Text);
        Hide(false);
    }
}
