namespace Tamsel.Engine;

/// <summary>
/// Event subscriptions held together, each made with the call that takes it back, so that they are
/// all undone at once and none is forgotten. A component owns two of these lists and the scene
/// undoes them for it (<see cref="Component.WhileEnabled"/>, <see cref="Component.WhileAlive"/>).
/// Take the publisher into a local first, as below, so the removal reaches the object subscribed to
/// even when a later look-up would find another one, or none, while the scene is torn down.
/// </summary>
/// <example>
/// <code>
/// protected override void OnEnable()
/// {
///     var touch = GameObject.Scene.Host.Touch;
///     WhileEnabled.Add(() => touch.TouchStart += OnTouchStart, () => touch.TouchStart -= OnTouchStart);
/// }
/// </code>
/// </example>
public sealed class Subscriptions
{
    private readonly List<Action> _removals = new();

    /// <summary>How many subscriptions are held.</summary>
    public int Count => _removals.Count;

    /// <summary>Subscribes now (<paramref name="subscribe"/>) and keeps <paramref name="unsubscribe"/> for <see cref="Clear"/>.</summary>
    public void Add(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        _removals.Add(unsubscribe);
    }

    /// <summary>Undoes every subscription, the latest first, and forgets them.</summary>
    public void Clear()
    {
        var removals = _removals.ToArray();
        _removals.Clear();
        for (int i = removals.Length - 1; i >= 0; i--) removals[i]();
    }
}
