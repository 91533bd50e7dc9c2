/*
 * Declares the records that four of the configuration documents are parsed into and written from.
 * A new instance is also the source of defaults: RemoteConfigManager creates one when a document
 * is missing, and RemoteConfigLimits reads its fallbacks from one, so changing an initialiser
 * changes both. The numbers are fields, not properties, because the limit checks pass them by
 * reference.
 */
namespace Tamsel.Managers;

public partial class RemoteConfigManager
{
    /// <summary>Tuning values (document "Parameters"). Field order is the document's key order.</summary>
    public class RemoteParameters
    {
        public bool m_IsDebug = false;
        /// <summary>
        /// Each numeric default must lie inside the range RemoteConfigLimits gives it, since a
        /// fallback is not checked again.
        /// </summary>
        public int m_StartLevel = 1;
        public float m_SwipeSens = 1;
        public float m_SwipeSens_Lean = 8;
        public float m_SwipeSensIterasyon = 5;
        public float m_SwipeSensIterasyonLerp = 20;
        public float m_RotateSens = 3;
        public float m_ForwardSpeed = 15;
        public float m_ScrapedSpeed = 11;
        public float m_ScrapedFinishSpeed = 17;
        public float m_SecondChanceImmunityTime = 1.5f;
        /// <summary>
        /// The texts in this record have no check in RemoteConfigLimits and are passed on as the
        /// document gives them.
        /// </summary>
        public string m_GroundColor_1 = "FFFFFF";
        public string m_GroundColor_2 = "C8C8C8";
        public string m_SkyboxColor_1 = "FFFFFF";
        public string m_SkyboxColor_2 = "C8C8C8";
        public int m_InterstitialStartLevel = 1;
        public float m_InterstitialCooldown = 30;
        public bool m_InterstitialShowOnFinish = true;
        public bool m_BonusStageEnabled = true;
        public float m_BonusStageShowLimit = 40;
        public float m_LoseItBtnDelay = 3;
        public float m_ClaimRewardScreenShowDelay = 1;
        public float m_SpecialOfferScreenShowDelay = 1;
        public float m_DelayOnLevelComplete = 1;
        public float m_DelayOnLevelFail = 1;
        public float m_FinishBoxesIncreaseAmount = 5;
        public int m_FinishFailBoxCount = 2;
        public string m_FinishFailBoxText = "Fail!";
        public string m_FinishHighScoreBoxText = "High Score!";
        public int m_HandScoreAfterFail = 10;
        public int m_MinRewardedShowLevel = 1;
        public int m_MaxWatchableAdCountPerIncrement = 1;
        public bool m_FullTextureBlending = false;
        /// <summary>
        /// The two amounts are checked as a pair as well: if the minimum exceeds the maximum, both
        /// return to 10 and 50.
        /// </summary>
        public int m_PrizeMinGemAmount = 10;
        public int m_PrizeMaxGemAmount = 50;
        public int m_PrizeUnlockBestRewardIndex = 6;
        public int m_CollectableIncreaseValue = 4;
        public bool m_IsChallengeLevelsActive = true;
        public string m_InviteChallengePrefix = " INVITES/nYOU TO CHALLENGE";
        public string m_ChallengeRewardText = "YOUR RIVAL/nNOW IS YOUR PET";
    }

    /// <summary>Shop item definitions (document "ShopData").</summary>
    public class RemoteShopData
    {
        /// <summary>
        /// An empty list is a valid default: ShopManager finds no matching record and its items
        /// keep their own definitions.
        /// </summary>
        public List<ShopItemStaticData> m_ShopItems = new();
    }

    /// <summary>Random unlocker settings (document "RandomUnlockData").</summary>
    public class RemoteRandomUnlockData
    {
        /// <summary>
        /// Without initialisers these start at 0, which is therefore also what a refused value
        /// becomes.
        /// </summary>
        public int m_RandomUnlockCost;
        public int m_GetFreeReward;
        public int m_RandomizeCount;
        public float m_DelayOfNextItemSelect;
    }

    /// <summary>Upgrade tables (document "IncrementalData").</summary>
    public class RemoteIncrementalData
    {
        public List<IncrementalManager.Property> m_HandIncrement = new();
        public List<IncrementalManager.Property> m_RewardIncrement = new();
    }
}
