namespace Tamsel.Core;

/// <summary>Banked coins (shown as diamonds) and keys.</summary>
public class EconomyData
{
    public int m_Coin;
    public int m_Key;
}
