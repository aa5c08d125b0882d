/*
 * Checks how MoreGame gets its row from the cloud table, stores the links in the preferences, and
 * eight seconds into play splits them and downloads the pictures. Some tests let that timing run;
 * others write the preferences themselves and call DownloadImages at once. Results are read from
 * MoreGame's static arrays and from the host's log, where an ImageURL line marks each picture
 * asked for and a "MoreGame: picture" line each failure. TableFixture serves the table and
 * pictures over loopback, so waits on it go through Until.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Tests.Prompts;

public sealed class MoreGameTests
{
    /// <summary>
    /// Wires the connector by hand and runs no frame, so a test can call DownloadImages before the
    /// component's own timed steps.
    /// </summary>
    private static MoreGame Build(GameHost host)
    {
        var go = new GameObject("MoreGame");
        var connector = go.AddComponent<CloudDataConnector>();
        var more = go.AddComponent<MoreGame>();
        more.connector = connector;
        return more;
    }

    /// <summary>
    /// Two empty scenes are enough, as MoreGame needs nothing around it. The caller's settings are
    /// applied before the first scene loads, and the identifier set here is what the table's rows
    /// are matched against.
    /// </summary>
    private static GameHost Host(Action<Settings>? settings = null)
    {
        var host = new GameHost([new SceneDefinition("First", static _ => { }), new SceneDefinition("Second", static _ => { })],
            new RuntimeOptions { seed = 9, rethrowExceptions = true });
        host.runtime.settings.Set("app.identifier", "com.skyvolt.game");
        settings?.Invoke(host.runtime.settings);
        Assert.True(host.LoadScene("First"));
        return host;
    }

    /// <summary>Frames paced so answers from the loopback service can arrive in between.</summary>
    // Each frame gives the loopback service 10 ms of real time, so a busy machine still answers within the game-time waits.
    private static bool Until(GameHost host, Func<bool> condition, float seconds = 30f) =>
        host.RunUntil(() => { Thread.Sleep(10); return condition(); }, seconds);

    /// <summary>
    /// Gives the pictures asked for, in order, whether or not they arrive.
    /// </summary>
    private static string[] ImageLines(GameHost host) => host.log.Where(l => l.StartsWith("ImageURL:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The pieces column uses a bar as separator. The third case gives three pieces, the first with
    /// its spaces kept and the last empty, because the trailing comma counts.
    /// </summary>
    [Theory]
    [InlineData("a,b", "a|b")]
    [InlineData("a,,b", "a||b")]
    [InlineData(" a , b,", " a | b|")]
    [InlineData("", "")]
    public void The_download_step_splits_at_every_comma_keeping_empty_pieces_and_spaces(string stored, string pieces)
    {
        using var host = Host();
        host.runtime.prefs.SetString(MoreGame.MoreGameLink, stored);
        host.runtime.prefs.SetString(MoreGame.MoreGameImageLink, stored);
        var more = Build(host);

        more.DownloadImages();

        // Split would turn an empty string into one empty piece, while the download step is
        // expected to give none.
        string[] expected = pieces.Length == 0 ? [] : pieces.Split('|');
        Assert.Equal(expected, MoreGame.MoreGameLinks);
        Assert.Equal(expected.Length, MoreGame.moreGameImage.Length);
        Assert.Equal(expected.Select(p => "ImageURL:" + p), ImageLines(host));
    }

    [Fact]
    public void The_fetch_starts_at_once_and_three_pictures_start_together_eight_seconds_later_into_three_slots()
    {
        // The doubled dollar sign makes single braces literal JSON and double braces the inserted
        // values.
        string Row(string id, string version, string images) =>
            $$"""{"bundleIdentifier":"{{id}}","MoreGamesLink":"market://details?id=a,market://details?id=b,market://details?id=c","moreGamesImageLink":"{{images}}","Version":"{{version}}"}""";
        // This is an ordinary string, so {base} is passed on to the fixture as text.
        const string images = "{base}/images/a.png,{base}/images/b.png,{base}/images/c.png";
        // The first row belongs to another application and carries version 9.9. Reading 0.2.0
        // below therefore proves that the row was chosen by identifier and not by position.
        using var table = new TableFixture(
            """{"Apps":[""" + Row("com.other", "9.9", "") + "," + Row("com.skyvolt.game", "0.2.0", images) + "]}",
            new Dictionary<string, byte[]> { ["a.png"] = TestPictures.Png(160, 160), ["b.png"] = TestPictures.Png(120, 90), ["c.png"] = TestPictures.Png(64, 64) });
        using var host = Host(table.Configure);
        Build(host);

        // The limit of 7.5 s ends before the downloads are due, so the check that no picture has
        // been asked for yet is made in the gap between the two steps.
        Assert.True(Until(host, () => host.runtime.prefs.HasKey(MoreGame.Version), 7.5f), "the table was not read in time");
        Assert.Equal("0.2.0", host.runtime.prefs.GetString(MoreGame.Version));
        Assert.Empty(ImageLines(host));
        host.RunUntil(() => ImageLines(host).Length > 0, 8f);
        // The window is 0.05 s wide, three frames at 60 a second, and all three requests must have
        // been logged by the frame that ends the wait.
        Assert.InRange(host.runtime.time.time, 8f, 8.05f);
        Assert.Equal(3, ImageLines(host).Length);
        Assert.Equal(3, MoreGame.moreGameImage.Length);

        Assert.True(Until(host, () => MoreGame.moreGameImage.All(i => i is not null)), "the pictures never arrived");
        // Each width differs, so this shows that every picture went into the slot of its own link,
        // whichever answer came first.
        Assert.Equal([160, 120, 64], MoreGame.moreGameImage.Select(i => i!.width));
        Assert.Equal(["market://details?id=a", "market://details?id=b", "market://details?id=c"], MoreGame.MoreGameLinks);
        // Looks for the password both as written and URL-escaped, since an address in the log
        // would carry the escaped form.
        Assert.DoesNotContain(host.log, l => l.Contains(TableFixture.Password) || l.Contains(Uri.EscapeDataString(TableFixture.Password)));
    }

    /// <summary>
    /// Pairs a picture with a piece of the reason that must be logged. The fixture has no
    /// missing.png, and the file address never goes to it.
    /// </summary>
    public static TheoryData<string, string> BadPictures => new()
    {
        { "text.png", "not a picture" },
        { "cut.png", "broken" },
        { "wide.png", "more than 4096×4096" },
        { "big.png", "more than the 3000 bytes allowed" },
        { "missing.png", "HTTP 404" },
        { "file:///etc/passwd", "only absolute http" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_fails_leaves_its_slot_empty_with_one_line(string picture, string reason)
    {
        var good = TestPictures.Png(40, 40);
        // Each file fails at a different check: text.png is no image, cut.png is a PNG ended after
        // 60 bytes, wide.png is 5000 pixels across, and big.png is 5000 bytes against the limit of
        // 3000 set below.
        using var table = new TableFixture("""{"Apps":[]}""", new Dictionary<string, byte[]>
        {
            ["good.png"] = good,
            ["text.png"] = "<html>not here</html>"u8.ToArray(),
            ["cut.png"] = TestPictures.Png(300, 300, 200, 10, 90)[..60],
            ["wide.png"] = TestPictures.Png(5000, 1),
            ["big.png"] = new Random(4).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 5000),
        });
        using var host = Host(s => s.Set("web.imageMaxBytes", "3000"));
        string address = picture.Contains(':') ? picture : table.Picture(picture);
        // The good picture is listed first, so it takes slot 0 and the failing one slot 1. Slots
        // count from zero, which is why the log is searched for picture 1.
        host.runtime.prefs.SetString(MoreGame.MoreGameImageLink, table.Picture("good.png") + "," + address);
        var more = Build(host);

        more.DownloadImages();
        Assert.True(Until(host, () => host.log.Any(l => l.Contains("picture 1"))), "the failure was not reported");
        // The good picture still has to arrive: a failure beside it must not end the other
        // download.
        Assert.True(Until(host, () => MoreGame.moreGameImage[0] is not null, 10f));

        Assert.Null(MoreGame.moreGameImage[1]);
        var line = Assert.Single(host.log, l => l.Contains("MoreGame: picture"));
        Assert.Contains(reason, line);
        Assert.Contains("slot stays empty", line);
    }

    [Fact]
    public void Without_stored_links_or_a_service_nothing_is_downloaded()
    {
        using var host = Host();
        Build(host);
        // Nine seconds go past the moment at which the downloads would start.
        host.RunSeconds(9f);

        Assert.Empty(ImageLines(host));
        Assert.Empty(MoreGame.moreGameImage);
        Assert.Single(host.log, l => l.Contains("Cloud data: the table is not read: no service address"));
    }
    public static TheoryData<int, string?, string?, int, int> Bounds => new()
    {
        // pictures listed, count setting, memory setting (bytes), pictures fetched, pictures that arrive
        { 40, null, null, 16, 16 },
        { 5000, null, null, 16, 16 },
        { 5, "2", null, 2, 2 },
        { 6, null, "20000", 6, 3 },   // 40×40 pictures take 6,400 bytes each: three fit
    };

    /// <summary>
    /// Without a count setting, 40 and 5000 listed pictures are both cut to 16. In the memory row
    /// three pictures take 19,200 bytes and a fourth would make 25,600, over the 20,000 allowed, so
    /// six are asked for and three arrive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_row_s_pictures_are_bounded_in_count_and_in_memory(int listed, string? count, string? memory, int fetched, int arrive)
    {
        using var table = new TableFixture("""{"Apps":[]}""", new Dictionary<string, byte[]> { ["p.png"] = TestPictures.Png(40, 40) });
        using var host = Host(s =>
        {
            if (count is not null) s.Set(WebImage.MaxCountSetting, count);
            if (memory is not null) s.Set(WebImage.MaxTotalBytesSetting, memory);
        });
        host.runtime.prefs.SetString(MoreGame.MoreGameImageLink, string.Join(",", Enumerable.Repeat(table.Picture("p.png"), listed)));
        var more = Build(host);

        more.DownloadImages();
        // Waits for arrivals and failures together, because either alone could be reached while
        // other downloads are still running. In the memory row that means three pictures and three
        // failure lines.
        Assert.True(Until(host, () => MoreGame.moreGameImage.Count(i => i is not null) == arrive
            && host.log.Count(l => l.Contains("MoreGame: picture")) == fetched - arrive), "the downloads did not end");

        Assert.Equal(fetched, ImageLines(host).Length);
        Assert.Equal(fetched, MoreGame.moreGameImage.Length);
        // The notice about a shortened list is logged once when something was cut off, as with 40
        // listed and 16 fetched, and not when all six of six are fetched.
        Assert.Equal(listed > fetched ? 1 : 0, host.log.Count(l => l.Contains($"lists {listed} pictures; only the first {fetched}")));
        // In rows where every fetched picture arrives there are no such lines, and Assert.All
        // passes on an empty list.
        Assert.All(host.log.Where(l => l.Contains("MoreGame: picture")), l => Assert.Contains("more than the 20000 bytes of memory", l));
    }
}
