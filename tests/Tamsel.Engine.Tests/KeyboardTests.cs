/*
 * Checks how key reports turn into the per-frame states that game code reads from Input. Reports
 * arrive through SetKey between frames, and the next frame shows them as pressed, held or
 * released. KeyProbe notes in each Update which of the three states it sees, so a test compares
 * one entry per frame.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class KeyboardTests
{
    private sealed class KeyProbe : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            // The states are joined in a fixed order, and Trim removes the trailing blank. An
            // empty entry means that the key was idle in that frame.
            string s = (Input.GetKeyDown(KeyCode.Space) ? "down " : "") + (Input.GetKey(KeyCode.Space) ? "held " : "") + (Input.GetKeyUp(KeyCode.Space) ? "up" : "");
            Seen.Add(s.Trim());
        }
    }

    [Fact]
    public void Presses_and_releases_show_for_exactly_one_frame_and_holds_last()
    {
        using var t = new TestHost();
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        t.Host.StepFrames();
        t.Host.Keyboard.SetKey(KeyCode.Space, true);
        t.Host.StepFrames();
        t.Host.StepFrames();
        t.Host.Keyboard.SetKey(KeyCode.Space, false);
        t.Host.StepFrames();
        t.Host.StepFrames();
        // The release frame shows "up" without "held", and the press frame shows both "down" and
        // "held".
        Assert.Equal(new[] { "", "down held", "held", "up", "" }, probe.Seen);
    }

    [Fact]
    public void A_tap_between_two_frames_is_not_lost()
    {
        using var t = new TestHost();
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        t.Host.Keyboard.SetKey(KeyCode.Space, true);
        t.Host.Keyboard.SetKey(KeyCode.Space, false);
        t.Host.StepFrames();
        t.Host.StepFrames();
        // Both reports fall before one frame, which then shows all three states together, held
        // included, although the key is already up again.
        Assert.Equal(new[] { "down held up", "" }, probe.Seen);
    }

    [Fact]
    public void Repeated_reports_of_a_held_key_do_not_press_it_again()
    {
        using var t = new TestHost();
        var k = t.Host.Keyboard;
        k.SetKey(KeyCode.LeftArrow, true);
        t.Host.StepFrames();
        // The second report changes nothing: the key stays held but must not count as newly
        // pressed.
        k.SetKey(KeyCode.LeftArrow, true);
        t.Host.StepFrames();
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.False(Input.GetKey(KeyCode.RightArrow));
    }
}
