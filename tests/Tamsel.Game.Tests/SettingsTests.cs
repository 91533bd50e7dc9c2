/*
 * Checks how SettingsManager carries the sound, haptics and screen shake settings between
 * data.json, its events and the host's audio and camera services. The two restart tests change a
 * setting in one TestGame, carry its save to a second one through a temporary file, and check that
 * the second starts with the changed value. The other test listens to a repeated load to fix the
 * order of the events. Saves and recording services are put in place in beforeBuild, because the
 * game loads its data as it starts.
 */
using Tamsel.UI;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class SettingsTests
{
    [Fact]
    public void Switches_load_without_saving_and_a_toggle_is_saved_and_survives_a_restart()
    {
        // Declared outside the using block because the folder's name is needed again after the
        // first game is disposed, to find the copied save.
        string data;
        var audio = new RecordingAudio();
        using (var g = new TestGame(beforeBuild: t => t.Host.Services.Audio = audio))
        {
            data = g.DataFolder;
            var events = new List<string>();
            g.UntilWaitingForPlay();
            Assert.True(SettingsManager.Instance.m_IsSoundOn);
            Assert.True(SettingsManager.Instance.m_IsHapticOn);
            // A load with no save leaves both settings on and writes nothing, so the file found
            // after the toggle must come from the toggle.
            Assert.False(File.Exists(Path.Combine(data, "data.json")));

            SettingsManager.Instance.onSoundToggle += v => events.Add("sound " + v);
            // One call has three results, checked in turn: the event is raised once with the new
            // value, the audio service is switched off, and the file is written.
            SettingsManager.Instance.SetOnOffSound(false, true);
            Assert.Equal(new[] { "sound False" }, events);
            Assert.False(audio.Enabled);
            Assert.Contains("\"m_IsSoundON\":false", File.ReadAllText(Path.Combine(data, "data.json")));
            // The second game has a data folder of its own, so the save travels through the temp
            // folder. The data folder's name is part of the file name to keep runs apart, and true
            // lets the copy replace a file left there earlier.
            File.Copy(Path.Combine(data, "data.json"), Path.Combine(Path.GetTempPath(), "tamsel-settings-" + Path.GetFileName(data) + ".json"), true);
        }

        string saved = Path.Combine(Path.GetTempPath(), "tamsel-settings-" + Path.GetFileName(data) + ".json");
        var audio2 = new RecordingAudio();
        using (var g = new TestGame(beforeBuild: t =>
        {
            t.Host.Services.Audio = audio2;
            // This copy does not overwrite, so it would throw if the new data folder already held
            // a data.json.
            File.Copy(saved, Path.Combine(t.DataFolder, "data.json"));
        }))
        {
            g.UntilWaitingForPlay();
            Assert.False(SettingsManager.Instance.m_IsSoundOn);
            Assert.False(audio2.Enabled);
        }
        File.Delete(saved);
    }

    [Fact]
    public void A_load_raises_haptics_first_then_sound_once_each_without_writing_the_file()
    {
        // Haptics off and sound on, so each switch shows it got its own saved value.
        const string save = "{\"m_SettingsData\":{\"m_IsSoundON\":true,\"m_IsHapticON\":false}}";
        RecordingStorage storage = null;
        using var g = new TestGame(beforeBuild: t =>
        {
            // Written with File directly and not through the storage service, so this write does
            // not show up in storage.Writes.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save);
            storage = new RecordingStorage(t.DataFolder);
            t.Host.Services.Storage = storage;
        });
        g.UntilWaitingForPlay();
        var settings = SettingsManager.Instance;
        Assert.False(settings.m_IsHapticOn);
        Assert.True(settings.m_IsSoundOn);
        Assert.DoesNotContain("data.json", storage.Writes);

        // The start-up load is over before a test can listen, so listen to the next load of the same file.
        var raised = new List<string>();
        settings.onHapticToggle += v => raised.Add("haptics " + v);
        settings.onSoundToggle += v => raised.Add("sound " + v);
        // Both handlers add to the same list, so comparing it with two entries checks the order
        // and also that neither event is raised twice.
        DataManager.Instance.LoadGameData();
        Assert.Equal(new[] { "haptics False", "sound True" }, raised);
        Assert.DoesNotContain("data.json", storage.Writes);
        // Writes shows that nothing went through the storage service; comparing the text also
        // catches a change made by another route.
        Assert.Equal(save, File.ReadAllText(Path.Combine(g.DataFolder, "data.json")));
    }
    [Fact]
    public void The_screen_shake_switch_stills_the_camera_is_saved_and_is_on_for_saves_from_before_it()
    {
        string data;
        // The save leaves out m_IsScreenShakeON, so the value checked below is the one used for a
        // missing field: on, not the false that a plain bool would give.
        using (var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_SettingsData\":{\"m_IsSoundON\":true,\"m_IsHapticON\":true}}")))
        {
            data = g.DataFolder;
            g.UntilWaitingForPlay();
            Assert.True(SettingsManager.Instance.IsScreenShakeOn, "a save from before the switch shakes as before");
            Assert.True(g.Host.Cameras.ShakeEnabled);

            // The switch on the settings panel, as a player presses it.
            SettingsScreen.Instance.Show();
            g.Host.StepFrames();
            var toggle = SettingsScreen.Instance.ScreenShakeButton;
            // The tap goes to the centre of the button's rectangle in screen coordinates, so the
            // panel must be shown and a frame stepped first.
            g.Host.Tap(toggle.GetComponent<RectTransform>().GetScreenRect().Center);
            Assert.False(SettingsManager.Instance.IsScreenShakeOn);
            Assert.False(g.Host.Cameras.ShakeEnabled);
            Assert.True(toggle.m_OffImage.GameObject.ActiveSelf);
            Assert.Contains("\"m_IsScreenShakeON\":false", File.ReadAllText(Path.Combine(data, "data.json")));
            File.Copy(Path.Combine(data, "data.json"), Path.Combine(Path.GetTempPath(), "tamsel-shake-" + Path.GetFileName(data) + ".json"), true);
        }

        string saved = Path.Combine(Path.GetTempPath(), "tamsel-shake-" + Path.GetFileName(data) + ".json");
        using (var g = new TestGame(beforeBuild: t => File.Copy(saved, Path.Combine(t.DataFolder, "data.json"))))
        {
            g.UntilWaitingForPlay();
            // The panel is not opened in this game, so the setting, the camera and the switch's
            // picture must all have been set by the load.
            Assert.False(SettingsManager.Instance.IsScreenShakeOn);
            Assert.False(g.Host.Cameras.ShakeEnabled);
            Assert.True(SettingsScreen.Instance.ScreenShakeButton.m_OffImage.GameObject.ActiveSelf);
        }
        File.Delete(saved);
    }
}
