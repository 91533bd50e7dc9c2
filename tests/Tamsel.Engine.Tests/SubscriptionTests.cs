/*
 * Checks that subscriptions a component registers in its WhileEnabled and WhileAlive lists last as
 * long as they should. Publisher raises two events and counts their handlers; Listener takes pings
 * through the first list and pongs through the second. Make puts the listener on a child object,
 * so a test can switch it off at the component, its object or the parent. Tests look at both the
 * calls received and the handlers still attached, since a forgotten handler may not show in the
 * calls.
 */
namespace Tamsel.Engine.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. Objects here are created without being
/// given a host, so they depend on the one that is running.
/// </summary>
[Collection("host")]
public class SubscriptionTests
{
    /// <summary>Something outside the component that raises events (a manager, the touch service).</summary>
    private sealed class Publisher
    {
        public event Action Ping;
        public event Action Pong;
        public void RaisePing() => Ping?.Invoke();
        public void RaisePong() => Pong?.Invoke();
        /// <summary>
        /// An event without handlers is null, hence the fallback to 0. A handler attached twice
        /// counts as two, which exposes a double subscription.
        /// </summary>
        public int PingSubscribers => Ping?.GetInvocationList().Length ?? 0;
        public int PongSubscribers => Pong?.GetInvocationList().Length ?? 0;
    }

    /// <summary>Hears pings while enabled and pongs for its whole life.</summary>
    private sealed class Listener : Component
    {
        public Publisher Source;
        public int Pings, Pongs;

        /// <summary>
        /// Add runs the first action at once and keeps the second for later, so Source must be set
        /// before Awake runs. Removing works with a new delegate because delegates compare by
        /// target and method.
        /// </summary>
        protected override void Awake() =>
            WhileAlive.Add(() => Source.Pong += OnPong, () => Source.Pong -= OnPong);

        /// <summary>
        /// This runs at each enable, so the list has to be emptied at each disable or handlers
        /// would pile up.
        /// </summary>
        protected override void OnEnable() =>
            WhileEnabled.Add(() => Source.Ping += OnPing, () => Source.Ping -= OnPing);

        private void OnPing() => Pings++;
        private void OnPong() => Pongs++;
    }

    private static (GameObject Parent, Listener Listener) Make(Publisher source)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var scene = parent.Scene;
        // Awake and OnEnable use Source, which is assigned only after AddComponent returns. Build
        // holds them back until the callback is done.
        var listener = scene.Build(() =>
        {
            var l = child.AddComponent<Listener>();
            l.Source = source;
            return l;
        });
        return (parent, listener);
    }

    public static TheoryData<string> WaysToDisable => new() { "component", "object", "parent" };

    private static void SetLive(string way, GameObject parent, Listener listener, bool live)
    {
        switch (way)
        {
            case "component": listener.Enabled = live; break;
            case "object": listener.GameObject.SetActive(live); break;
            // Only the parent changes here; the listener's own Enabled flag and its object's own
            // active flag stay as they were.
            default: parent.SetActive(live); break;
        }
    }

    [Theory]
    [MemberData(nameof(WaysToDisable))]
    public void A_while_enabled_subscription_is_undone_on_disable_and_made_again_on_enable(string way)
    {
        using var t = new TestHost();
        var source = new Publisher();
        var (parent, listener) = Make(source);
        source.RaisePing();
        Assert.Equal(1, listener.Pings);

        SetLive(way, parent, listener, false);
        source.RaisePing();
        Assert.Equal(1, listener.Pings);
        Assert.Equal(0, source.PingSubscribers);

        SetLive(way, parent, listener, true);
        source.RaisePing();
        Assert.Equal(2, listener.Pings);

        // A life-long subscription hears throughout.
        SetLive(way, parent, listener, false);
        source.RaisePong();
        Assert.Equal(1, listener.Pongs);
    }

    [Fact]
    public void Enabling_again_and_again_never_subscribes_twice()
    {
        using var t = new TestHost();
        var source = new Publisher();
        var (parent, listener) = Make(source);
        // The first two settings change nothing, as both are already on. Each round then goes off
        // and on twice, once by the parent and once by the component, so ten cycles must still
        // leave one handler.
        for (int i = 0; i < 5; i++)
        {
            listener.Enabled = true;
            listener.GameObject.SetActive(true);
            parent.SetActive(false);
            parent.SetActive(true);
            listener.Enabled = false;
            listener.Enabled = true;
        }
        Assert.Equal(1, source.PingSubscribers);
        Assert.Equal(1, source.PongSubscribers);
        source.RaisePing();
        source.RaisePong();
        Assert.Equal((1, 1), (listener.Pings, listener.Pongs));
    }

    /// <summary>
    /// With the component disabled first, the ping handler is already gone and only the pong
    /// handler is left to undo. The last case ends the component by disposing the host, without a
    /// Destroy call.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Destroying_the_component_undoes_every_subscription(bool enabledWhenDestroyed, bool byHostShutdown)
    {
        var t = new TestHost();
        var source = new Publisher();
        var (parent, listener) = Make(source);
        listener.Enabled = enabledWhenDestroyed;

        if (byHostShutdown) t.Dispose();
        else
        {
            GameObject.Destroy(parent);
            t.Host.StepFrames();
        }
        Assert.True(listener.IsDestroyed);
        Assert.Equal((0, 0), (source.PingSubscribers, source.PongSubscribers));
        source.RaisePing();
        source.RaisePong();
        Assert.Equal((0, 0), (listener.Pings, listener.Pongs));
        // In the shutdown case this is the second Dispose, so the host must accept being disposed
        // twice.
        t.Dispose();
    }

    [Fact]
    public void A_list_undoes_its_subscriptions_latest_first_and_only_once()
    {
        var order = new List<string>();
        var list = new Subscriptions();
        list.Add(() => order.Add("+a"), () => order.Add("-a"));
        list.Add(() => order.Add("+b"), () => order.Add("-b"));
        Assert.Equal(2, list.Count);
        list.Clear();
        list.Clear();
        // Exactly four entries means the second Clear ran no undo action again.
        Assert.Equal(new[] { "+a", "+b", "-b", "-a" }, order);
        Assert.Equal(0, list.Count);
    }
}
