using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>
/// Keeps the shop's items and answers which item a level offers. The item catalogue comes with the
/// shop work; until then the shop is empty and offers nothing.
/// </summary>
public class ShopManager : SingletonComponent<ShopManager>
{
    /// <summary>Takes the remote shop definitions.</summary>
    public void OnRemoteLoad(RemoteConfigManager.RemoteShopData _remoteShopData) { }

    /// <summary>Applies the saved item states and the hand's selections.</summary>
    public void OnDataLoad(GameData _gameData) { }

    /// <summary>Copies the live shop state into the save record before it is written.</summary>
    public void SaveGameData() { }

    /// <summary>Gives the item with the same id the remote definition.</summary>
    public void ApplyRemoteDefinition(ShopItemStaticData _definition) { }

    /// <summary>The special-offer item unlocked at this level number, if any.</summary>
    public ShopItemStaticData GetSpecialOfferInLevel(int _levelIndex) => null;

    /// <summary>The progressive item unlocked at this level number, if any.</summary>
    public ShopItemStaticData GetUnlockedItemInLevel(int _levelIndex) => null;
}
