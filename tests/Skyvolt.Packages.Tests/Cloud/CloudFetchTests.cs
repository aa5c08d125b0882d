/*
 * Runs CloudDataConnector against a loopback HTTP server and checks the request it sends, what it
 * stores in the preferences and what it logs. Each test builds its own CloudWorld, whose settings
 * are valid, then changes a setting or the server's answer before it starts the fetch. Fetch runs
 * frames until the connector is done, so the checks after it see the final state. The failure
 * tests expect nothing stored and a log line with the reason, and several also search the log for
 * the password.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Packages.Tests.Cloud;

public sealed class CloudFetchTests
{
    /// <summary>
    /// Preference keys, spelled differently from the columns they come from: the column
    /// MoreGamesLink lands under MoreGamesLinks, and moreGamesImageLink under MoreGameImageLink.
    /// </summary>
    private const string Links = "MoreGamesLinks", Images = "MoreGameImageLink", Version = "Version";

    /// <summary>
    /// In a $$ raw string the doubled braces are the holes and the single ones are JSON. Values go
    /// in unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Row(string id, string links, string images, string version) =>
        $$"""{"bundleIdentifier":"{{id}}","MoreGamesLink":"{{links}}","moreGamesImageLink":"{{images}}","Version":"{{version}}"}""";

    [Fact]
    public void The_request_names_spreadsheet_sheet_and_password_in_order_each_encoded()
    {
        using var w = new CloudWorld();
        // The space, & and = would split or end the parameter if they went out raw.
        w.host.runtime.settings.Set("cloud.spreadsheet", "a b&c=d");
        w.host.runtime.settings.Set("cloud.sheet", "Sheet/1?");
        w.Fetch();

        var request = Assert.Single(w.server.requests);
        Assert.Equal("GET", request.method);
        // Spaces must become %20 and not +, and the & inside the password %26, so that it does not
        // start a new parameter.
        Assert.Equal("/exec?ssid=a%20b%26c%3Dd&sheet=Sheet%2F1%3F&pass=s3cr3t%26pw%20d&action=GetData", request.target);
        w.AssertPasswordNowhere();
    }

    /// <summary>
    /// The server's answer, then the links, images and version expected in the preferences
    /// afterwards. "old links" and "old images" mean that the values set before the fetch were left
    /// alone.
    /// </summary>
    public static TheoryData<string, string, string, string> Tables => new()
    {
        // Three apps, the second is this one.
        { "[" + Row("com.other.one", "l1", "i1", "1.0") + "," + Row(CloudWorld.Identifier, "l2", "i2", "2.0") + "," + Row("com.other.three", "l3", "i3", "3.0") + "]", "l2", "i2", "2.0" },
        // No row for this app: the first row.
        { "[" + Row("com.other.one", "l1", "i1", "1.0") + "," + Row("com.other.two", "l2", "i2", "2.0") + "]", "l1", "i1", "1.0" },
        // An empty image cell keeps both link keys as they were; the version still lands.
        { "[" + Row(CloudWorld.Identifier, "l9", "", "4.1") + "]", "old links", "old images", "4.1" },
        // A missing or null cell reads as empty text: the links stay, the version still lands.
        { """[{"bundleIdentifier":"com.skyvolt.game","moreGamesImageLink":"x","Version":"2"}]""", "old links", "old images", "2" },
        { """[{"bundleIdentifier":"com.skyvolt.game","MoreGamesLink":"a","moreGamesImageLink":null,"Version":"3"}]""", "old links", "old images", "3" },
        { """[{"bundleIdentifier":"com.skyvolt.game","MoreGamesLink":"a","moreGamesImageLink":"b"}]""", "a", "b", "" },
        // A sheet hands a number over as a number.
        { """[{"bundleIdentifier":"com.skyvolt.game","MoreGamesLink":"a,b","moreGamesImageLink":"x, y","Version":1.5}]""", "a,b", "x, y", "1.5" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_apps_row_is_stored(string table, string links, string images, string version)
    {
        using var w = new CloudWorld();
        // Older values are put in first, so a row that must not touch the links can be told from
        // one that clears them.
        w.prefs.SetString(Links, "old links");
        w.prefs.SetString(Images, "old images");
        w.server.text = table;

        w.Fetch();

        Assert.Equal(links, w.prefs.GetString(Links));
        Assert.Equal(images, w.prefs.GetString(Images));
        Assert.Equal(version, w.prefs.GetString(Version));
        // The connector counts as connected even when the row left the links unchanged.
        Assert.True(w.connector.connected);
    }

    /// <summary>
    /// Status, answer, and a piece of the log line expected. The HTML answer contains the password,
    /// so that quoting it in the log would be caught; the 500 answer carries a good table, so the
    /// status alone must reject it; the last answer is 4100 bytes long.
    /// </summary>
    public static TheoryData<int, string, string> BadAnswers => new()
    {
        { 200, "\"Incorrect Password.\"", "Incorrect Password." },
        { 200, "<html>oops s3cr3t&pw d</html>", "not JSON" },
        { 200, """{"bundleIdentifier":"com.skyvolt.game"}""", "JSON object" },
        { 200, "[1, 2]", "row 0 is a JSON number" },
        { 200, """[{"MoreGamesLink":"a","moreGamesImageLink":"b","Version":[1]}]""", "\"Version\" is a JSON array" },
        { 200, "[]", "no rows" },
        { 500, "[" + "{\"MoreGamesLink\":\"a\",\"moreGamesImageLink\":\"b\",\"Version\":\"9\"}" + "]", "HTTP 500" },
        { 200, "[\"" + new string('x', 4096) + "\"]", "than the 1024 bytes allowed" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_stores_nothing_and_says_why_in_one_line(int status, string answer, string reason)
    {
        using var w = new CloudWorld();
        // Low enough for the last answer to go over it, while the others fit and fail for their
        // own reasons.
        w.host.runtime.settings.Set("cloud.maxAnswerBytes", "1024");
        // The version is set beforehand to show an overwrite; the link keys are left out, so their
        // mere presence would show a write.
        w.prefs.SetString(Version, "1.0.0");
        w.server.status = status;
        w.server.text = answer;

        w.Fetch();

        Assert.Equal("1.0.0", w.prefs.GetString(Version));
        Assert.False(w.prefs.HasKey(Links));
        Assert.False(w.prefs.HasKey(Images));
        Assert.False(w.connector.connected);
        // Single also fails on a second tagged line, which holds the connector to one line per
        // failure.
        var line = Assert.Single(w.log, l => l.Contains(CloudDataConnector.LogTag));
        Assert.Contains(reason, line);
        Assert.Contains("nothing stored", line);
        w.AssertPasswordNowhere();
    }

    [Fact]
    public void A_huge_answer_of_unknown_length_is_cut_off_at_the_cap()
    {
        using var w = new CloudWorld();
        w.host.runtime.settings.Set("cloud.maxAnswerBytes", "4096");
        // With no Content-Length there is no size to refuse up front, so the cap has to work while
        // the body is being read.
        w.server.sendLength = false;
        // Each row is 98 bytes, so the whole answer is about 198,000 bytes against a cap of 4096.
        w.server.text = "[" + string.Join(",", Enumerable.Repeat(Row(CloudWorld.Identifier, "l", "i", "9"), 2000)) + "]";

        w.Fetch();

        Assert.False(w.prefs.HasKey(Version));
        Assert.Contains(w.log, l => l.Contains("more than the 4096 bytes allowed; cut off"));
    }

    [Fact]
    public void A_refused_connection_stores_nothing()
    {
        using var w = new CloudWorld();
        // Port 0 lets the system pick a free port. The number is read while the listener runs, and
        // stopping it leaves a port where nothing listens.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        w.host.runtime.settings.Set("cloud.address", $"http://127.0.0.1:{port}/exec");

        w.Fetch();

        Assert.False(w.prefs.HasKey(Version));
        Assert.Contains(w.log, l => l.Contains("could not be reached") && l.Contains("nothing stored"));
        w.AssertPasswordNowhere();
    }

    [Fact]
    public void The_longest_wait_is_counted_in_game_time()
    {
        using var w = new CloudWorld(maxWait: 2f);
        // An unfinished hold keeps the answer back until SetResult is called below.
        w.server.hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        w.server.text = "[" + Row(CloudWorld.Identifier, "l", "i", "7.0") + "]";
        // Started by hand, because Fetch would run frames until the routine ended and leave no
        // chance to pause it.
        w.connector.StartRoutine(w.connector.GetData());
        // The request must have reached the server first, so that what runs out is the wait for
        // its answer.
        Assert.True(w.UntilRequests(1));

        // Paused, the wait stands still however many frames pass.
        Time.timeScale = 0f;
        w.host.RunSeconds(5f);
        Assert.True(w.connector.isFetching);
        Time.timeScale = 1f;
        // Just over the 2 seconds allowed, now that game time moves again.
        w.host.RunSeconds(2.1f);

        Assert.False(w.connector.isFetching);
        Assert.Contains(w.log, l => l.Contains("no answer within 2 s") && l.Contains("nothing stored"));

        // The answer that comes late lands nowhere.
        w.server.hold.SetResult();
        // The condition is never true, so this just runs 0.2 s of frames, each with a short real
        // sleep, to give the late answer time to arrive.
        w.host.RunUntil(() => { Thread.Sleep(1); return false; }, 0.2f);
        Assert.False(w.prefs.HasKey(Version));
        Assert.False(w.connector.connected);
    }

    [Theory]
    [InlineData("cloud.address", "", "no service address")]
    [InlineData("cloud.address", "ftp://127.0.0.1/exec", "not an http(s) address")]
    [InlineData("cloud.address", "http://sheets.skyvolt.example/exec", "must use https")]
    [InlineData("cloud.password", "", "no service password")]
    [InlineData("cloud.sheet", "", "must both be set")]
    [InlineData("cloud.maxWaitSeconds", "-1", "positive number of seconds")]
    public void Missing_or_unsafe_settings_skip_the_fetch_with_one_line(string key, string value, string reason)
    {
        using var w = new CloudWorld();
        // Spoils one setting of a valid set, so the reason logged can be traced to it. The plain
        // http address is refused for its host, since the loopback address used elsewhere is http
        // too.
        w.host.runtime.settings.Set(key, value);

        w.Fetch();
        // Gives a request sent by mistake time to reach the server before the queue is checked for
        // being empty.
        w.host.RunUntil(() => { Thread.Sleep(1); return false; }, 0.1f);

        Assert.Empty(w.server.requests);
        Assert.Contains(reason, Assert.Single(w.log, l => l.Contains(CloudDataConnector.LogTag)));
        w.AssertPasswordNowhere();
    }

    [Fact]
    public void The_settings_text_never_shows_the_password()
    {
        using var w = new CloudWorld();
        var settings = CloudSettings.Read(w.host.runtime.settings, out _)!;
        Assert.DoesNotContain(CloudWorld.Password, settings.ToString());
        // Both forms must be masked, the plain one and the one encoded for the request address,
        // since either could turn up in a message.
        Assert.Equal("x *** y *** z", settings.Mask($"x {CloudWorld.Password} y {Uri.EscapeDataString(CloudWorld.Password)} z"));
    }
}
