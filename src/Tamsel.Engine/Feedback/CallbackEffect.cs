/*
 * Invokes the assigned delegate synchronously on play; null does nothing.
 */
namespace Tamsel.Engine;

/// <summary>Calls a method.</summary>
public sealed class CallbackEffect : FeedbackEffect
{
    public Action Callback { get; set; }

    public override void Play(Feedbacks owner, Vector3 position) => Callback?.Invoke();
}
