/// <summary>How an item's price is paid.</summary>
public enum ShopPaymentMethod { Coin = 0, Key = 1, RewardedAds = 2 }
