using System.Collections;
using Tamsel.UI;

/// <summary>
/// Asks the scene's off-screen marker service to point at this object while the camera does not see it:
/// a key ahead round a bend, the rival behind. It registers one second after its first frame, so an
/// object that is gone by then never gets a marker, and its marker goes when the object is hidden or destroyed.
/// </summary>
public class OffscreenMarker_Edited : Component
{
    /// <summary>Seconds from the first frame until the marker registers.</summary>
    public const float RegisterDelay = 1f;

    public VectorIcon Icon = GameIcons.Star;
    public VectorIcon Arrow = GameIcons.Arrow;
    public Color Color = Color.White;
    private OffscreenMarkers instance;
    private OffscreenMarker _marker;

    protected override void Start()
    {
        instance = GameObject.Scene.FindObjectOfType<OffscreenMarkers>(includeInactive: true);
        Show();
    }

    /// <summary>Registers this object with the marker service after a second.</summary>
    public void Show() => StartCoroutine(RegisterLater());

    private IEnumerator RegisterLater()
    {
        yield return new WaitForSeconds(RegisterDelay);
        if (instance == null || instance.IsDestroyed || _marker != null) yield break;
        _marker = instance.Add(Transform, Icon, Arrow, Color);
    }

    /// <summary>Takes this object's marker off the screen.</summary>
    public void Hide()
    {
        if (instance == null || instance.IsDestroyed) return;
        instance.Remove(_marker);
        _marker = null;
    }

    // Hidden (a key picked up) or destroyed: nothing left to point at.
    protected override void OnDisable() => Hide();
}
