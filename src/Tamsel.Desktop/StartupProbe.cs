using System.Diagnostics;
using Tamsel.Core.UI;
using Tamsel.Playtest;
using Tamsel.UI;

namespace Tamsel.Desktop;

/// <summary>
/// What the start-up benchmark reads from the real program (the option --startup-probe): a line
/// "@name milliseconds" as start-up passes each step, counted from the start of Main, and the end of the
/// run on the first frame in which the main screen's play button is live (shown, interactable and the
/// top-most thing under a finger at its centre).
/// </summary>
internal sealed class StartupProbe
{
    /// <summary>A minute of frames at 60 a second; a start that takes longer counts as one that never got there.</summary>
    public const int MaxFrames = 60 * 60;

    private readonly Stopwatch _sinceMain;
    private readonly TextWriter _out;
    private RaylibHost _host;
    private CoreButton _play;
    private int _frames;

    public StartupProbe(Stopwatch sinceMain, TextWriter output)
    {
        _sinceMain = sinceMain;
        _out = output;
    }

    public bool ReachedPlay { get; private set; }

    /// <summary>Prints that start-up has got to <paramref name="step"/>.</summary>
    public void Mark(string step) => Print(step, _sinceMain.Elapsed.TotalMilliseconds);

    /// <summary>Watches the frames of <paramref name="host"/>, whose game scene is built.</summary>
    public void Watch(RaylibHost host)
    {
        _host = host;
        host.FrameShown = frame =>
        {
            _frames = frame;
            if (frame == 1) Mark("frame");
        };
        host.StopWhen = () => ReachedPlay = PlayIsLive();
    }

    /// <summary>Prints the frames it took and the moment the play button was live; the exit status of the run.</summary>
    public int Finish()
    {
        if (!ReachedPlay) return 1;
        Print("frames", _frames);
        Mark("interactive");
        return 0;
    }

    private bool PlayIsLive()
    {
        var main = MainScreen.Instance;
        if (main == null) return false;
        _play ??= main.GetComponentsInChildren<CoreButton>(includeInactive: true).FirstOrDefault(b => b.Name == "Play Button");
        return main.IsShown && LiveButtons.IsLive(_host, _play);
    }

    private void Print(string name, double value) => _out.WriteLine(FormattableString.Invariant($"@{name} {value:F2}"));
}
