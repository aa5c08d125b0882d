/*
 * Passes raw bytes straight to CloudTable.Choose, with no server or connector, and checks that a
 * row and a problem exclude each other. One test mutates a well-formed answer many times; the
 * other uses fixed answers that are broken only once a string is unescaped.
 */
using System.Text;
using CsCheck;
using Skyvolt.Engine.Tests.Reliability;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Packages.Tests.Cloud;

/// <summary>Whatever the service answers, the table reader gives a row or a one-line reason, never an exception.</summary>
public class CloudAnswerFuzzTests
{
    /// <summary>
    /// The second row is this app's, and Version is a number in one row and a string in the other,
    /// so mutations start from both forms.
    /// </summary>
    private static readonly byte[] s_answer = Encoding.UTF8.GetBytes("""
        [ { "bundleIdentifier": "com.other.app", "MoreGamesLink": "https://a.example", "moreGamesImageLink": "https://a.example/i.png", "Version": 1.2 },
          { "bundleIdentifier": "com.skyvolt.game", "MoreGamesLink": "https://b.example", "moreGamesImageLink": "https://b.example/i.png", "Version": "1.3" } ]
        """);

    [Fact]
    public void A_damaged_answer_gives_a_row_or_one_line_saying_why()
    {
        // The fixed seed and single thread make a failing input come back on the next run.
        Mutations.Of(s_answer).Sample(bytes =>
        {
            var row = CloudTable.Choose(bytes, "com.skyvolt.game", out string? problem);
            // Reads as (row is null) == (problem is not null): exactly one of the two is set.
            Assert.True(row is null == problem is not null);
            if (problem is not null) Assert.DoesNotContain('\n', problem);
        }, seed: Mutations.Seed, iter: Mutations.Iterations, threads: 1);
    }

    [Theory]
    [InlineData("""[ { "bundleIdentifier": "\ud800", "MoreGamesLink": "x", "moreGamesImageLink": "y", "Version": "1" } ]""")]
    [InlineData("""[ { "MoreGamesLink": "\udc00", "moreGamesImageLink": "y", "Version": "1" } ]""")]
    public void An_answer_with_an_escaped_lone_surrogate_is_refused_with_a_reason(string answer)
    {
        Assert.Null(CloudTable.Choose(Encoding.UTF8.GetBytes(answer), "com.skyvolt.game", out string? problem));
        Assert.Contains("lone surrogate", problem);
    }
}
