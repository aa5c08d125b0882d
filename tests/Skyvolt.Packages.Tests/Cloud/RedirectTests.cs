/*
 * Points picture downloads and the table fetch at a loopback server that answers with redirects,
 * then judges them by their error text and by how many requests that server saw. Picture downloads
 * run on their own, so the test polls isDone before reading the result. The table case goes
 * through CloudWorld, whose log and server hold the evidence.
 */
using Skyvolt.Engine;

namespace Skyvolt.Packages.Tests.Cloud;

/// <summary>A redirect is followed only within the rules the first address met; the table's is never followed.</summary>
public sealed class RedirectTests
{
    /// <summary>
    /// In the last row the picture redirects to itself: the first request plus three followed
    /// redirects make 4, and the next redirect is refused.
    /// </summary>
    public static TheoryData<string, string?, int, string> Pictures => new()
    {
        // where the first answer sends the download, how many requests the server sees, what the outcome says
        { "same site", "/images/b.png", 2, "not a picture" },
        { "another site", "http://example.invalid/b.png", 1, "redirected to another site or scheme ('http://example.invalid')" },
        { "another scheme", "https://127.0.0.1/b.png", 1, "redirected to another site or scheme" },
        { "round and round", "/images/a.png", 4, "redirected more than 3 times" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_redirect_is_followed_only_to_the_same_scheme_and_site(string what, string? to, int requests, string says)
    {
        // Paths other than a.png answer 200 with the text "hello", so even a followed redirect
        // ends in an error and a null texture.
        using var server = new LoopbackServer
        {
            route = target => target == "/images/a.png" ? (302, to, []) : (200, null, "hello"u8.ToArray()),
        };

        var download = WebImage.Get(server.root + "/images/a.png");
        while (!download.isDone) Thread.Sleep(5);

        Assert.Null(download.texture);
        Assert.Contains(says, download.error);
        Assert.True(requests == server.requests.Count, what);
    }

    [Fact]
    public void A_plain_http_picture_elsewhere_is_refused_before_any_request()
    {
        // There is no polling here: the refusal must already stand when Get returns.
        var download = WebImage.Get("http://example.invalid/a.png");

        Assert.True(download.isDone);
        Assert.Contains("plain http to another machine", download.error);
    }

    [Theory]
    [InlineData(302, "http://example.invalid/exec?pass=x")]
    [InlineData(307, "/elsewhere")]
    public void A_redirect_from_the_table_service_is_not_followed_and_the_password_stays(int status, string location)
    {
        using var w = new CloudWorld();
        // Whatever the path, the answer is the redirect, so following the 307 to /elsewhere would
        // show up as a second request.
        w.server.route = _ => (status, location, []);

        w.Fetch();

        Assert.Single(w.server.requests);
        Assert.Contains($"HTTP {status}, a redirect, which is not followed", Assert.Single(w.log, l => l.Contains(Skyvolt.Packages.Cloud.CloudDataConnector.LogTag)));
        w.AssertPasswordNowhere();
    }
}
