/*
 * Starts a game with a recording audio output and checks that GameSounds.Bank is registered once
 * and holds every sound name gathered from the feedbacks and project settings.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Core;

namespace Tamsel.Game.Tests;

public class GameSoundTests
{
    [Fact]
    public void The_game_hands_its_sounds_to_the_audio_output_and_asks_only_for_sounds_it_has()
    {
        var audio = new RecordingAudio();
        using var g = new TestGame(beforeBuild: t => t.Host.Services.Audio = audio);
        g.UntilWaitingForPlay();
        Assert.Same(GameSounds.Bank, Assert.Single(audio.Registered));

        // Every path object the levels can place, besides the scene itself.
        var scratch = new GameObject("Scratch").Transform;
        foreach (var name in g.Host.Prefabs.Names.ToList()) g.Host.Prefabs.Get(name).Instantiate(scratch);
        // Inactive objects count too, since their sounds can be asked for later; the coin check
        // below proves the prefabs' feedbacks were really collected.
        var asked = g.Host.Scene.FindObjectsOfType<Feedbacks>(includeInactive: true)
            .SelectMany(f => f.Effects.OfType<SoundEffect>()).Select(e => e.SoundName)
            .Concat(new[] { ProjectSettings.Instance.m_SelectionSound, ProjectSettings.Instance.m_SuccessSound, ProjectSettings.Instance.m_FailSound })
            .Distinct().ToList();

        Assert.Contains("coin", asked);
        Assert.DoesNotContain(asked, n => !GameSounds.Bank.TryGet(n, out _));
    }
}
