/*
 * Keeps two purses: the run's coins and keys in this manager's fields, and the saved ones in the
 * game data record. Each change that goes through raises its event with the new total. Nothing
 * here writes the save; DONextLevel banks the run, then calls SaveGameData.
 */
using Tamsel.Core;

namespace Tamsel.Managers;

public partial class GameManager
{
    private EconomyData Economy => DataManager.Instance.m_GameData.m_EconomyData;

    public void IncreaseInGameCoin(int coin)
    {
        m_InGameCoin = Counters.Add(m_InGameCoin, coin);
        onInGameCoinChange?.Invoke(m_InGameCoin);
    }

    public void DecreaseInGameCoin(int coin)
    {
        if (m_InGameCoin <= 0) return;
        // Widened before negating, since negating the lowest int would overflow.
        m_InGameCoin = Counters.Add(m_InGameCoin, -(long)coin);
        onInGameCoinChange?.Invoke(m_InGameCoin);
    }

    /// <summary>Adds one key to the run; a run holds at most three.</summary>
    public void IncreaseInGameKey()
    {
        if (m_InGameKey > 2) return;
        m_InGameKey += 1;
        onInGameKeyChange?.Invoke(m_InGameKey);
    }

    public void DecreaseInGameKey()
    {
        if (m_InGameKey <= 0) return;
        m_InGameKey -= 1;
        onInGameKeyChange?.Invoke(m_InGameKey);
    }

    public void IncreaseCoin(int coin)
    {
        Economy.m_Coin = Counters.Add(Economy.m_Coin, coin);
        onCoinChange?.Invoke(Economy.m_Coin);
    }

    public void DecreaseCoin(int coin)
    {
        if (Economy.m_Coin <= 0) return;
        Economy.m_Coin = Counters.Add(Economy.m_Coin, -(long)coin);
        onCoinChange?.Invoke(Economy.m_Coin);
    }

    public void IncreaseKey(int key)
    {
        if (Economy.m_Key > 2) return;
        Economy.m_Key = Counters.Add(Economy.m_Key, key);
        onKeyChange?.Invoke(Economy.m_Key);
    }

    public void DecreaseKey(int key)
    {
        if (Economy.m_Key <= 0) return;
        Economy.m_Key = Counters.Add(Economy.m_Key, -(long)key);
        onKeyChange?.Invoke(Economy.m_Key);
    }

    /// <summary>Banks the run's coins plus the income upgrade's value, truncated toward zero; a sum past the largest count stays there.</summary>
    public void SaveInGameCoin()
    {
        float income = IncrementalManager.Instance?.m_CurrentReward?.m_Value ?? 0f;
        // Adds, because BuildLevel starts each run at zero coins: 10 coins with 2.5 income bank
        // 12. The run's count is not cleared, so a second call pays again. The double keeps large
        // counts exact where float would round.
        Economy.m_Coin = Counters.Add(Economy.m_Coin, (double)m_InGameCoin + income);
        onCoinChange?.Invoke(Economy.m_Coin);
    }

    public void SaveInGameKey()
    {
        // Overwrites, because BuildLevel seeds the run's keys from the saved ones: 2 saved plus 1
        // found stores 3, where adding would give 5.
        Economy.m_Key = m_InGameKey;
        onKeyChange?.Invoke(Economy.m_Key);
    }
}
