/// <summary>How an item leaves <see cref="ShopItemState.Locked"/>.</summary>
public enum ShopUnlockMethod { ByLevel = 0, Random = 1 }
