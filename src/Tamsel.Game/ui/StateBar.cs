/// <summary>The runner's state bar above the hand: label, score slider, fill and nail count. The runner fills and drives it.</summary>
[Serializable]
public class StateBar
{
    public Text m_StateText;
    public Slider m_StateSlider;
    public Image m_StateSliderFillBar;
    public GameObject m_NailInfo;
    public Text m_NailCountText;
}
