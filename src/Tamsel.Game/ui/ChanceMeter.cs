namespace Tamsel.UI;

/// <summary>
/// The bonus meter of the success screen: a selector sweeps over zones, each carrying a multiplier,
/// and the zone it last entered sets the multiplier the bonus collect pays.
/// </summary>
public class ChanceMeter : Component
{
    /// <summary>One zone of the meter and its multiplier.</summary>
    [Serializable]
    public class Multiplier
    {
        /// <summary>The zone's area on the meter.</summary>
        public RectTransform m_Collider;
        public int m_Value;
    }

    public int m_SelectedMultiplyValue = 2;
    public List<Multiplier> m_Multipliers = new();
    public Feedbacks m_SelectorFeedback;
    public Feedbacks m_OnChangeValueFeedback;
    public Text m_ValueText;
    public RectTriggerEmitter m_SelectorCollisionEmitter;
    public bool m_IsWorking = true;

    protected override void OnEnable()
    {
        var selector = m_SelectorCollisionEmitter;
        if (selector != null) WhileEnabled.Add(() => selector.onTriggerEnter2D += OnSelectorEnter, () => selector.onTriggerEnter2D -= OnSelectorEnter);
    }

    public void StartMeter()
    {
        if (m_SelectorFeedback != null) m_SelectorFeedback.PlayFeedbacks();
        m_IsWorking = true;
    }

    /// <summary>Freezes the selector where it is.</summary>
    public void StopMeter()
    {
        m_IsWorking = false;
        if (m_SelectorFeedback == null) return;
        m_SelectorFeedback.StopFeedbacks();
        foreach (var component in m_SelectorFeedback.GameObject.Components) component.StopAllCoroutines();
    }

    // Zones are followed whether or not the meter runs: a stopped selector stays in the zone it is in.
    private void OnSelectorEnter(RectTransform _trigger, GameObject _selector)
    {
        var multiplier = m_Multipliers.Find(m => m != null && m.m_Collider == _trigger);
        if (multiplier == null) return;
        m_SelectedMultiplyValue = multiplier.m_Value;
        if (m_ValueText != null) m_ValueText.Value = multiplier.m_Value.ToString();
        if (m_OnChangeValueFeedback != null) m_OnChangeValueFeedback.PlayFeedbacks();
    }
}
