/*
 * Brings the numbers and enum values of four configuration records into range after they are
 * parsed. RemoteConfigManager calls the Check overload that fits the record; each builds a Checker
 * with the document's name and passes fields to it by reference, so the record is corrected in
 * place and nothing is returned. A refused value is reported through the warn callback, then
 * replaced by the same field of a freshly created record. It is never clamped to the nearest
 * limit, and the replacement is not tested again, so the defaults must themselves lie in range.
 */
using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>
/// The ranges the game can play with for every number of the configuration documents: speeds and
/// sensitivities above zero, counts, prices and delays not below it, and nothing so large that a level
/// could no longer end. A value outside its range falls back to the record's default, with a warning
/// naming the document and the key, so a slip in the remote console cannot leave a level running for ever.
/// </summary>
public static class RemoteConfigLimits
{
    /// <summary>The longest wait any screen or step of the flow may be told to make, in seconds.</summary>
    public const float MaxDelay = 60f;

    /// <summary>The fastest the hand may run, in world units a second (the default is 15).</summary>
    public const float MaxSpeed = 200f;

    /// <summary>
    /// Upper limit for the swipe and rotate sensitivities. They are checked with Positive, so zero
    /// is refused as well.
    /// </summary>
    public const float MaxSensitivity = 1000f;

    /// <summary>A ceiling for prices, prizes and rewards: far above anything the game pays, far below a wrapping sum.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>
    /// Text and boolean fields are not examined here, so a new numeric field needs its own line
    /// below to be covered.
    /// </summary>
    public static void Check(RemoteConfigManager.RemoteParameters p, Action<string> warn)
    {
        // An untouched record supplies the fallbacks, which keeps the field initialisers of
        // RemoteParameters as the one place where these defaults are written.
        var d = new RemoteConfigManager.RemoteParameters();
        var c = new Checker("Parameters", warn);
        // With int.MaxValue as the upper limit only the lower one can refuse a value: 0 becomes 1
        // here, while 0 is accepted for m_InterstitialStartLevel.
        c.Whole("m_StartLevel", ref p.m_StartLevel, d.m_StartLevel, 1, int.MaxValue);
        c.Positive("m_SwipeSens", ref p.m_SwipeSens, d.m_SwipeSens, MaxSensitivity);
        c.Positive("m_SwipeSens_Lean", ref p.m_SwipeSens_Lean, d.m_SwipeSens_Lean, MaxSensitivity);
        c.Positive("m_SwipeSensIterasyon", ref p.m_SwipeSensIterasyon, d.m_SwipeSensIterasyon, MaxSensitivity);
        c.Positive("m_SwipeSensIterasyonLerp", ref p.m_SwipeSensIterasyonLerp, d.m_SwipeSensIterasyonLerp, MaxSensitivity);
        c.Positive("m_RotateSens", ref p.m_RotateSens, d.m_RotateSens, MaxSensitivity);
        c.Positive("m_ForwardSpeed", ref p.m_ForwardSpeed, d.m_ForwardSpeed, MaxSpeed);
        c.Positive("m_ScrapedSpeed", ref p.m_ScrapedSpeed, d.m_ScrapedSpeed, MaxSpeed);
        c.Positive("m_ScrapedFinishSpeed", ref p.m_ScrapedFinishSpeed, d.m_ScrapedFinishSpeed, MaxSpeed);
        // Number lets zero through, so a wait or immunity time can be switched off; Positive above
        // would refuse it.
        c.Number("m_SecondChanceImmunityTime", ref p.m_SecondChanceImmunityTime, d.m_SecondChanceImmunityTime, 0f, MaxDelay);
        c.Whole("m_InterstitialStartLevel", ref p.m_InterstitialStartLevel, d.m_InterstitialStartLevel, 0, int.MaxValue);
        // The limit is one day in seconds, 86400, because MaxDelay would be too short for a
        // cooldown.
        c.Number("m_InterstitialCooldown", ref p.m_InterstitialCooldown, d.m_InterstitialCooldown, 0f, 24 * 60 * 60);
        c.Number("m_BonusStageShowLimit", ref p.m_BonusStageShowLimit, d.m_BonusStageShowLimit, 0f, MaxAmount);
        c.Number("m_LoseItBtnDelay", ref p.m_LoseItBtnDelay, d.m_LoseItBtnDelay, 0f, MaxDelay);
        c.Number("m_ClaimRewardScreenShowDelay", ref p.m_ClaimRewardScreenShowDelay, d.m_ClaimRewardScreenShowDelay, 0f, MaxDelay);
        c.Number("m_SpecialOfferScreenShowDelay", ref p.m_SpecialOfferScreenShowDelay, d.m_SpecialOfferScreenShowDelay, 0f, MaxDelay);
        c.Number("m_DelayOnLevelComplete", ref p.m_DelayOnLevelComplete, d.m_DelayOnLevelComplete, 0f, MaxDelay);
        c.Number("m_DelayOnLevelFail", ref p.m_DelayOnLevelFail, d.m_DelayOnLevelFail, 0f, MaxDelay);
        c.Positive("m_FinishBoxesIncreaseAmount", ref p.m_FinishBoxesIncreaseAmount, d.m_FinishBoxesIncreaseAmount, MaxAmount);
        c.Whole("m_FinishFailBoxCount", ref p.m_FinishFailBoxCount, d.m_FinishFailBoxCount, 0, 100);
        c.Whole("m_HandScoreAfterFail", ref p.m_HandScoreAfterFail, d.m_HandScoreAfterFail, 0, 100);
        c.Whole("m_MinRewardedShowLevel", ref p.m_MinRewardedShowLevel, d.m_MinRewardedShowLevel, 0, int.MaxValue);
        c.Whole("m_MaxWatchableAdCountPerIncrement", ref p.m_MaxWatchableAdCountPerIncrement, d.m_MaxWatchableAdCountPerIncrement, 0, 100);
        c.Whole("m_PrizeMinGemAmount", ref p.m_PrizeMinGemAmount, d.m_PrizeMinGemAmount, 0, MaxAmount);
        c.Whole("m_PrizeMaxGemAmount", ref p.m_PrizeMaxGemAmount, d.m_PrizeMaxGemAmount, 0, MaxAmount);
        // Each amount can be in range while the pair is crossed, so this runs after both single
        // checks. Both go back together, since resetting one may not uncross them: with 80 and 5,
        // a minimum of 10 would still be above 5. A minimum of 200 with a maximum of -5 first
        // becomes 200 and 50, then 10 and 50.
        if (p.m_PrizeMinGemAmount > p.m_PrizeMaxGemAmount)
        {
            warn($"Remote configuration \"Parameters\": m_PrizeMinGemAmount {p.m_PrizeMinGemAmount} is above m_PrizeMaxGemAmount {p.m_PrizeMaxGemAmount}; using {d.m_PrizeMinGemAmount} and {d.m_PrizeMaxGemAmount}.");
            p.m_PrizeMinGemAmount = d.m_PrizeMinGemAmount;
            p.m_PrizeMaxGemAmount = d.m_PrizeMaxGemAmount;
        }
        c.Whole("m_PrizeUnlockBestRewardIndex", ref p.m_PrizeUnlockBestRewardIndex, d.m_PrizeUnlockBestRewardIndex, 0, 100);
        c.Whole("m_CollectableIncreaseValue", ref p.m_CollectableIncreaseValue, d.m_CollectableIncreaseValue, 0, 100);
    }

