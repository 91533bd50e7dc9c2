/*
 * Pins down how a pool held by a GameObject hands out copies of a prefab and takes them back. Each
 * test starts a TestHost, creates objects under it and calls Take and Release, while a counter in
 * the template's build function tells a newly built copy from a reused one. The second test also
 * steps the host, because a delayed release and a destroy take effect only as frames run.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class PrefabPoolTests
{
    private static Prefab Template(Action made = null) => new("Shot", parent =>
    {
        made?.Invoke();
        var root = new GameObject("Shot", parent);
        new GameObject("Part", root.Transform);
        return root;
    });

    [Fact]
    public void A_released_copy_is_taken_again_and_a_copy_still_out_is_not()
    {
        using var t = new TestHost();
        int made = 0;
        var template = Template(() => made++);
        var owner = new GameObject("Cannon");
        var elsewhere = new GameObject("Platform").Transform;
        var pool = PrefabPool.On(owner);
        Assert.Same(pool, PrefabPool.On(owner));

        var first = pool.Take(template);
        var second = pool.Take(template, elsewhere);
        Assert.Equal(2, made);
        Assert.NotSame(first, second);
        Assert.Same(owner.Transform, first.Transform.Parent);
        Assert.Same(elsewhere, second.Transform.Parent);

        pool.Release(first);
        Assert.False(first.ActiveSelf);
        // Reuse does not depend on the old parent: the copy sat under the owner, and Take moves it
        // to the new parent and switches it on without another build.
        var again = pool.Take(template, elsewhere);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(elsewhere, again.Transform.Parent);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_release_after_a_delay_keeps_the_copy_out_until_its_time_and_destroyed_copies_are_forgotten()
    {
        using var t = new TestHost();
        int made = 0;
        var template = Template(() => made++);
        var pool = PrefabPool.On(new GameObject("Screen"));
        var copy = pool.Take(template);
        pool.Release(copy, 0.5f);

        t.Host.RunFor(0.4f);
        Assert.True(copy.ActiveSelf);
        Assert.NotSame(copy, pool.Take(template));   // still flying: a second copy is made
        Assert.Equal(2, made);
        // 0.4 + 0.2 = 0.6 s of host time, which is past the 0.5 s delay.
        t.Host.RunFor(0.2f);
        Assert.False(copy.ActiveSelf);
        Assert.Same(copy, pool.Take(template));

        // Both copies are out at this point, and the destroy needs a frame to complete. The next
        // Take therefore has to build a third copy.
        GameObject.Destroy(copy);
        t.Host.StepFrames();
        var fresh = pool.Take(template);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(3, made);
    }
}
