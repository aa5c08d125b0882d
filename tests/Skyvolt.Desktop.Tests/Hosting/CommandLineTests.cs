/*
 * Feeds argument lists to CommandLine.Parse and checks the pair it returns: options with a null
 * error when the line is accepted, null options with a message when it is refused. The theories
 * hold a command line as one string and split it at single spaces, so no argument in them can
 * contain a space. Between them they pin the defaults, the limits derived from other options, the
 * combinations that exclude each other and the wording of the messages.
 */
using Skyvolt.Desktop.Hosting;

namespace Skyvolt.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Defaults_are_a_vsynced_1280x720_window_with_no_limit()
    {
        var (o, error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal((1280, 720, true, false, false), (o!.width, o.height, o.vsync, o.headless, o.fullscreen));
        Assert.Equal((null, null), (o.secondsLimit, o.framesLimit));
    }

    /// <summary>
    /// Null means the limit stays unset, which is not the same as zero. A given limit replaces the
    /// default instead of joining it: --headless alone yields 10 seconds, but --headless --frames 5
    /// yields 5 frames and no seconds.
    /// </summary>
    [Theory]
    [InlineData("--headless", 10.0, null)]                       // a headless run always ends
    [InlineData("--headless --frames 5", null, 5)]
    [InlineData("--headless --seconds 2.5", 2.5, null)]
    [InlineData("--screenshot shot.png", null, 30)]
    [InlineData("--screenshot shot.PNG --frames 3 --seconds 1", 1.0, 3)]
    public void Limits_follow_from_the_options(string args, double? seconds, int? frames)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.Equal((seconds, frames), (o!.secondsLimit, o.framesLimit));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values differ from the defaults (vsync true, fullscreen false, 1280x720), so an
        // option that was ignored would show.
        var (o, error) = CommandLine.Parse(
            ["--scene", "Menu", "--data-dir", "d", "--seed", "7", "--log-file", "l.log", "--width", "800", "--height", "600", "--fullscreen", "--vsync", "false"]);
        Assert.Null(error);
        Assert.Equal(("Menu", "d", 7, "l.log"), (o!.scene, o.dataDir, o.seed, o.logFile));
        Assert.Equal((800, 600, true, false), (o.width, o.height, o.fullscreen, o.vsync));
        Assert.Equal("r.rec", CommandLine.Parse(["--record", "r.rec"]).options!.record);
        Assert.Equal("p.rec", CommandLine.Parse(["--replay", "p.rec", "--headless"]).options!.replay);
    }

    /// <summary>
    /// The second column is text the message must contain: the option at fault, the rejected value,
    /// the extension that is needed, or the option that is missing or in conflict.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--width abc", "abc")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--width 10", "--width")]
    [InlineData("--height 99999", "--height")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--replay a.rec --record b.rec", "--record")]
    [InlineData("--replay a.rec --seed 3", "--seed")]
    [InlineData("--replay a.rec --frames 10", "--frames")]
    [InlineData("--audio-out sound.wav", "--headless")]
    [InlineData("--headless --audio-out sound.mp3", ".wav")]
    public void Bad_arguments_are_refused_with_a_message_that_names_them(string args, string named)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("--seconds abc", "--seconds needs a number (got 'abc')")]
    [InlineData("--frames 1.5", "--frames needs a whole number (got '1.5')")]
    [InlineData("--seed x", "--seed needs a whole number (got 'x')")]
    [InlineData("--width 12.5", "--width needs a whole number (got '12.5')")]
    [InlineData("--vsync maybe", "'maybe' is not an option of the game")]
    [InlineData("--seconds 1e8", "--seconds can be at most 10000000")]
    [InlineData("--seconds -1", "--seconds must be a positive number of seconds (got -1)")]
    public void A_parse_error_is_said_in_the_game_s_words_without_type_names(string args, string says)
    {
        var (_, error) = CommandLine.Parse(args.Split(' '));
        Assert.StartsWith(says, error);
        Assert.DoesNotContain("System.", error);
    }
}
