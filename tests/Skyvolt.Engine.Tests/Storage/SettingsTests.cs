/*
 * Checks how Settings merges JSON files and environment variables into text under dotted keys, how
 * its typed getters convert that text, and what reaches the log when something cannot be used.
 * Most tests write files with Write, build a Settings with Load, then compare the values read with
 * the lines collected in _log. xUnit makes a new instance of the class for each case, so the
 * folder and the log start out empty and a count of log lines belongs to that case alone.
 */
namespace Skyvolt.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Stands in when a test names no environment, so SKYVOLT_ variables set on the machine cannot
    /// change a result.
    /// </summary>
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

    /// <summary>
    /// The order of files is their priority, lowest first. A null environment becomes the empty one
    /// here and not the process environment, which only the plain Settings.Load(files, log) is
    /// shown to read.
    /// </summary>
    private Settings Load(IReadOnlyDictionary<string, string>? environment, params string[] files) =>
        Settings.Load(files, _log, environment ?? s_noEnvironment);

    [Fact]
    public void Later_files_win_and_nested_objects_flatten_to_dotted_keys()
    {
        // Nesting and dots end up as the same key: "app" holding "version" gives app.version, and
        // a list uses its zero-based index, so promos.1 is the second link. privacy.url is written
        // flat here and nested in the user file, to show that the two forms meet.
        string shipped = Write("shipped.json", """
            {
              "app": { "version": "1.2.0", "identifier": "com.skyvolt.game" },
              "store": { "scheme": "market", "detailsUrl": "market://details?id=" },
              "ads": { "fillRate": 0.75, "enabled": true, "retries": 3 },
              "promos": ["https://a.example", "https://b.example"],
              "privacy.url": "https://old.example/privacy"
            }
            """);
        // The comment and the trailing comma must both be accepted, since the test ends by
        // asserting an empty log.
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
        // A null in a later file takes the key away, rather than leaving "market" in place or
        // storing an empty text.
        Assert.False(s.Contains("store.scheme"));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void The_environment_overrides_files_and_supplies_keys_no_file_names()
    {
        string file = Write("s.json", """{ "app": { "version": "1.0.0" }, "store": { "detailsUrl": "https://file" } }""");
        // A variable name is the key in upper case, with dots turned into underscores and SKYVOLT_
        // in front. The third entry lacks that prefix, so app.version must come from the first.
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
        // Upper-casing loses the inner capital of detailsUrl, so the key's own spelling cannot be
        // recovered from the variable name.
        Assert.Equal("SKYVOLT_STORE_DETAILSURL", Settings.EnvironmentName("store.detailsUrl"));
    }

    [Fact]
    public void The_process_environment_is_read_by_the_plain_load()
    {
        // Environment variables belong to the whole process, so the name is peculiar to this test
        // and the finally block removes it even when the assertion fails.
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

        // The broken file sits between two good ones, which shows both that earlier values survive
        // it and that loading goes on after it.
        var s = Load(null, first, broken, last);

        Assert.Equal("2.0.0", s.Get("app.version"));
        Assert.Equal("com.skyvolt.test", s.Get("app.identifier"));
        var line = Assert.Single(_log.lines);
        // The log line must carry the full path; the label in what only serves the failure
        // message.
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

        // A null expectation turns into the default passed to the getter. "1,5" must therefore
        // give -1 for both numbers, not 15 or 1.5, while " -7 " parses despite its spaces.
        Assert.Equal(asInt ?? -1, s.GetInt("v", -1));
        Assert.Equal(asFloat ?? -1f, s.GetFloat("v", -1f));
        // Read with both defaults, because one alone could hide a failed parse: "yes" gives true
        // with default true and false with default false, whereas "0" gives false both times.
        Assert.Equal(asBool ?? true, s.GetBool("v", true));
        Assert.Equal(asBool ?? false, s.GetBool("v", false));
        Assert.Equal(123, s.GetInt("absent", 123));
    }

    [Fact]
    public void A_malformed_value_is_logged_once_per_key()
    {
        string file = Write("s.json", """{ "ads": { "fillRate": "lots" } }""");
        var s = Load(null, file);

        // Both reads fail on the same key, yet only the first may add a line.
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
        // The value enters under the derived name, such as SKYVOLT_ADS_APPKEY, and is still found
        // below under the key's original spelling.
        var s = Load(new Dictionary<string, string> { [Settings.EnvironmentName(key)] = secret });

        // These two reads fail to parse and so provoke the log lines examined below. The plain Get
        // still returns the value unmasked.
        Assert.Equal(0, s.GetInt(key));
        Assert.False(s.GetBool(key));
        Assert.Equal(secret, s.Get(key));
        // Needed because Assert.All passes on an empty list, which would prove nothing about
        // masking.
        Assert.NotEmpty(_log.lines);
        Assert.All(_log.lines, l => Assert.DoesNotContain(secret, l));
    }

    [Theory]
    [InlineData("Latin-1 byte", "byte 0xE9")]
    [InlineData("lone surrogate", "lone surrogate")]
    [InlineData("device", "device, pipe or socket")]
    [InlineData("pipe", "device, pipe or socket")]
    [InlineData("folder", "is a folder")]
    public void A_settings_file_no_reader_could_take_is_named_in_one_line_and_the_others_still_apply(string what, string says)
    {
        string first = Write("first.json", """{ "app.version": "2.0.0" }""");
        string bad = _folder.File("bad.json");
        switch (what)
        {
            // 0xE9 starts a three-byte sequence in UTF-8, but a quote follows it, so the bytes are
            // not valid UTF-8.
            case "Latin-1 byte": File.WriteAllBytes(bad, [.. "{\"x\": \"caf"u8, 0xE9, .. "\"}"u8]); break;
            // The file itself is plain ASCII; the escapes are what fail, as each names half of a
            // surrogate pair without its partner.
            case "lone surrogate": File.WriteAllText(bad, """{"\ud800": "\udc00x"}"""); break;
            // /dev/zero never reaches an end, so reading it whole would not finish.
            case "device": File.CreateSymbolicLink(bad, "/dev/zero"); break;
            // Opening a pipe that has no writer normally blocks, so Load has to recognise it
            // beforehand. This case needs a system with mkfifo.
            case "pipe": System.Diagnostics.Process.Start("mkfifo", bad)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(bad); break;
        }

        var s = Load(null, first, bad);

        Assert.Equal("2.0.0", s.Get("app.version"));
        var line = Assert.Single(_log.lines);
        Assert.Contains(bad, line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        string file = _folder.File("bom.json");
        // The first three bytes are the UTF-8 byte order mark, written by hand ahead of the JSON.
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. """{ "app.version": "3.1" }"""u8]);

        Assert.Equal("3.1", Load(null, file).Get("app.version"));
        Assert.Empty(_log.lines);
    }

    public static TheoryData<string, string, SettingKind, string?> KnownSettings => new()
    {
        { """{ "privacy.url": "https://skyvolt.example/p" }""", "privacy.url", SettingKind.Link, null },
        { """{ "privacy.url": "javascript:alert(1)" }""", "privacy.url", SettingKind.Link, "Setting privacy.url = 'javascript:alert(1)' will not be opened" },
        { """{ "privacy.url": "https://a.example/\nWarning: forged" }""", "privacy.url", SettingKind.Link, "'https://a.example/\\u000aWarning: forged' will not be opened" },
        { """{ "store.detailsUrl": "market://details?id=" }""", "store.detailsUrl", SettingKind.LinkPrefix, null },
        { """{ "store.detailsUrl": "file:///etc/" }""", "store.detailsUrl", SettingKind.LinkPrefix, "will not be opened" },
        { """{ "store.scheme": "ms-settings" }""", "store.scheme", SettingKind.StoreScheme, "is not one of the store schemes" },
        { """{ "store.scheme": "itms-apps" }""", "store.scheme", SettingKind.StoreScheme, null },
        { """{ "app.version": 5 }""", "app.version", SettingKind.Text, "Setting app.version is written as a number where a text in quotes belongs; it is read as the text '5'" },
        { """{ "ads": { "enabled": { "x": 1 } } }""", "ads.enabled", SettingKind.Flag, "Setting ads.enabled is an object or a list" },
        { """{ "ads.enabled": "maybe" }""", "ads.enabled", SettingKind.Flag, "= 'maybe' is not true or false" },
        { """{ "ads.enabled": false }""", "ads.enabled", SettingKind.Flag, null },
        { """{ "ads.fillRate": "0.5" }""", "ads.fillRate", SettingKind.Number, null },
        { """{ "ads.fillRate": true }""", "ads.fillRate", SettingKind.Number, "is not a number" },
        { """{ "ads.retries": 2.5 }""", "ads.retries", SettingKind.WholeNumber, "is not a whole number" },
        { """{ "cloud.apiKey": "nope" }""", "cloud.apiKey", SettingKind.WholeNumber, "Setting cloud.apiKey = (value hidden) is not a whole number" },
        { "{}", "privacy.url", SettingKind.Link, null },
    };

    [Theory]
    [MemberData(nameof(KnownSettings))]
    public void The_check_at_start_names_each_known_setting_that_cannot_be_used(string json, string key, SettingKind kind, string? says)
    {
        var s = Load(null, Write("s.json", json));

        int problems = s.Check([new KnownSetting(key, kind)]);

        Assert.Equal(says is null ? 0 : 1, problems);
        if (says is null) Assert.Empty(_log.lines);
        else Assert.Contains(says, Assert.Single(_log.lines));
        // A typed read afterwards does not say it again.
        s.GetFloat(key);
        // The bound is one rather than the earlier count, because a link that passed Check is no
        // number and GetFloat may log its first line only now.
        Assert.True(_log.lines.Count <= 1);
    }
}