    public static void Check(RemoteConfigManager.RemoteShopData shop, Action<string> warn)
    {
        var c = new Checker("ShopData", warn);
        // One default item serves every row. Only the refused field is replaced, so an item with a
        // bad price keeps its id and its other values.
        var d = new ShopItemStaticData();
        for (int i = 0; i < shop.m_ShopItems.Count; i++)
        {
            var item = shop.m_ShopItems[i];
            // The index goes into the warning so that the row can be found, as in
            // m_ShopItems[3].m_PriceCoin.
            string at = $"m_ShopItems[{i}].";
            c.Defined(at + "m_PaymentMethod", ref item.m_PaymentMethod, d.m_PaymentMethod);
            c.Defined(at + "m_UnlockMethod", ref item.m_UnlockMethod, d.m_UnlockMethod);
            c.Whole(at + "m_PriceCoin", ref item.m_PriceCoin, d.m_PriceCoin, 0, MaxAmount);
            c.Whole(at + "m_PriceAds", ref item.m_PriceAds, d.m_PriceAds, 0, 100);
            c.Whole(at + "m_UnlockLevel", ref item.m_UnlockLevel, d.m_UnlockLevel, 0, int.MaxValue);
        }
    }

    public static void Check(RemoteConfigManager.RemoteRandomUnlockData unlock, Action<string> warn)
    {
        var c = new Checker("RandomUnlockData", warn);
        // This record has no field initialisers, so its fallbacks are all 0: a m_RandomizeCount of
        // 5000 becomes 0, not 1000.
        var d = new RemoteConfigManager.RemoteRandomUnlockData();
        c.Whole("m_RandomUnlockCost", ref unlock.m_RandomUnlockCost, d.m_RandomUnlockCost, 0, MaxAmount);
        c.Whole("m_GetFreeReward", ref unlock.m_GetFreeReward, d.m_GetFreeReward, 0, MaxAmount);
        c.Whole("m_RandomizeCount", ref unlock.m_RandomizeCount, d.m_RandomizeCount, 0, 1000);
        c.Number("m_DelayOfNextItemSelect", ref unlock.m_DelayOfNextItemSelect, d.m_DelayOfNextItemSelect, 0f, 10f);
    }

