namespace Tamsel.UI;

/// <summary>
/// Makes the main screen's hint true: a sideways swipe over the level (not over a button or a panel) starts
/// the run as the play button does, and the finger that swiped goes on steering the hand.
/// </summary>
public class SwipeToPlay : Component
{
    public MainScreen Screen { get; set; }
    public Button Play { get; set; }

    protected override void OnEnable()
    {
        var touch = GameObject.Scene.Host.Touch;
        WhileEnabled.Add(() => touch.Swipe += OnSwipe, () => touch.Swipe -= OnSwipe);
    }

    private void OnSwipe(SwipeInfo swipe)
    {
        if (swipe.Direction is not (SwipeDirection.Left or SwipeDirection.Right) || swipe.Finger.StartedOverUI) return;
        if (Screen == null || !Screen.IsShown || Play == null || !Play.IsActiveAndEnabled || !Play.IsInteractable()) return;
        Screen.OnClickPlay();
    }
}
