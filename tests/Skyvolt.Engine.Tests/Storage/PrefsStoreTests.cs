/*
 * Checks the basic contract of PrefsStore: typed values under string keys, held in memory and
 * written as JSON by Save or EndOfFrame. Most tests follow one path: change a store, flush it,
 * then open a second store on the same file and read back what reached the disk. Stores made
 * through Open share one log per test, so assertions on its lines cover the reopening too. Other
 * tests start from damaged content, from a path that cannot be written or from no path at all, and
 * the last goes through a whole Runtime and the static Prefs.
 */
using System.Text;
using System.Text.Json;

namespace Skyvolt.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogBook _log = new();

    private string file => _folder.File("prefs.json");

    private PrefsStore Open(string? path = null) => new(path ?? file, _log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_into_a_new_store_on_the_same_file()
    {
        var first = Open();
        first.SetInt("Coins", 250);
        first.SetInt("playerXP", int.MinValue);
        first.SetString("SetGun3Status", "Unlocked");
        first.SetString("empty", "");
        first.EndOfFrame();

        var second = Open();
        Assert.Equal(250, second.GetInt("Coins"));
        Assert.Equal(int.MinValue, second.GetInt("playerXP"));
        Assert.Equal("Unlocked", second.GetString("SetGun3Status"));
        // An empty string is a stored value, distinct from a key that is absent.
        Assert.True(second.HasKey("empty"));
        Assert.False(second.isDirty);
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// The cases include characters JSON must escape, such as quotes, backslashes, line breaks and
    /// NUL, and also an empty key, which is a legal name in a JSON object.
    /// </summary>
    [Theory]
    [InlineData("ключ", "значение")]
    [InlineData("键 with spaces", "😀 emoji and é")]
    [InlineData("quote\" back\\slash", "line\nbreak\ttab\0nul")]
    [InlineData("", "\u2028\u2029<>&'")]
    public void Arbitrary_unicode_keys_and_strings_round_trip(string key, string value)
    {
        var first = Open();
        first.SetString(key, value);
        first.Save();

        Assert.Equal(value, Open().GetString(key, "absent"));
    }

    /// <summary>
    /// An unpaired surrogate has no UTF-8 encoding, so U+FFFD takes its place. The value in memory
    /// must change as well, or the game would read one text now and another after a restart.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_stored_as_replacement_so_memory_and_disk_agree()
    {
        var first = Open();
        first.SetString("k", "a\ud800b");
        first.Save();

        Assert.Equal("a\ufffdb", first.GetString("k"));
        Assert.Equal("a\ufffdb", Open().GetString("k"));
        Assert.Single(_log.lines);
    }

    [Fact]
    public void A_key_keeps_one_kind_and_the_other_kind_reads_the_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        Assert.Equal("fallback", store.GetString("k", "fallback"));

        // Writing a string replaces the int under the same key. The text "5" is not parsed back
        // into a number, so GetInt answers its default.
        store.SetString("k", "5");
        Assert.Equal(-1, store.GetInt("k", -1));
        store.Save();

        var reopened = Open();
        // The kind survives reopening because the file stores a JSON string, not a number.
        Assert.True(reopened.IsString("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("5", reopened.GetString("k"));
    }

    [Fact]
    public void Deletions_reach_the_file()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.EndOfFrame();
        store.DeleteKey("a");
        store.EndOfFrame();
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.EndOfFrame();
        Assert.Equal(0, Open().count);
        // Deleting everything writes an empty profile; it does not remove the file.
        Assert.True(System.IO.File.Exists(file));
    }

    [Fact]
    public void The_file_is_a_flat_object_with_sorted_keys()
    {
        var store = Open();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetInt("B", 2);
        store.Save();

        using var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(file));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The order is ordinal: "B" (0x42) sorts before "a" (0x61), whereas a culture-aware sort
        // would put "a" first.
        Assert.Equal(new[] { "B", "a", "b" }, names);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("a").ValueKind);
        Assert.Empty(_folder.Files("*.tmp"));
    }

    [Fact]
    public void A_clean_frame_neither_writes_nor_allocates()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.EndOfFrame();
        // With the file gone, any write by a clean frame would bring it back and be caught at the
        // end.
        System.IO.File.Delete(file);

        // One call on the clean path runs before the counter is read, so first-call costs stay out
        // of the measurement.
        store.EndOfFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) store.EndOfFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(System.IO.File.Exists(file));
    }

    [Fact]
    public void Writing_the_value_already_stored_does_not_make_the_store_dirty()
    {
        var store = Open();
        store.SetInt("n", 3);
        store.Save();
        store.SetInt("n", 3);
        Assert.False(store.isDirty);
    }

    /// <summary>
    /// Some cases are valid JSON and still refused, since a profile is one flat object of strings
    /// and 32-bit ints without repeated keys. 4294967296 is 2^32, which would silently become 0 if
    /// cut to 32 bits.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28 } },
        { "empty", Array.Empty<byte>() },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a nested object", Encoding.UTF8.GetBytes("{\"Coins\": {\"value\": 5}}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"Coins\": 1.5}") },
        { "an int beyond 32 bits", Encoding.UTF8.GetBytes("{\"Coins\": 4294967296}") },
        { "a bool", Encoding.UTF8.GetBytes("{\"Sound\": true}") },
        { "cut off mid-write", Encoding.UTF8.GetBytes("{\"Coins\": 100, \"Sou") },
        { "two objects", Encoding.UTF8.GetBytes("{\"a\": 1} {\"b\": 2}") },
        { "a duplicated key", Encoding.UTF8.GetBytes("{\"a\": 1, \"a\": \"x\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_defaults(string what, byte[] content)
    {
        System.IO.File.WriteAllBytes(file, content);

        var store = Open();

        // The content was put there directly and no earlier store ran, so there is no backup to
        // restore and the store starts empty.
        Assert.Equal(0, store.count);
        var line = Assert.Single(_log.lines);
        Assert.Contains(file, line);
        var aside = Assert.Single(_folder.Files("prefs.json.broken-*"));
        // The pattern ends right after the date and time digits, so the first file set aside
        // carries no further suffix.
        Assert.Matches(@"prefs\.json\.broken-\d{8}-\d{6}$", aside);
        Assert.Equal(content, System.IO.File.ReadAllBytes(aside));
        Assert.False(System.IO.File.Exists(file), what);

        // The store is usable and the next write makes a good file again.
        store.SetInt("Coins", 7);
        store.EndOfFrame();
        Assert.Equal(7, Open().GetInt("Coins"));
        // Still the one line from the first open: reopening the rewritten file adds none.
        Assert.Single(_log.lines);
    }

    /// <summary>
    /// The name set aside is only as fine as one second, so two in a row can collide; the second
    /// must then take another name instead of overwriting the first.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_keeps_the_first_one_aside()
    {
        System.IO.File.WriteAllText(file, "junk 1");
        Open();
        System.IO.File.WriteAllText(file, "junk 2");
        Open();

        Assert.Equal(2, _folder.Files("prefs.json.broken-*").Length);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        System.IO.File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{\"Coins\": 3}"u8]);
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_the_game_goes_on_in_memory()
    {
        // A regular file where the folder should be: no folder can be made there, even as root.
        string blocker = _folder.File("not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var store = Open(Path.Combine(blocker, "prefs.json"));

        for (int i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            store.EndOfFrame();
        }
        store.Save();

        Assert.Equal(4, store.GetInt("n"));
        // Nothing has reached the disk, so the store stays dirty, and this is what lets a later
        // flush write the older values too.
        Assert.True(store.isDirty);
        Assert.True(store.inMemoryOnly);
        // The start, five frames and a Save all met the same obstacle, yet only one line is
        // logged.
        var line = Assert.Single(_log.lines);
        Assert.Contains("in memory", line);

        // Once the folder can be made, the next change writes everything held in memory.
        System.IO.File.Delete(blocker);
        store.SetInt("later", 1);
        store.EndOfFrame();
        var reopened = Open(Path.Combine(blocker, "prefs.json"));
        Assert.Equal(4, reopened.GetInt("n"));
        Assert.False(store.inMemoryOnly);
        // The second line comes with the return to disk; after it the store no longer counts as
        // memory only.
        Assert.Equal(2, _log.lines.Count);
    }

    [Fact]
    public void A_memory_only_store_never_touches_the_disk()
    {
        var store = new PrefsStore(null, _log);
        store.SetInt("n", 1);
        store.EndOfFrame();
        // With a null path there is nothing to save to, so the end of the frame clears the dirty
        // flag, unlike the unwritable folder above, where it stays set.
        Assert.False(store.isDirty);
        Assert.Empty(_folder.Files("*"));
    }

    [Fact]
    public void The_runtime_flushes_at_the_end_of_the_frame_that_wrote()
    {
        using (var runtime = new Runtime(new RuntimeOptions { prefsFile = file }))
        {
            Prefs.SetInt("Coins", 42);
            // Setting a value changes memory only; the file appears when the frame ends.
            Assert.False(System.IO.File.Exists(file));
            runtime.Frame(1f / 60f);
            // Read while the runtime is still alive, so the write came from the frame and not from
            // disposal.
            Assert.Equal(42, Open().GetInt("Coins"));
        }
    }
}
