/*
 * Playing the effect sets the target's active state to the configured value; a null or destroyed
 * target is skipped.
 */
namespace Tamsel.Engine;

/// <summary>Switches an object on or off.</summary>
public sealed class SetActiveEffect : FeedbackEffect
{
    public GameObject Target { get; set; }
    public bool Active { get; set; } = true;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target is { IsDestroyed: false }) Target.SetActive(Active);
    }
}
