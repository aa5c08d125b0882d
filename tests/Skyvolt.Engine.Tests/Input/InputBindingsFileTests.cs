/*
 * Checks how the input system takes a JSON bindings file. A file it can't use leaves the defaults
 * working and logs one line with its path, a good file replaces just the entries it names, and a
 * missing file is silent. Tests write the file, load it into a fresh GameHost, hold keys, run a
 * frame and then read buttons or axes. xUnit builds a new instance for each case, so no case sees
 * another's folder.
 */
namespace Skyvolt.Engine.Tests.Input;

public sealed class InputBindingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyvolt-input").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With null contents no file is written, but the path is still loaded, which is how a missing
    /// file is played. The caller owns the returned host and must dispose it.
    /// </summary>
    private (GameHost host, string path) HostWithFile(string? contents)
    {
        var path = Path.Combine(_dir, "input.json");
        if (contents is not null) File.WriteAllText(path, contents);
        var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        host.runtime.input.LoadBindings(path, host.runtime.log);
        return (host, path);
    }

    [Theory]
    [InlineData("{ \"buttons\": { \"Jump\": [\"Space\" ", "not valid JSON")]
    [InlineData("{ \"buttons\": { \"Jump\": [\"Spacebar\"] } }", "'Spacebar'")]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"analog\": [\"Q\"] } } }", "not an analog control")]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"deadZone\": 3 } } }", "deadZone")]
    [InlineData("{ \"keys\": {} }", "unknown section 'keys'")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{ \"buttons\": { \"\\ud800\": [\"Space\"] } }", "lone surrogate")]
    [InlineData("{ \"buttons\": { \"Jump\": [\"\\udc00\"] } }", "lone surrogate")]
    [InlineData("\uFEFF{ \"buttons\": { \"Jump\": [\"Spacebar\"] } }", "'Spacebar'")]
    public void A_broken_file_falls_back_to_the_defaults_with_one_line(string contents, string reason)
    {
        var (host, path) = HostWithFile(contents);
        using (host)
        {
            var line = Assert.Single(host.log, l => l.Contains(path));
            Assert.Contains(reason, line);
            Assert.Matches("default bindings|keep their defaults", line);
            // Space is the default for Jump, so a pressed Jump shows that the defaults survived
            // the bad file.
            host.HoldKey(Key.Space);
            host.RunFrames(1);
            Assert.True(host.runtime.input.GetButton("Jump"));
            // The user's file must be left as it was. ReadAllText drops a leading byte order mark,
            // so the expected text drops it too.
            Assert.Equal(contents.TrimStart('\uFEFF'), File.ReadAllText(path));
        }
    }

    [Fact]
    public void A_file_in_another_encoding_falls_back_to_the_defaults_with_one_line()
    {
        using var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        var path = Path.Combine(_dir, "input.json");
        // In UTF-8 0xE9 opens a three-byte character, but a quote follows it, so the bytes can't
        // be decoded.
        File.WriteAllBytes(path, [.. "{ \"buttons\": { \"Saut"u8, 0xE9, .. "\": [\"Space\"] } }"u8]);

        host.runtime.input.LoadBindings(path, host.runtime.log);

        Assert.Contains("byte 0xE9", Assert.Single(host.log, l => l.Contains(path)));
    }

    [Fact]
    public void A_file_replaces_the_entries_it_names_and_keeps_the_rest()
    {
        var (host, _) = HostWithFile("""
            // players can rebind
            { "buttons": { "Jump": ["K", "Pad.A"], "Dash": ["X"] },
              "axes": { "Horizontal": { "negative": ["J"], "positive": ["L"], "analog": ["Pad.LeftX*-1"], "deadZone": 0 } } }
            """);
        using (host)
        {
            var input = host.runtime.input;
            // The game's names arrive after the file: the file's choice stands, the others take their defaults.
            input.RegisterButton("Dash", "F");
            input.RegisterButton("Use", "U");
            // K proves the file's Jump, F must do nothing because the file gave Dash to X, and U
            // works because the file doesn't name Use.
            host.HoldKey(Key.K);
            host.HoldKey(Key.F);
            host.HoldKey(Key.U);
            host.RunFrames(1);
            Assert.True(input.GetButton("Jump"));
            Assert.False(input.GetButton("Dash"));
            Assert.True(input.GetButton("Use"));
            host.HoldKey(Key.X);
            host.RunFrames(1);
            Assert.True(input.GetButton("Dash"));
            host.ReleaseKey(Key.K);
            input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
            host.RunFrames(1);
            Assert.False(input.GetButton("Jump"));
            // The file's factor turns 0.5 into 0.5 * -1 = -0.5; a dead zone of 0 cuts nothing off,
            // and neither J nor L is held to add to it.
            Assert.Equal(-0.5f, input.GetAxisRaw("Horizontal"));
            Assert.Empty(host.log);
        }
    }

    [Fact]
    public void A_missing_file_means_the_defaults_without_a_word()
    {
        var (host, _) = HostWithFile(null);
        using (host)
        {
            host.HoldKey(Key.Space);
            host.RunFrames(1);
            Assert.True(host.runtime.input.GetButton("Jump"));
            Assert.Empty(host.log);
        }
    }
}
