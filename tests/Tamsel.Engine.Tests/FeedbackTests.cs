/*
 * Checks how a set of feedback effects is timed, stopped and replayed. PlayFeedbacks starts
 * effects without a delay inside the call itself, and later frames start the delayed ones and
 * advance those that last. Tests step the host at 60 frames a second and log the frame number with
 * each event, so an expected entry such as "completed@60" pins down the moment as well as the
 * order. RecordingAudio stands in for the sound device and is installed through the host's
 * services.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class FeedbackTests
{
    private sealed class RecordingAudio : IAudioOutput
    {
        public readonly List<string> Played = new();
        public bool Enabled { get; set; } = true;
        public void Register(SoundBank sounds) { }
        /// <summary>
        /// Volume and frame number are part of the entry, so one comparison covers what was played,
        /// how loud and when.
        /// </summary>
        public void Play(string soundName, float volume = 1f) => Played.Add($"{soundName}:{volume}@{Time.FrameCount}");
    }

    [Fact]
    public void A_set_plays_each_effect_after_its_delay_and_completes_when_the_last_one_ends()
    {
        using var t = new TestHost();
        var audio = new RecordingAudio();
        t.Host.Services.Audio = audio;
        var mover = new GameObject("mover").Transform;
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var log = new List<string>();
        var burst = new ParticleBurstEffect { Count = 7 };
        burst.Burst += (pos, n) => log.Add($"burst {pos.X} x{n}@{Time.FrameCount}");

        // The effects have staggered delays, none for the first two, then 0.2, 0.25 and 0.49
        // seconds. The last is chosen to fall between frames 29 and 30.
        var set = new GameObject("fx").AddComponent<Feedbacks>();
        set.Effects.Add(new CallbackEffect { Callback = () => log.Add($"callback@{Time.FrameCount}") });
        set.Effects.Add(burst);
        set.Effects.Add(new SetActiveEffect { Target = hidden, Active = true, Delay = 0.2f });
        set.Effects.Add(new SoundEffect { SoundName = "coin", Volume = 0.5f, Delay = 0.25f });
        set.Effects.Add(new PositionTweenEffect { Target = mover, Destination = new Vector3(4, 0, 0), Duration = 0.5f, Ease = Ease.Linear, Delay = 0.49f });
        set.Played += () => log.Add($"played@{Time.FrameCount}");
        set.Completed += () => log.Add($"completed@{Time.FrameCount} x={mover.Position.X}");

        // The total is the latest end of any effect, not the sum: the move starts at 0.49 and
        // lasts 0.5 seconds.
        Assert.Equal(0.99f, set.TotalDuration, 4);
        // The position given here reaches the burst effect, which reports it as x = 3 in the log.
        set.PlayFeedbacks(new Vector3(3, 0, 0));
        Assert.True(set.IsPlaying);
        t.Host.StepFrames(11);
        Assert.False(hidden.ActiveSelf);
        t.Host.StepFrames();
        Assert.True(hidden.ActiveSelf);                          // 0.2 s = frame 12
        t.Host.StepFrames(33);
        // 0.75 s after the play the move has run 0.26 s of its 0.5 s: it keeps the set's schedule, not the frame
        // on which its delay was noticed (0.5 s).
        Assert.Equal(2.08f, mover.Position.X, 3);
        t.Host.StepFrames(15);

        // Completion falls on frame 60, since 59 / 60 = 0.983 is still short of 0.99. The mover is
        // already at its destination when the event is raised.
        Assert.Equal(new[] { "played@0", "callback@0", "burst 3 x7@0", "completed@60 x=4" }, log);
        Assert.Equal(new[] { "coin:0.5@15" }, audio.Played);
        Assert.False(set.IsPlaying);
    }

    [Fact]
    public void Stopping_cancels_waiting_effects_and_puts_punch_shake_and_flash_back()
    {
        using var t = new TestHost();
        var target = new GameObject("target").Transform;
        // A rest position away from zero shows that the shake returns the target to where it was
        // and not to the origin.
        target.LocalPosition = new Vector3(0, 1, -5);
        var color = Color.Gray;
        bool late = false, completed = false;

        var set = new GameObject("fx").AddComponent<Feedbacks>();
        set.Effects.Add(new ScalePunchEffect { Target = target, Punch = new Vector3(0.5f, 0.5f, 0.5f), Duration = 0.5f });
        set.Effects.Add(new CameraShakeEffect { Target = target, Amplitude = 0.5f, Duration = 0.5f });
        set.Effects.Add(new ColorFlashEffect { GetColor = () => color, SetColor = c => color = c, FlashColor = Color.Red, Duration = 0.5f });
        set.Effects.Add(new CallbackEffect { Callback = () => late = true, Delay = 0.4f });
        set.Completed += () => completed = true;

        set.PlayFeedbacks();
        // The flash colour is set within the play call, before any frame has run.
        Assert.Equal(Color.Red, color);
        // Six frames are 0.1 seconds: punch, shake and flash are under way, and the callback due
        // at 0.4 is still waiting.
        t.Host.StepFrames(6);
        Assert.NotEqual(Vector3.One, target.LocalScale);
        Assert.NotEqual(new Vector3(0, 1, -5), target.LocalPosition);
        set.StopFeedbacks();

        Assert.False(set.IsPlaying);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(new Vector3(0, 1, -5), target.LocalPosition);
        Assert.Equal(Color.Gray, color);
        // One more second passes all the original end times, which proves that the waiting
        // callback was cancelled, not just postponed, and that a stopped set does not report
        // completion.
        t.Host.StepFrames(60);
        Assert.False(late);
        Assert.False(completed);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void An_empty_set_raises_played_and_completed_at_once()
    {
        using var t = new TestHost();
        var set = new GameObject("fx").AddComponent<Feedbacks>();
        var log = new List<string>();
        set.Played += () => log.Add("played");
        set.Completed += () => log.Add("completed");
        set.PlayFeedbacks();
        // Both events arrive before the call returns, so listeners must be attached before
        // playing. Stopping the finished set afterwards must do no harm.
        Assert.Equal(new[] { "played", "completed" }, log);
        Assert.False(set.IsPlaying);
        set.StopFeedbacks();
    }

    [Fact]
    public void Replaying_a_punch_mid_way_starts_over_from_the_rest_scale()
    {
        using var t = new TestHost();
        var target = new GameObject("target").Transform;
        var set = new GameObject("fx").AddComponent<Feedbacks>();
        set.Effects.Add(new ScalePunchEffect { Target = target, Punch = new Vector3(1, 1, 1), Duration = 0.3f });
        // Each replay comes after 4 frames, 0.067 of the punch's 0.3 seconds, while the scale is
        // still off its rest value. If a replay took that scale as its rest value, the error would
        // stay, or grow, over the five rounds.
        for (int i = 0; i < 5; i++) { set.PlayFeedbacks(); t.Host.StepFrames(4); }
        t.Host.StepFrames(20);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void Position_effect_goes_where_its_destination_transform_is_when_it_starts()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var mover = new GameObject("mover", parent).Transform;
        var goal = new GameObject("goal").Transform;
        var set = new GameObject("fx").AddComponent<Feedbacks>();
        // With Local set, the mover's local position is tweened, so the goal's world position has
        // to be converted into the parent's space: (12, 3, 0) less the parent's (10, 0, 0) gives
        // (2, 3, 0).
        set.Effects.Add(new PositionTweenEffect { Target = mover, DestinationTransform = goal, Local = true, Duration = 0.25f, Delay = 0.25f });

        set.PlayFeedbacks();
        goal.Position = new Vector3(12, 3, 0);                   // moved before the effect starts
        t.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(2, 3, 0), mover.LocalPosition);
        Assert.Equal(new Vector3(12, 3, 0), mover.Position);
    }

    [Fact]
    public void Sound_plays_only_through_an_enabled_audio_output()
    {
        using var t = new TestHost();
        var set = new GameObject("fx").AddComponent<Feedbacks>();
        set.Effects.Add(new SoundEffect { SoundName = "click" });
        set.PlayFeedbacks();                                      // no audio output: silent, no fault
        var audio = new RecordingAudio { Enabled = false };
        t.Host.Services.Audio = audio;
        set.PlayFeedbacks();
        audio.Enabled = true;
        set.PlayFeedbacks();
        // Of the three plays just the last is recorded; the second met a disabled output, whose
        // Play must not be called at all.
        Assert.Equal(new[] { "click:1@0" }, audio.Played);
    }
}
