namespace Tamsel.Content.Behaviours;

/// <summary>
/// A scene event on a trigger: when something carrying one of <see cref="Tags"/> enters it, it calls
/// <see cref="OnContact"/> (once, unless told otherwise). A glass pane shatters this way when the hand runs into it.
/// </summary>
public sealed class ContactTrigger : Component
{
    public List<string> Tags = new();
    public Action OnContact;
    public bool Once = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Tags.Contains(other.Tag)) return;
        if (Once) Enabled = false;
        OnContact?.Invoke();
    }
}
