namespace Tamsel.Core;

/// <summary>
/// Editor-side project settings. The game itself reads only <see cref="m_Shop"/>; the rest tells
/// content tools where things live and which templates and sounds screens are built from (all by name).
/// </summary>
public class ProjectSettings : SingletonScriptableObject<ProjectSettings>
{
    public enum ShopUnlockType { Default = 0, UnlockRandom = 1 }

    public string m_LevelsPath = "assets/levels";
    public string m_ItemsPath = "assets/Data";
    public string m_ThemesPath = "assets/Data";
    public string m_LevelDB = "LevelDB";
    public string m_ThemeDB = "ThemeDB";
    public string m_UIObjectWithContainer = "";
    public string m_UIObjectWithAnimatedContainer = "";
    public string m_ButtonPub = "";
    public string m_ButtonRounded_1 = "";
    public string m_ButtonOutlinedRounded_1 = "";
    public string m_ButtonRounded_2 = "";
    public string m_ButtonOutlinedRounded_2 = "";
    public string m_SelectionSound = "click";
    public string m_HeavySound = "heavy";
    public string m_MediumSound = "medium";
    public string m_LightSound = "light";
    public string m_RigidSound = "rigid";
    public string m_SoftSound = "soft";
    public string m_SuccessSound = "win";
    public string m_WarningSound = "warning";
    public string m_FailSound = "fail";
    public bool m_Prizes = true;
    public bool m_Shop = true;
    public ShopUnlockType m_ShopUnlockType;
    public int m_BaseRandomUnlockCost = 500;
    public int m_RandomUnlockCostIncreaseRate = 250;
}
