/*
 * Drives the settings panel of a running game and checks that a switch's picture, the value in
 * SettingsManager and the text of data.json agree. The tests each build a TestGame and step it
 * until it waits for play before they use the SettingsScreen and SettingsManager singletons. Two
 * tests go the whole way from a tap to the saved file. The other two go in the opposite direction,
 * from a saved file or a direct SetOnOff call to the picture, and check that this writes nothing
 * back.
 */
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class SettingsScreenTests
{
    /// <summary>
    /// Reads the file afresh on each call, and throws when there is none, so use it only after a
    /// toggle has saved or when the test has put a save there itself.
    /// </summary>
    private static string Save(TestGame g) => File.ReadAllText(Path.Combine(g.DataFolder, "data.json"));

    [Fact]
    public void Tapping_the_sound_switch_turns_sound_off_shows_the_off_picture_and_saves_and_a_second_tap_restores_both()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var settings = SettingsScreen.Instance;
        settings.Show();
        g.Host.StepFrames();
        var sound = settings.m_SoundBtn;
        Assert.False(sound.m_OffImage.GameObject.ActiveSelf);

        g.Host.TapOn(sound);
        Assert.False(sound.m_IsOn);
        Assert.True(sound.m_OffImage.GameObject.ActiveSelf);
        Assert.False(SettingsManager.Instance.m_IsSoundOn);
        Assert.Contains("\"m_IsSoundON\":false", Save(g));

        g.Host.TapOn(sound);
        Assert.True(sound.m_IsOn);
        Assert.False(sound.m_OffImage.GameObject.ActiveSelf);
        Assert.True(SettingsManager.Instance.m_IsSoundOn);
        Assert.Contains("\"m_IsSoundON\":true", Save(g));
    }

    [Fact]
    public void Tapping_the_vibration_switch_saves_the_haptics_setting_only()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var settings = SettingsScreen.Instance;
        settings.Show();
        g.Host.StepFrames();
        g.Host.TapOn(settings.m_TapticBtn);
        Assert.True(settings.m_TapticBtn.m_OffImage.GameObject.ActiveSelf);
        Assert.False(SettingsManager.Instance.m_IsHapticOn);
        Assert.True(SettingsManager.Instance.m_IsSoundOn);
        // Spaces are stripped so both fields can be matched as one piece of text, which also fixes
        // their order: sound, then haptics.
        Assert.Contains("\"m_IsSoundON\":true,\"m_IsHapticON\":false", Save(g).Replace(" ", ""));
    }

    [Fact]
    public void Saved_switches_are_drawn_when_the_save_loads_without_touching_the_settings_or_the_file()
    {
        const string saved = "{\"m_SettingsData\":{\"m_IsSoundON\":false,\"m_IsHapticON\":true}}";
        // The save has to be on disk before the game is built, because the start-up load reads it.
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), saved));
        g.UntilWaitingForPlay();
        var settings = SettingsScreen.Instance;
        Assert.False(settings.m_SoundBtn.m_IsOn);
        Assert.True(settings.m_SoundBtn.m_OffImage.GameObject.ActiveSelf);
        Assert.True(settings.m_TapticBtn.m_IsOn);
        // The whole text is compared, so a save that added a field or changed the spacing would
        // fail here.
        Assert.Equal(saved, Save(g));

        settings.Show();
        g.Host.StepFrames(2);
        Assert.True(settings.m_SoundBtn.m_OffImage.GameObject.ActiveSelf);
        Assert.False(settings.m_TapticBtn.m_OffImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void Set_on_off_shows_the_off_picture_without_asking_the_settings_manager()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var toggles = new List<bool>();
        SettingsManager.Instance.onSoundToggle += toggles.Add;
        var sound = SettingsScreen.Instance.m_SoundBtn;
        // SetOnOff only draws: the listener hears nothing, the setting stays true, and no
        // data.json appears, since a fresh game has not written one.
        sound.SetOnOff(false);
        Assert.True(sound.m_OffImage.GameObject.ActiveSelf);
        Assert.Empty(toggles);
        Assert.True(SettingsManager.Instance.m_IsSoundOn);
        Assert.False(File.Exists(Path.Combine(g.DataFolder, "data.json")));
    }
}
