namespace Tamsel.Core;

/// <summary>
/// Every custom analytics event the game sends, spelled exactly as the analytics dashboards know
/// them (misspellings included: renaming one would start a new series there). A "try" event goes out
/// when the player presses the button, before the rewarded advert is requested; its success event
/// comes from the advert's success callback.
/// </summary>
public static class AnalyticsEventNames
{
    // Fail screen
    public const string SecondChanceTry = "rw_seconchance_try";
    public const string SecondChanceFail = "rw_seconchance_fail";
    public const string ChallengeTryAgain = "rw_challenge_try_again";
    public const string ChallengeLoseIt = "rw_challenge_lose_it";

    // Challenge offer screen
    public const string ChallengeAcceptTry = "rw_challenge_accept_try";
    public const string ChallengeAccept = "rw_challenge_accept";

    // Shop screen
    public const string ShopOpen = "rw_shop_open";

    // Special offer and claim reward screens
    public const string RingOfferTry = "rw_ringoffer_try";
    public const string RingOfferSuccess = "rw_ringoffer_success";
    public const string SlapOfferTry = "rw_slapoffer_try";
    public const string SlapOfferSuccess = "rw_slapoffer_success";

    // Bonus stage screen
    public const string LevelEndingTry = "rw_levelending_try";
    public const string LevelEndingSuccess = "rw_levelending_succes";

    // Prize chests
    public const string PrizeMoreKeysTry = "rw_prize_more_keys_try";
    public const string PrizeMoreKeysSuccess = "rw_prize_more_keys_success";

    // Success screen
    public const string MultiplyMoneyTry = "rw_multiplymoney_try";
    public const string MultiplyMoneySuccess = "rw_multiplymoney_succes";

    // Incremental upgrades
    public const string IncrementHandCoin = "rw_increment_hand_coin";
    public const string IncrementHandTry = "rw_increment_hand_try";
    public const string IncrementHandRewarded = "rw_increment_hand_rewarded";
    public const string IncrementIncomeCoin = "rw_increment_income_coin";
    public const string IncrementIncomeTry = "rw_increment_income_try";
    public const string IncrementIncomeRewarded = "rw_increment_income_rewarded";
    public const string IncrementPetTry = "rw_increment_pet_try";
    public const string IncrementPetRewarded = "rw_increment_pet_rewarded";

    // Main screen
    public const string UpgradeTry = "rw_upgrade_try";
    public const string UpgradeSuccess = "rw_upgrade_success";

    // Random unlocker
    public const string GetFreeCoinTry = "rw_get_free_coin_try";
    public const string GetFreeCoinSuccess = "rw_get_free_coin_success";

    // Shop item widgets (these two carry the item parameters below)
    public const string PurchaseItemTry = "rw_purchase_item_try";
    public const string PurchaseItem = "rw_purchase_item";

    /// <summary>Keys of the parameter set of the two item events, and the type of every transaction.</summary>
    public static class Parameters
    {
        /// <summary>The item's category id (string).</summary>
        public const string Category = "category";
        /// <summary>The item's id (string).</summary>
        public const string ItemId = "item_id";
        /// <summary>The item's price (integer).</summary>
        public const string Price = "price";
        /// <summary>The type of every transaction the shop widgets send, with the item id as the source.</summary>
        public const string TransactionType = "rewardedAds";
    }
}
