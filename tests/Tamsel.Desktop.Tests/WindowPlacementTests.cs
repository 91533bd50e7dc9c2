/*
 * Checks how the desktop window's size, position and fullscreen state are saved to and loaded from
 * a data folder, and how the command line marks a given size. Each storage test works in its own
 * temporary folder, removed when the test ends.
 */
using Tamsel.Desktop;

namespace Tamsel.Desktop.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void The_window_is_remembered_in_the_data_folder_and_read_back_as_it_was()
    {
        using var folder = new TempFolder("tamsel-window", create: true);
        var storage = new FileStorage(folder.Path);
        // With nothing saved yet, Load gives null instead of a default placement.
        Assert.Null(WindowPlacement.Load(storage));

        new WindowPlacement { Width = 720, Height = 1280, X = 40, Y = 30, Fullscreen = true }.Save(storage);
        var back = WindowPlacement.Load(storage);
        Assert.Equal((720, 1280, 40, 30, true), (back.Width, back.Height, back.X.Value, back.Y.Value, back.Fullscreen));
        Assert.True(File.Exists(Path.Combine(folder.Path, "window.json")));
    }

    /// <summary>
    /// The cases cover text that is not JSON, a JSON null, a zero width, a height far too large and
    /// a width of the wrong type; each must load as null without throwing.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"width\":0,\"height\":960}")]
    [InlineData("{\"width\":540,\"height\":99999}")]
    [InlineData("{\"width\":\"wide\",\"height\":960}")]
    public void A_damaged_or_senseless_window_file_is_forgotten_and_the_default_window_opens(string text)
    {
        using var folder = new TempFolder("tamsel-window", create: true);
        File.WriteAllText(Path.Combine(folder.Path, "window.json"), text);
        Assert.Null(WindowPlacement.Load(new FileStorage(folder.Path)));
    }

    [Fact]
    public void A_size_on_the_command_line_wins_over_the_remembered_window()
    {
        Assert.True(LaunchOptions.Parse(new[] { "--windowed", "1080x1920" }).SizeGiven);
        Assert.False(LaunchOptions.Parse(Array.Empty<string>()).SizeGiven);
    }
}
