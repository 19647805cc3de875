namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// A store that asks the player to confirm each payment, as the platform's payment sheet does. The game
/// shows its own sheet (<see cref="PurchaseSheet"/>) when the store asks, and answers with the player's choice.
/// </summary>
public interface IPurchaseConfirmation
{
    /// <summary>A purchase of this product waits for <see cref="Confirm"/> or <see cref="Cancel"/>.</summary>
    event Action<StoreProduct>? OnConfirmationNeeded;

    void Confirm();
    void Cancel();
}
