using Tamsel.Core;
using Tamsel.Core.Shop;

namespace Tamsel.Managers;

/// <summary>
/// The three upgrades offered between levels: the hand's starting score, the income added to every
/// payout, and the next pet. Costs and values come from the remote upgrade tables; the levels are
/// kept in the save record and written as soon as an upgrade goes through.
/// </summary>
public class IncrementalManager : SingletonComponent<IncrementalManager>
{
    /// <summary>One row of an upgrade table.</summary>
    [Serializable]
    public class Property
    {
        public int m_Level = 1;
        public int m_Cost;
        public float m_Value;
    }

    /// <summary>Rows of the last entry that follow each table, so a level past the authored rows keeps its last price and value.</summary>
    public const int PaddingRows = 300;

    public int m_RewardMaxLevel = 1;
    public int m_StickmanMaxLevel = 1;
    public int m_MaxPetLevel = 8;
    public int m_WatchedAdCountInSessionStickman;
    public int m_WatchedAdCountInSessionReward;
    public int m_RewardLevel;
    public int m_StickmanLevel;
    public int m_PetLevel;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    private static RemoteConfigManager.RemoteIncrementalData Tables => RemoteConfigManager.Instance.m_RemoteIncrementalData;

    private static RemoteConfigManager.RemoteIncrementalData WritableTables =>
        RemoteConfigManager.Instance.m_RemoteIncrementalData ??= new RemoteConfigManager.RemoteIncrementalData();

    public int m_MinRewardedShowLevel { get => Remote.m_MinRewardedShowLevel; set => Remote.m_MinRewardedShowLevel = value; }
    public int m_MaxWatchableAdCountPerIncrement { get => Remote.m_MaxWatchableAdCountPerIncrement; set => Remote.m_MaxWatchableAdCountPerIncrement = value; }

    /// <summary>The hand table with its padding; setting it replaces the remote table.</summary>
    public List<Property> m_Stickmans { get => Padded(Tables?.m_HandIncrement); set => WritableTables.m_HandIncrement = value ?? new(); }

    /// <summary>The income table with its padding; setting it replaces the remote table.</summary>
    public List<Property> m_Rewards { get => Padded(Tables?.m_RewardIncrement); set => WritableTables.m_RewardIncrement = value ?? new(); }

    public Property m_CurrentStickman => Row(Tables?.m_HandIncrement, m_StickmanLevel);
    public Property m_NextStickman => Row(Tables?.m_HandIncrement, m_StickmanLevel + 1);
    public Property m_CurrentReward => Row(Tables?.m_RewardIncrement, m_RewardLevel);
    public Property m_NextReward => Row(Tables?.m_RewardIncrement, m_RewardLevel + 1);

    public bool m_StickmanUpgradeIsAble => SavedCoins >= m_NextStickman.m_Cost;
    public bool m_RewardUpgradeIsAble => SavedCoins >= m_NextReward.m_Cost;
    public bool m_PetUpgradeIsAble => m_PetLevel < m_MaxPetLevel;

    private static int SavedCoins => DataManager.Instance?.m_GameData?.m_EconomyData?.m_Coin ?? 0;

    /// <summary>
    /// Row <paramref name="_index"/> of a table followed by copies of its last row. Looked up without
    /// building the padded list, since the upgrade screen asks several times a frame.
    /// </summary>
    public static Property Row(List<Property> _table, int _index)
    {
        // A missing or empty table reads as a row with nothing to pay and nothing gained.
        if (_table == null || _table.Count == 0) return new Property();
        return _table[Math.Clamp(_index, 0, _table.Count - 1)] ?? new Property();
    }

    private static List<Property> Padded(List<Property> _table)
    {
        var rows = new List<Property>(_table ?? new List<Property>());
        if (rows.Count > 0) rows.AddRange(Enumerable.Repeat(rows[^1], PaddingRows));
        return rows;
    }

    protected override void OnEnable()
    {
        var data = DataManager.Instance;
        var game = GameManager.Instance;
        WhileEnabled.Add(() => data.onDataLoad += OnDataLoad, () => data.onDataLoad -= OnDataLoad);
        WhileEnabled.Add(() => game.onLevelSetup += OnLevelSetup, () => game.onLevelSetup -= OnLevelSetup);
    }

    private void OnDataLoad(GameData _data)
    {
        var saved = _data.m_IncrementalData ?? new IncrementalData();
        m_RewardLevel = saved.m_RewardLevel;
        m_StickmanLevel = saved.m_StickmanLevel;
        m_PetLevel = saved.m_PetLevel;
    }

