/*
 * Feeds seeded mutations of small valid files to the JSON check, the settings, the prefs store and
 * the input bindings, and asserts how each reader reports damage. An exception that escapes a
 * sampled body fails its case, so most bodies only need to check log lines and what can still be
 * read. Cases run on one thread because the file tests rewrite the same path for every case. The
 * last test feeds no damage: it stores generated keys and values and compares them with what a
 * second store reads from the file.
 */
using System.Text.Json;
using CsCheck;
using Skyvolt.Engine.Tests.Storage;

namespace Skyvolt.Engine.Tests.Reliability;

/// <summary>Every reader of outside files, fed damaged versions of good files: never an exception, always one line.</summary>
public sealed class ReaderFuzzTests
{
    private static readonly byte[] s_settings = """
        { "app": { "version": "1.2.0" }, "store.scheme": "market", "ads": { "fillRate": 0.5, "enabled": true },
          "privacy.url": "https://skyvolt.example/privacy", "promos": ["a", "b"], "empty": null }
        """u8.ToArray();

    private static readonly byte[] s_prefs = """{ "Coins": 250, "Level1Modecampaign": 1, "SetGun3Status": "Unlocked", "name": "Zoë 😀" }"""u8.ToArray();

    private static readonly byte[] s_bindings = """
        { "buttons": { "Jump": ["Space", "Pad.A"], "Fire1": ["Mouse.Left"] },
          "axes": { "Horizontal": { "negative": ["A"], "positive": ["D"], "analog": ["Pad.LeftX"], "deadZone": 0.2 } } }
        """u8.ToArray();

    [Fact]
    public void Json_checked_as_fine_parses_and_every_text_in_it_reads()
    {
        Mutations.Of(s_settings).Sample(bytes =>
        {
            var problem = ExternalFile.CheckJson(bytes, out string? why);
            if (problem != ExternalFileProblem.None)
            {
                // A rejected input ends here, but its reason must fit on one log line.
                Assert.DoesNotContain('\n', why!);
                return;
            }
            // JsonDocument does not accept a byte order mark in raw bytes, so the three bytes EF
            // BB BF are skipped when the input starts with them.
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\xEF\xBB\xBF"u8) ? 3 : 0), ExternalFile.handEditedJson);
            ReadAll(doc.RootElement);
        }, seed: Mutations.Seed, iter: Mutations.Iterations, threads: 1);
    }

    [Fact]
    public void A_damaged_settings_file_adds_at_most_one_line_naming_it_and_never_throws()
    {
        using var folder = new TempFolder();
        string file = folder.File("settings.json");
        Mutations.Of(s_settings).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var log = new LogBook();
            var settings = Settings.Load([file], log, new Dictionary<string, string>());
            settings.Check(KnownSetting.engine);
            settings.GetFloat("ads.fillRate");
            // The bound leaves room for one line about the file, one for each known setting and
            // one for the GetFloat call.
            Assert.True(log.lines.Count <= 1 + KnownSetting.engine.Length + 1, string.Join("\n", log.lines));
            Assert.All(log.lines, l => Assert.DoesNotContain('\n', l));
        }, seed: Mutations.Seed, iter: Mutations.Iterations, threads: 1);
    }

    [Fact]
    public void A_damaged_prefs_file_is_read_or_set_aside_and_the_store_saves_again()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json");
        Mutations.Of(s_prefs).Sample(bytes =>
        {
            // Emptying the whole folder, not just deleting the prefs file, keeps anything an
            // earlier case left beside it from reaching this one.
            foreach (var f in Directory.GetFiles(folder.path)) File.Delete(f);
            File.WriteAllBytes(file, bytes);
            var log = new LogBook();
            var prefs = new PrefsStore(file, log);
            Assert.True(log.lines.Count <= 1, string.Join("\n", log.lines));
            Assert.All(log.lines, l => Assert.Contains(file, l));

            prefs.SetInt("after", 7);
            prefs.EndOfFrame();
            // A second, read-only store has to get the 7 from disk, so this proves that EndOfFrame
            // wrote a readable file even after a damaged start.
            Assert.Equal(7, new PrefsStore(file, new LogBook(), readOnly: true).GetInt("after"));
        }, seed: Mutations.Seed, iter: Mutations.Iterations / 2, threads: 1);
    }

    [Fact]
    public void A_damaged_bindings_file_falls_back_to_the_defaults_with_at_most_one_line()
    {
        using var folder = new TempFolder();
        string file = folder.File("input.json");
        Mutations.Of(s_bindings).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var log = new LogBook();
            var bindings = InputBindings.Load(file, log);
            // Jump is in the good file too, so it must be there whether the damaged file was
            // accepted or the defaults took over.
            Assert.Contains("Jump", bindings.buttonNames);
            Assert.True(log.lines.Count <= 1);
            Assert.All(log.lines, l => Assert.StartsWith($"Warning: Input bindings file {file}", l));
        }, seed: Mutations.Seed, iter: Mutations.Iterations, threads: 1);
    }

    [Fact]
    public void Any_keys_and_texts_come_back_from_the_file_as_stored()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json");
        // Up to 12 entries with keys of 0 to 12 characters, the empty key included; values are
        // either texts or ints, boxed so that one dictionary can hold both.
        var entries = Gen.Dictionary(Gen.String[0, 12], Gen.OneOf(Gen.String[0, 40].Select(s => (object)s), Gen.Int.Select(i => (object)i)))[0, 12];
        entries.Sample(map =>
        {
            // Without this the store would load the previous case's entries and the counts would
            // mix.
            if (File.Exists(file)) File.Delete(file);
            var prefs = new PrefsStore(file, new LogBook());
            foreach (var (k, v) in map)
                if (v is int n) prefs.SetInt(k, n);
                else prefs.SetString(k, (string)v);
            prefs.EndOfFrame();

            var back = new PrefsStore(file, new LogBook(), readOnly: true);
            Assert.Equal(prefs.count, back.count);
            // The reloaded store is compared with the first store rather than with the map, and
            // only where that store holds the key with the expected type.
            foreach (var (k, v) in map)
                if (v is int n && prefs.IsInt(k)) Assert.Equal(prefs.GetInt(k), back.GetInt(k));
                else if (prefs.IsString(k)) Assert.Equal(prefs.GetString(k), back.GetString(k));
        }, seed: Mutations.Seed, iter: 500, threads: 1);
    }

    /// <summary>
    /// Walks the tree depth first and decodes each property name and string. Numbers, booleans and
    /// nulls hold no text, so they fall through the switch.
    /// </summary>
    private static void ReadAll(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    ReadAll(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) ReadAll(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }
}
