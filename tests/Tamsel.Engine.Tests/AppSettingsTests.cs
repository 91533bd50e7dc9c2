/*
 * Checks how settings are described, loaded from a file and kept out of messages when they are
 * secret. One test builds settings in memory and reads their description; the others write a
 * settings file to a temporary folder, load it and look at the values and the collected warnings.
 * The secrets are recognisable texts, so a leak shows up as a plain substring.
 */
namespace Tamsel.Engine.Tests;

public sealed class AppSettingsTests : IDisposable
{
    private const string GameId = "game-id-7f3a91";
    private const string Secret = "secret-c0ffee42";

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SettingsDescriptionMasksSecretNames()
    {
        var settings = new AppSettings(new Dictionary<string, string>
        {
            [JsonLinesAnalyticsSink.UrlSetting] = "https://collector.example/in?access=hunter2",
            [JsonLinesAnalyticsSink.GameIdSetting] = GameId,
            [JsonLinesAnalyticsSink.SecretSetting] = Secret,
        });
        settings.Set("TAMSEL_ADS_APP_KEY", "appkey-99");
        settings.Set("TAMSEL_ATTRIBUTION_TOKEN", "attr-55");

        string described = settings.Describe();

        // The last entry comes from the collector address's query: the address itself may be
        // shown, but not what follows the question mark.
        foreach (string hidden in new[] { Secret, GameId, "appkey-99", "attr-55", "hunter2" })
            Assert.DoesNotContain(hidden, described);
        Assert.Contains(JsonLinesAnalyticsSink.SecretSetting + " = ****", described);
        Assert.Contains("TAMSEL_ADS_APP_KEY = ****", described);
        Assert.Contains("https://collector.example/in", described);
        // A setting that was never given is still listed, marked as not set.
        Assert.Contains(RemoteConfigSources.UrlSetting + " = (not set)", described);
    }

    /// <summary>
    /// The first case is valid JSON but an array instead of an object; the second breaks off inside
    /// the secret's own value, where a parser's message might quote the text.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"TAMSEL_ANALYTICS_SECRET\": \"" + Secret)]
    public void UnusableSettingsFilesAreWarnedAboutAndIgnored(string text)
    {
        // The folder is made here because the file is written before anything else could create
        // it.
        Directory.CreateDirectory(_folder.Path);
        string path = _folder.File(AppSettings.FileName);
        File.WriteAllText(path, text);

        var settings = AppSettings.Load(_folder.Path, _warnings.Add);

        Assert.Equal("", settings.Get(JsonLinesAnalyticsSink.SecretSetting));
        string warning = Assert.Single(_warnings);
        Assert.StartsWith(path + ": ", warning);
        // Nothing after the file's name may quote the file, not even a piece of the secret. The name itself is
        // left out of the check: its folder is named by random hex digits, which can spell any short text.
        Assert.DoesNotContain(Secret, warning[path.Length..]);
        // A fragment is checked as well, as a message could quote only part of the value.
        Assert.DoesNotContain("c0ffee", warning[path.Length..]);
    }

    [Fact]
    public void SettingsFileValuesAreRead()
    {
        Directory.CreateDirectory(_folder.Path);
        // The number is written without quotes, so GetFloat is checked on a JSON number and Get on
        // a string.
        File.WriteAllText(_folder.File(AppSettings.FileName), "{ \"TAMSEL_TEST_NAME\": \"value\", \"TAMSEL_TEST_NUMBER\": 2.5 }");

        var settings = AppSettings.Load(_folder.Path, _warnings.Add);

        Assert.Equal("value", settings.Get("TAMSEL_TEST_NAME"));
        Assert.Equal(2.5f, settings.GetFloat("TAMSEL_TEST_NUMBER", 0));
        Assert.Empty(_warnings);
    }
}