    private void OnLevelSetup()
    {
        m_WatchedAdCountInSessionStickman = 0;
        m_WatchedAdCountInSessionReward = 0;
    }

    public void IncrementStickman()
    {
        if (m_StickmanLevel >= m_StickmanMaxLevel) return;
        if (m_StickmanUpgradeIsAble)
        {
            GameManager.Instance.DecreaseCoin(m_NextStickman.m_Cost);
            UpgradeHand();
            m_StickmanLevel++;
            IncrementValue();
            Analytics.CustomEvent(AnalyticsEventNames.IncrementHandCoin);
            return;
        }
        Analytics.CustomEvent(AnalyticsEventNames.IncrementHandTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            m_WatchedAdCountInSessionStickman++;
            UpgradeHand();
            m_StickmanLevel++;
            IncrementValue();
            Analytics.CustomEvent(AnalyticsEventNames.IncrementHandRewarded);
        });
    }

    public void IncrementReward()
    {
        if (m_RewardLevel >= m_RewardMaxLevel) return;
        if (m_RewardUpgradeIsAble)
        {
            GameManager.Instance.DecreaseCoin(m_NextReward.m_Cost);
            m_RewardLevel++;
            IncrementValue();
            PlayUpgradeFeedback();
            Analytics.CustomEvent(AnalyticsEventNames.IncrementIncomeCoin);
            return;
        }
        Analytics.CustomEvent(AnalyticsEventNames.IncrementIncomeTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            m_WatchedAdCountInSessionReward++;
            m_RewardLevel++;
            IncrementValue();
            PlayUpgradeFeedback();
            Analytics.CustomEvent(AnalyticsEventNames.IncrementIncomeRewarded);
        });
    }

    public void IncrementPet()
    {
        if (m_PetLevel >= m_MaxPetLevel) return;
        // A shop with fewer pets than upgrades has nothing to give: do not ask the player to watch for it.
        if (NextPet() == null)
        {
            Debug.LogWarning($"No pet at index {m_PetLevel} of the shop's pet list; the pet upgrade is skipped.");
            return;
        }
        Analytics.CustomEvent(AnalyticsEventNames.IncrementPetTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            if (!UpgradePet()) return;
            m_PetLevel++;
            IncrementValue();
            Analytics.CustomEvent(AnalyticsEventNames.IncrementPetRewarded);
        });
    }

    /// <summary>The pet the next pet upgrade gives, or none when the shop's list is shorter.</summary>
    public ShopItem NextPet()
    {
        var pets = ShopManager.Instance?.m_PetsData;
        return pets != null && m_PetLevel >= 0 && m_PetLevel < pets.Count ? pets[m_PetLevel] : null;
    }

    // Runs before the level is raised: the difference is between the row in force and the next one.
    private void UpgradeHand()
    {
        int difference = (int)(m_NextStickman.m_Value - m_CurrentStickman.m_Value);
        var player = GameManager.Instance.m_LevelController?.m_PlayerController;
        if (player == null) return;
        if (player.m_isNailMode)
        {
            for (int i = 0; i < difference; i++) player.IncreaseScore(1);
        }
        else
        {
            player.IncreaseScore(difference);
        }
        PlayUpgradeFeedback();
    }

    private bool UpgradePet()
    {
        var pet = NextPet();
        if (pet == null) return false;
        pet.Unlock();
        pet.Purchase();
        pet.Select();
        if (HandCustomizationDB.Instance != null) HandCustomizationDB.Instance.m_SelectedPet = pet;
        GameManager.Instance.m_LevelController?.CreatePet(pet);
        return true;
    }

    private static void PlayUpgradeFeedback()
    {
        var player = GameManager.Instance.m_LevelController?.m_PlayerController;
        if (player != null && player.m_IncrementalUpgradeFeedbacks != null) player.m_IncrementalUpgradeFeedbacks.PlayFeedbacks();
    }

    private void IncrementValue()
    {
        var data = DataManager.Instance.m_GameData;
        data.m_IncrementalData ??= new IncrementalData();
        data.m_IncrementalData.m_RewardLevel = m_RewardLevel;
        data.m_IncrementalData.m_StickmanLevel = m_StickmanLevel;
        data.m_IncrementalData.m_PetLevel = m_PetLevel;
        DataManager.Instance.SaveGameData();
    }
}
