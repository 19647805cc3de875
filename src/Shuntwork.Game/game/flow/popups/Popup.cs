using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// An in-game popup, shown and hidden through its UI group. Opening it offers either its coin button or
/// its video button, depending on whether the player can pay its price.
/// </summary>
public class Popup : Component
{
    public const int DefaultPrice = 150;

    /// <summary>The popup panel's group: opacity, interactable and blocks-input.</summary>
    public UiGroup? canvas;

    /// <summary>The pay-with-coins button.</summary>
    public Node? coinButton;

    /// <summary>The watch-a-video button.</summary>
    public Node? rvButton;

    /// <summary>Shows <see cref="price"/>.</summary>
    public Label? priceText;

    /// <summary>Coin price of the popup's paid action.</summary>
    public int price = DefaultPrice;

    /// <summary>Open exactly while its group is interactable.</summary>
    public bool IsOpen => canvas != null && canvas.Interactable;

    protected override void OnStart()
    {
        if (priceText != null) priceText.Text = GameManager.IntToText(price);
    }

    /// <summary>Shows or hides the popup; when shown, offers the coin or the video button.</summary>
    public void Open(bool open)
    {
        if (open && !IsOpen) GameAudio.PlayNow(SoundCue.PopupOpen);
        if (canvas != null)
        {
            canvas.Alpha = open ? 1f : 0f;
            canvas.Interactable = open;
            canvas.BlocksInput = open;
        }
        if (!open) return;
        if (coinButton == null && rvButton == null) return;
        if (rvButton == null) { coinButton!.SetActive(true); return; }
        if (coinButton == null) { rvButton.SetActive(true); return; }
        bool canPay = (GameManager.Instance?.Gold ?? 0) >= price;
        coinButton.SetActive(canPay);
        rvButton.SetActive(!canPay);
    }
}
