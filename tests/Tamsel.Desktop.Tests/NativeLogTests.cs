using Raylib_cs;

namespace Tamsel.Desktop.Tests;

public class NativeLogTests
{
    [Fact]
    public void Raylib_speaking_on_the_thread_that_opens_the_window_is_logged_at_once_and_from_another_thread_at_the_next_flush()
    {
        // The game's sound (and so this class) is first touched on the worker that builds the game, before the
        // window opens on the program's own thread.
        NativeLog.Flush();
        using var host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        bool atOnce = false;
        var window = new Thread(() =>
        {
            NativeLog.Attach(host);
            Raylib.TraceLog(TraceLogLevel.Warning, "said on the window's thread");
            atOnce = host.Log.Contains("raylib: said on the window's thread");
        });
        window.Start();
        window.Join();
        Assert.True(atOnce);

        Raylib.TraceLog(TraceLogLevel.Warning, "said on another thread");
        Assert.False(host.Log.Contains("raylib: said on another thread"));
        NativeLog.Flush();
        Assert.True(host.Log.Contains("raylib: said on another thread"));
    }
}