    public static void Check(RemoteConfigManager.RemoteIncrementalData tables, Action<string> warn)
    {
        var c = new Checker("IncrementalData", warn);
        CheckTable(c, "m_HandIncrement", tables.m_HandIncrement);
        CheckTable(c, "m_RewardIncrement", tables.m_RewardIncrement);
    }

    /// <summary>
    /// Passing rows[i].m_Level by reference writes into the row object itself, so the list needs no
    /// reassignment. Rows are checked one at a time; their order and repeated levels are not
    /// compared.
    /// </summary>
    private static void CheckTable(Checker c, string name, List<IncrementalManager.Property> rows)
    {
        var d = new IncrementalManager.Property();
        for (int i = 0; i < rows.Count; i++)
        {
            string at = $"{name}[{i}].";
            c.Whole(at + "m_Level", ref rows[i].m_Level, d.m_Level, 0, int.MaxValue);
            c.Whole(at + "m_Cost", ref rows[i].m_Cost, d.m_Cost, 0, MaxAmount);
            c.Number(at + "m_Value", ref rows[i].m_Value, d.m_Value, 0f, MaxAmount);
        }
    }

    /// <summary>Checks one document's values, telling of each one it puts back to its default.</summary>
    private readonly struct Checker(string document, Action<string> warn)
    {
        /// <summary>
        /// Both limits are allowed values. For m_HandScoreAfterFail, with limits 0 and 100, a value
        /// of 100 stays and 150 becomes the default 10.
        /// </summary>
        public void Whole(string key, ref int value, int fallback, int min, int max)
        {
            if (value >= min && value <= max) return;
            // The warning must come before the assignment, which overwrites the refused value it
            // quotes.
            Tell(key, value.ToString(), $"{min} to {max}", fallback.ToString());
            value = fallback;
        }

        public void Number(string key, ref float value, float fallback, float min, float max)
        {
            // Written as a test for acceptance because NaN fails every comparison: it falls
            // through to the default, whereas a test for value below min or above max would let it
            // pass. Infinity is stopped by max.
            if (value >= min && value <= max) return;
            Tell(key, Format(value), $"{Format(min)} to {Format(max)}", Format(fallback));
            value = fallback;
        }

        /// <summary>
        /// Like Number, but the lower limit is excluded: 0 is refused and 0.01 is accepted. NaN is
        /// refused here too.
        /// </summary>
        public void Positive(string key, ref float value, float fallback, float max)
        {
            if (value > 0f && value <= max) return;
            Tell(key, Format(value), $"above 0, up to {Format(max)}", Format(fallback));
            value = fallback;
        }

        public void Defined<T>(string key, ref T value, T fallback) where T : struct, Enum
        {
            // An enum variable can hold a number that no member has, so the value is compared with
            // the declared members.
            if (Enum.IsDefined(value)) return;
            // The warning lists the members by number, not by name. Convert.ToInt32 throws if a
            // member's number does not fit an int.
            Tell(key, Convert.ToInt32(value).ToString(), string.Join(", ", Enum.GetValues<T>().Select(v => Convert.ToInt32(v))), Convert.ToInt32(fallback).ToString());
            value = fallback;
        }

        private void Tell(string key, string value, string range, string fallback) =>
            warn($"Remote configuration \"{document}\": {key} {value} is out of range ({range}); using the default {fallback}.");

        /// <summary>
        /// The invariant culture keeps the decimal point whatever the player's locale, so 1.5 is
        /// never printed as 1,5. Only the message is rounded to three decimals, not the stored
        /// value.
        /// </summary>
        private static string Format(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
    }
}
