namespace Tamsel.UI;

/// <summary>The key display: one picture per key held, shown from the first slot on.</summary>
public class KeyBar : Component
{
    public List<Transform> m_Keys = new();

    public virtual void UpdateKeys(int _unlockedKeys)
    {
        HideAllKey();
        for (int i = 0; i < _unlockedKeys; i++) ShowKey(i);
    }

    public virtual void ShowKey(int _index) => m_Keys[_index].GameObject.SetActive(true);

    public virtual void HideKey(int _index) => m_Keys[_index].GameObject.SetActive(false);

    public virtual void HideAllKey()
    {
        for (int i = 0; i < m_Keys.Count; i++) HideKey(i);
    }

    public virtual void ShowAllKey()
    {
        for (int i = 0; i < m_Keys.Count; i++) ShowKey(i);
    }
}
