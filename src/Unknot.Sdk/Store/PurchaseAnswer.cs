namespace Unknot.Sdk.Store;

/// <summary>What the game answers to a completed purchase.</summary>
public enum PurchaseAnswer
{
    /// <summary>The game has granted and kept the purchase; the store forgets the transaction.</summary>
    Complete = 0,

    /// <summary>Not yet: the store keeps the transaction and hands it over again at the next start.</summary>
    Pending = 1,
}
