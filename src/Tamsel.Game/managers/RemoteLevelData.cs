namespace Tamsel.Managers;

/// <summary>Per-level switches (document "LevelData"); entry i applies to level index i.</summary>
public class RemoteLevelData
{
    public List<Data> m_Levels = new();

    public class Data
    {
        public string m_Id = "";
        public bool m_IsKeyActive;
    }
}
