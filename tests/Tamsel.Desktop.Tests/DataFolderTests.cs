/*
 * Checks how the program guards its data folder and what it writes there when it fails. Most tests
 * run the program in this process through InProcessProgram and compare its exit code and console
 * text; the last one calls CrashReport directly. xunit builds a new instance for each test and
 * disposes it afterwards, so each test has its own temporary folder.
 */
namespace Tamsel.Desktop.Tests;

/// <summary>The program and its data folder: one game per folder, and folders it cannot use named in one line.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new("tamsel-run", create: true);

    public void Dispose() => _folder.Dispose();

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_in_one_line_with_status_2_and_touches_nothing()
    {
        // The test holds the lock until the method ends and so plays the part of the first game.
        using var first = DataFolderLock.Acquire(_folder.Path);
        File.WriteAllText(Path.Combine(_folder.Path, "player.log"), "the first game's log\n");
        File.WriteAllText(Path.Combine(_folder.Path, "data.json"), "{\"m_PlayerLevel\":4}");

        var (code, output) = InProcessProgram.Run("--headless", "--frames", "30", "--data-dir", _folder.Path);

        Assert.Equal(2, code);
        Assert.Equal(new[] { $"Tamsel.Desktop: the data folder {_folder.Path} is in use by another instance of the game." }, Lines(output));
        // Comparing both files with the text written above catches a run that opens its log or
        // saves before it asks for the lock.
        Assert.Equal("the first game's log\n", File.ReadAllText(Path.Combine(_folder.Path, "player.log")));
        Assert.Equal("{\"m_PlayerLevel\":4}", File.ReadAllText(Path.Combine(_folder.Path, "data.json")));
    }

    [Fact]
    public void The_lock_goes_with_the_game_so_the_next_run_gets_the_folder()
    {
        Assert.Equal(0, InProcessProgram.Run("--headless", "--frames", "10", "--data-dir", _folder.Path).Code);
        // Both runs share this test process, so its exit cannot free the lock: status 0 here means
        // the first run let go before Main returned.
        Assert.Equal(0, InProcessProgram.Run("--headless", "--frames", "10", "--data-dir", _folder.Path).Code);
        using var again = DataFolderLock.Acquire(_folder.Path);
        Assert.True(again.IsHeld);
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder.Path));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_has_no_name_is_a_usage_error()
    {
        string file = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(file, "x");
        var (code, output) = InProcessProgram.Run("--headless", "--frames", "10", "--data-dir", file);
        Assert.Equal(2, code);
        Assert.StartsWith($"Tamsel.Desktop: the data folder {file} is a file, not a folder.", output);
        // Three spaces and "at" begin a stack frame in a .NET trace, so a usage error must print
        // none.
        Assert.DoesNotContain("   at ", output);

        (code, output) = InProcessProgram.Run("--headless", "--frames", "10", "--data-dir", "");
        Assert.Equal(2, code);
        Assert.StartsWith("Tamsel.Desktop: --data-dir needs a folder, not an empty name.", output);
    }

    [Fact]
    public void An_unexpected_error_is_one_line_for_the_player_and_the_whole_trace_in_the_log()
    {
        string log = Path.Combine(_folder.Path, "player.log");
        File.WriteAllText(log, "earlier lines\n");
        Exception error;
        // The exception is really thrown because one that is only constructed has no stack trace.
        // Its message holds a line break, which the console line must turn into a space.
        try { throw new InvalidOperationException("the frame broke\nbadly"); }
        catch (InvalidOperationException e) { error = e; }
        var console = new StringWriter();

        CrashReport.Report(error, log, console);

        Assert.Equal($"Tamsel.Desktop: the game stopped on an unexpected error: the frame broke badly; the details are in {log}\n", console.ToString());
        string written = File.ReadAllText(log);
        Assert.StartsWith("earlier lines\nException: the game stopped on an unexpected error\nSystem.InvalidOperationException: the frame broke", written);
        // This method's name can reach the log only through the stack trace.
        Assert.Contains(nameof(An_unexpected_error_is_one_line_for_the_player_and_the_whole_trace_in_the_log), written);
    }
}
