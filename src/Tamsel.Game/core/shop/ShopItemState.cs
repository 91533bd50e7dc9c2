/// <summary>Where an item stands with the player.</summary>
public enum ShopItemState { Locked = 0, Unlocked = 1, Purchased = 2 }
