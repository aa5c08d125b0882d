namespace Skyvolt.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private static readonly Dictionary<string, string> s_noEnvironment = new();

    private readonly TempFolder _folder = new();
    private readonly LogBook _log = new();

    public void Dispose() => _folder.Dispose();

    private string Write(string name, string json)
    {
        string path = _folder.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    private Settings Load(IReadOnlyDictionary<string, string>? environment, params string[] files) =>
        Settings.Load(files, _log, environment ?? s_noEnvironment);

    [Fact]
    public void Later_files_win_and_nested_objects_flatten_to_dotted_keys()
    {
        string shipped = Write("shipped.json", """
            {
              "app": { "version": "1.2.0", "identifier": "com.skyvolt.game" },
              "store": { "scheme": "market", "detailsUrl": "market://details?id=" },
              "ads": { "fillRate": 0.75, "enabled": true, "retries": 3 },
              "promos": ["https://a.example", "https://b.example"],
              "privacy.url": "https://old.example/privacy"
            }
            """);
        string user = Write("user.json", """
            // hand-edited
            { "app.version": "1.3.0", "privacy": { "url": "https://skyvolt.example/privacy" }, "store": { "scheme": null }, }
            """);

        var s = Load(null, shipped, user);

        Assert.Equal("1.3.0", s.Get("app.version"));
        Assert.Equal("com.skyvolt.game", s.Get("app.identifier"));
        Assert.Equal("https://skyvolt.example/privacy", s.Get("privacy.url"));
        Assert.Equal("0.75", s.Get("ads.fillRate"));
        Assert.Equal("true", s.Get("ads.enabled"));
        Assert.Equal("https://b.example", s.Get("promos.1"));
        Assert.False(s.Contains("store.scheme"));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void The_environment_overrides_files_and_supplies_keys_no_file_names()
    {
        string file = Write("s.json", """{ "app": { "version": "1.0.0" }, "store": { "detailsUrl": "https://file" } }""");
        var env = new Dictionary<string, string>
        {
            ["SKYVOLT_APP_VERSION"] = "9.9.9",
            ["SKYVOLT_PRIVACY_URL"] = "https://env/privacy",
            ["OTHER_APP_VERSION"] = "ignored",
        };

        var s = Load(env, file);

        Assert.Equal("9.9.9", s.Get("app.version"));
        Assert.Equal("https://file", s.Get("store.detailsUrl"));
        Assert.Equal("https://env/privacy", s.Get("privacy.url"));
        Assert.Equal("SKYVOLT_STORE_DETAILSURL", Settings.EnvironmentName("store.detailsUrl"));
    }

    [Fact]
    public void The_process_environment_is_read_by_the_plain_load()
    {
        const string name = "SKYVOLT_TESTS_SETTINGS_PROBE";
        Environment.SetEnvironmentVariable(name, "from-env");
        try { Assert.Equal("from-env", Settings.Load([], _log).Get("tests.settings.probe")); }
        finally { Environment.SetEnvironmentVariable(name, null); }
    }

    [Theory]
    [InlineData("garbage", "{ not json")]
    [InlineData("top-level array", "[1, 2]")]
    [InlineData("empty", "")]
    public void A_broken_file_is_named_once_in_the_log_and_the_others_still_apply(string what, string content)
    {
        string first = Write("first.json", """{ "app.version": "2.0.0", "ads.fillRate": 0.5 }""");
        string broken = Write("broken.json", content);
        string last = Write("last.json", """{ "app.identifier": "com.skyvolt.test" }""");

        var s = Load(null, first, broken, last);

        Assert.Equal("2.0.0", s.Get("app.version"));
        Assert.Equal("com.skyvolt.test", s.Get("app.identifier"));
        var line = Assert.Single(_log.lines);
        Assert.True(line.Contains(broken, StringComparison.Ordinal), $"{what}: {line}");
    }

    [Fact]
    public void A_missing_file_is_named_in_the_log()
    {
        string missing = _folder.File("nope.json");
        var s = Load(null, missing);

        Assert.Equal("fallback", s.Get("app.version", "fallback"));
        Assert.Contains(missing, Assert.Single(_log.lines));
    }

    // null: the text is not of that type, so the getter answers whatever default it is given.
    [Theory]
    [InlineData("42", 42, 42f, null)]
    [InlineData(" -7 ", -7, -7f, null)]
    [InlineData("0.25", null, 0.25f, null)]
    [InlineData("1e3", null, 1000f, null)]
    [InlineData("1,5", null, null, null)]
    [InlineData("NaN", null, null, null)]
    [InlineData("Infinity", null, null, null)]
    [InlineData("TRUE", null, null, true)]
    [InlineData("false", null, null, false)]
    [InlineData("1", 1, 1f, true)]
    [InlineData("0", 0, 0f, false)]
    [InlineData("yes", null, null, null)]
    [InlineData("", null, null, null)]
    public void Typed_getters_parse_invariantly_and_fall_back_to_the_default(string text, int? asInt, float? asFloat, bool? asBool)
    {
        var s = new Settings();
        s.Set("v", text);

        Assert.Equal(asInt ?? -1, s.GetInt("v", -1));
        Assert.Equal(asFloat ?? -1f, s.GetFloat("v", -1f));
        Assert.Equal(asBool ?? true, s.GetBool("v", true));
        Assert.Equal(asBool ?? false, s.GetBool("v", false));
        Assert.Equal(123, s.GetInt("absent", 123));
    }

    [Fact]
    public void A_malformed_value_is_logged_once_per_key()
    {
        string file = Write("s.json", """{ "ads": { "fillRate": "lots" } }""");
        var s = Load(null, file);

        s.GetFloat("ads.fillRate", 0.5f);
        s.GetFloat("ads.fillRate", 0.5f);

        var line = Assert.Single(_log.lines);
        Assert.Contains("ads.fillRate", line);
        Assert.Contains("lots", line);
    }

    [Theory]
    [InlineData("ads.appKey")]
    [InlineData("cloud.SECRET")]
    [InlineData("service.password")]
    [InlineData("remote.accessToken")]
    public void A_secret_looking_value_never_reaches_the_log(string key)
    {
        const string secret = "hunter2-do-not-log";
        var s = Load(new Dictionary<string, string> { [Settings.EnvironmentName(key)] = secret });

        Assert.Equal(0, s.GetInt(key));
        Assert.False(s.GetBool(key));
        Assert.Equal(secret, s.Get(key));
        Assert.NotEmpty(_log.lines);
        Assert.All(_log.lines, l => Assert.DoesNotContain(secret, l));
    }
}
