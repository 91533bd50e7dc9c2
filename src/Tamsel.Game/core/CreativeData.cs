namespace Tamsel.Core;

/// <summary>Camera choices of the creative tools.</summary>
public class CreativeData
{
    public int m_GeneralCamIndex;
    public int m_ScrapedFinishCamIndex;
}
