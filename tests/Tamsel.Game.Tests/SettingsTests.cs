using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class SettingsTests
{
    [Fact]
    public void Switches_load_without_saving_and_a_toggle_is_saved_and_survives_a_restart()
    {
        string data;
        var audio = new RecordingAudio();
        using (var g = new TestGame(beforeBuild: t => t.Host.Services.Audio = audio))
        {
            data = g.DataFolder;
            var events = new List<string>();
            g.UntilWaitingForPlay();
            Assert.True(SettingsManager.Instance.m_IsSoundOn);
            Assert.True(SettingsManager.Instance.m_IsHapticOn);
            Assert.False(File.Exists(Path.Combine(data, "data.json")));

            SettingsManager.Instance.onSoundToggle += v => events.Add("sound " + v);
            SettingsManager.Instance.SetOnOffSound(false, true);
            Assert.Equal(new[] { "sound False" }, events);
            Assert.False(audio.Enabled);
            Assert.Contains("\"m_IsSoundON\":false", File.ReadAllText(Path.Combine(data, "data.json")));
            File.Copy(Path.Combine(data, "data.json"), Path.Combine(Path.GetTempPath(), "tamsel-settings-" + Path.GetFileName(data) + ".json"), true);
        }

        string saved = Path.Combine(Path.GetTempPath(), "tamsel-settings-" + Path.GetFileName(data) + ".json");
        var order = new List<string>();
        var audio2 = new RecordingAudio();
        using (var g = new TestGame(beforeBuild: t =>
        {
            t.Host.Services.Audio = audio2;
            File.Copy(saved, Path.Combine(t.DataFolder, "data.json"));
        }))
        {
            g.UntilWaitingForPlay();
            Assert.False(SettingsManager.Instance.m_IsSoundOn);
            Assert.False(audio2.Enabled);
        }
        File.Delete(saved);
    }
}
