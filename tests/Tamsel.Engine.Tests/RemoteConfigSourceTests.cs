/*
 * Checks the sources that fetch remote configuration documents by key: one reads JSON files from a
 * folder, one makes an HTTP request, and a scripted one serves preset text. HTTP cases run against
 * a loopback server inside the test process, so the real request path is exercised. Failures are
 * expected to surface as an empty result plus a message through the warning callback, which the
 * tests collect in a list. The settings test covers the choice between folder and HTTP.
 */
using System.Text.Json;

namespace Tamsel.Engine.Tests;

public sealed class RemoteConfigSourceTests : IDisposable
{
    private static readonly string[] Keys = { "Parameters", "ShopData", "LevelData" };
    /// <summary>
    /// Bounds the case where the server never answers; that test waits this long before the source
    /// gives up.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(300);

    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row starts with
    /// an empty list and can assert an exact count.
    /// </summary>
    private readonly List<string> _warnings = new();

    public void Dispose() => _folder.Dispose();

    private HttpRemoteConfigSource HttpSource(Uri url, long maxBytes = 4096) => new(url, ShortTimeout, maxBytes, _warnings.Add);

    [Fact]
    public void FolderSourceServesOnlyTheFilesThatExist()
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(_folder.File("Parameters.json"), "{\"speed\":4}");
        File.WriteAllText(_folder.File("LevelData.json"), "[1,2]");

        var docs = new FolderRemoteConfigSource(_folder.Path).FetchAll(Keys);

        // Sorted before comparing, so the test does not depend on the order of the dictionary.
        // ShopData has no file and is simply absent.
        Assert.Equal(new[] { "LevelData", "Parameters" }, docs.Keys.Order());
        Assert.Equal("{\"speed\":4}", docs["Parameters"]);
        Assert.Equal("[1,2]", docs["LevelData"]);
        // A folder that does not exist counts as having no documents; it is not an error.
        Assert.Empty(new FolderRemoteConfigSource(_folder.File("missing")).FetchAll(Keys));
    }

    [Theory]
    [InlineData("../Parameters")]
    [InlineData("sub/Parameters")]
    [InlineData("")]
    public void FolderSourceRejectsKeysThatAreNotPlainNames(string key)
    {
        // Assert.Throws accepts this exact exception type only, so a derived one such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => new FolderRemoteConfigSource(_folder.Path).FetchAll(new[] { key }));
    }

    [Fact]
    public void HttpSourceReadsObjectAndStringDocumentsForTheAskedKeys()
    {
        // One entry per rule: an object is returned as JSON text, a string is returned as its
        // unescaped content, a null is treated as absent, and a key that was not asked for is
        // dropped.
        const string body = """
            {
              "Parameters": { "speed": 4, "names": ["a", "b"] },
              "ShopData": "{\"items\":[]}",
              "LevelData": null,
              "Unasked": { "x": 1 }
            }
            """;
        using var server = LoopbackServer.Answering(200, body, chunked: true);

        var docs = HttpSource(server.Url).FetchAll(Keys);

        Assert.Equal(new[] { "Parameters", "ShopData" }, docs.Keys.Order());
        // Parsed again instead of compared as text, so the whitespace of the returned object does
        // not matter.
        using (var parameters = JsonDocument.Parse(docs["Parameters"]))
        {
            Assert.Equal(4, parameters.RootElement.GetProperty("speed").GetInt32());
            Assert.Equal("b", parameters.RootElement.GetProperty("names")[1].GetString());
        }
        Assert.Equal("{\"items\":[]}", docs["ShopData"]);
        Assert.Empty(_warnings);
        // All three keys are served by a single request.
        Assert.Single(server.Requests);
        Assert.Equal("GET", server.Requests.Single().Method);
    }

    public static TheoryData<string> Failures => new() { "status 500", "too large", "too large, no length", "never answers", "refused", "not JSON", "not an object" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void HttpSourceFailuresGiveNothingAndAWarning(string failure)
    {
        // 10,017 characters against the 4096-byte limit. The text is valid JSON with an asked key,
        // so only the size check can reject it.
        string big = "{\"Parameters\":\"" + new string('x', 10_000) + "\"}";
        // The "refused" case falls to the default arm and gets no server; a using declaration
        // accepts null.
        using var server = failure switch
        {
            "status 500" => LoopbackServer.Answering(500, "{\"Parameters\":{}}"),
            "too large" => LoopbackServer.Answering(200, big),
            "too large, no length" => LoopbackServer.Answering(200, big, chunked: true),
            "never answers" => new LoopbackServer((ctx, ct) => Task.Delay(Timeout.Infinite, ct)),
            "not JSON" => LoopbackServer.Answering(200, "<html>oops</html>"),
            "not an object" => LoopbackServer.Answering(200, "[{\"Parameters\":{}}]"),
            _ => null,
        };
        // Without a server the URL points at a free port where nothing listens, so the connection
        // is refused.
        var url = server?.Url ?? new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/config");

        var docs = HttpSource(url).FetchAll(Keys);

        Assert.Empty(docs);
        string warning = Assert.Single(_warnings);
        // The warning must name the URL up to its path, which tells a reader which source failed.
        Assert.Contains(url.GetLeftPart(UriPartial.Path), warning);
    }

    [Fact]
    public void WarningsLeaveOutTheQueryOfTheUrl()
    {
        using var server = LoopbackServer.Answering(500, "");

        HttpSource(new Uri(server.Url + "?key=hunter2")).FetchAll(Keys);

        Assert.DoesNotContain("hunter2", Assert.Single(_warnings));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("file:///etc/passwd")]
    public void HttpSourceTakesOnlyHttpUrls(string url)
    {
        // The scheme is checked in the constructor, before any fetch.
        Assert.Throws<ArgumentException>(() => new HttpRemoteConfigSource(new Uri(url)));
    }

    [Theory]
    [InlineData(null, typeof(FolderRemoteConfigSource), false)]
    [InlineData("http://127.0.0.1:1/config", typeof(HttpRemoteConfigSource), false)]
    [InlineData("ftp://example.invalid/secret-path", typeof(FolderRemoteConfigSource), true)]
    [InlineData("not a url", typeof(FolderRemoteConfigSource), true)]
    public void SettingsChooseTheSource(string url, Type expected, bool warns)
    {
        var settings = new AppSettings();
        // A null row leaves the setting absent, which selects the folder silently. An unusable
        // value also falls back to the folder, but with a warning.
        if (url != null) settings.Set(RemoteConfigSources.UrlSetting, url);

        var source = RemoteConfigSources.FromSettings(settings, _folder.Path, _warnings.Add);

        Assert.IsType(expected, source);
        if (source is FolderRemoteConfigSource folder) Assert.Equal(Path.Combine(_folder.Path, "remote"), folder.Folder);
        Assert.Equal(warns, _warnings.Count == 1);
        // The rejected URL's path must not be echoed in the warning.
        Assert.DoesNotContain(_warnings, w => w.Contains("secret-path"));
    }

    [Fact]
    public void ScriptedSourceServesItsDocumentsAndCountsFetches()
    {
        var source = new ScriptedRemoteConfigSource().Set("ShopData", "{}").Set("Other", "[]");

        var docs = source.FetchAll(Keys);
        source.FetchAll(Keys);

        // Only the overlap of scripted and asked keys is returned: "Other" was never asked for,
        // and two asked keys were never scripted.
        Assert.Equal(new[] { "ShopData" }, docs.Keys);
        Assert.Equal(2, source.FetchCount);
        Assert.Equal(Keys, source.LastKeys);
    }
}
