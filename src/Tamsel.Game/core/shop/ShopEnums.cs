namespace Tamsel.Core.Shop;

public enum ShopPaymentMethod { Coin = 0, Key = 1, RewardedAds = 2 }
public enum ShopUnlockMethod { ByLevel = 0, Random = 1 }
public enum ShopItemState { Locked = 0, Unlocked = 1, Purchased = 2 }
