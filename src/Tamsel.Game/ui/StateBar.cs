/// <summary>The runner's score bar above the hand: the state's name, the bar and its fill, and the nail count of nail mode.</summary>
public class StateBar
{
    public Text m_StateText;
    public Slider m_StateSlider;
    public Image m_StateSliderFillBar;
    public GameObject m_NailInfo;
    public Text m_NailCountText;
}
