/// <summary>How an item's price is paid.</summary>
public enum ShopPaymentMethod { Coin = 0, Key = 1, RewardedAds = 2 }

/// <summary>How an item leaves <see cref="ShopItemState.Locked"/>.</summary>
public enum ShopUnlockMethod { ByLevel = 0, Random = 1 }

/// <summary>Where an item stands with the player.</summary>
public enum ShopItemState { Locked = 0, Unlocked = 1, Purchased = 2 }
