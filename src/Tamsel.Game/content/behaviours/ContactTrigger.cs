namespace Tamsel.Content.Behaviours;

/// <summary>
/// A scene event on a trigger: when something carrying one of <see cref="m_Tags"/> enters it, it calls
/// <see cref="m_OnContact"/> (once, unless told otherwise). A glass pane shatters this way when the hand runs into it.
/// </summary>
public sealed class ContactTrigger : Component
{
    public List<string> m_Tags = new();
    public Action m_OnContact;
    public bool m_Once = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_Tags.Contains(other.Tag)) return;
        if (m_Once) Enabled = false;
        m_OnContact?.Invoke();
    }
}
