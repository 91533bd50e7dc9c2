namespace Tamsel.UI;

/// <summary>
/// The desktop's keys for the screens: Enter presses the main button of the screen on top, Escape its way
/// back; with no way back on screen, Escape pauses a run that is being played (and nothing else: not the
/// menus, the result screens or an advert).
/// </summary>
public class KeyboardShortcuts : Component
{
    public PauseScreen Pause { get; set; }

    protected override void Update()
    {
        var host = GameObject.Scene.Host;
        if (Input.GetKeyDown(KeyCode.Return)) KeyboardShortcut.PressTopMost(host, KeyCode.Return);
        if (Input.GetKeyDown(KeyCode.Escape) && !KeyboardShortcut.PressTopMost(host, KeyCode.Escape)) Pause?.PauseIfPlaying();
    }
}
