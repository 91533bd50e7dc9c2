/*
 * Each state change runs the base button's own transition first, then picks the matching entry of
 * Colors and pushes it through ApplyState to the images and labels under the button. Releasing the
 * pointer is a separate path that adds the feedback after the base's handling and leaves the tint
 * to the transitions.
 */
namespace Tamsel.Core.UI;

/// <summary>
/// A button that tints every image and label under it with its state colour (icons and captions
/// included) and plays its click feedback whenever a press is released.
/// </summary>
public class CoreButton : Button
{
    public Feedbacks m_ClickFeedback;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        switch (state)
        {
            case SelectionState.Normal: NormalState(); break;
            case SelectionState.Highlighted: HighLightState(); break;
            case SelectionState.Pressed: PressState(); break;
            case SelectionState.Selected: SelectState(); break;
            case SelectionState.Disabled: DisableState(); break;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        // The feedback is optional; with none assigned a release does only the base's work.
        if (m_ClickFeedback != null) m_ClickFeedback.PlayFeedbacks();
    }

    private void NormalState() => ApplyState(Colors.Normal);
    private void HighLightState() => ApplyState(Colors.Highlighted);
    private void PressState() => ApplyState(Colors.Pressed);
    private void SelectState() => ApplyState(Colors.Selected);
    private void DisableState() => ApplyState(Colors.Disabled);

    private void ApplyState(Color _color)
    {
        // Searched afresh on every transition, so children added since the last one are tinted
        // too, and inactive ones already carry the colour when activated.
        foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.CrossFadeColor(_color, 0f, true, true);
        foreach (var label in GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            label.CrossFadeColor(_color, 0f, true, true);
    }
}
