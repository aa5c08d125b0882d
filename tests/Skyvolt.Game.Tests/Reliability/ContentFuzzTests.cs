/*
 * Feeds mutated copies of the shipped levels and city files to their loaders and checks that each
 * input ends in either content or errors, never both or neither. Mutations supplies the damaged
 * bytes and the fixed seed, so a failure can be repeated. File tests write each sample into a
 * temporary folder that Dispose removes.
 */
using CsCheck;
using Skyvolt.Engine.Tests.Reliability;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Tests.Reliability;

/// <summary>Damaged versions of the shipped content files: refused with messages naming the file, never an exception.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-fuzz").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", name));

    [Fact]
    public void A_damaged_levels_file_is_refused_with_messages_naming_it()
    {
        // The city stays undamaged, so whatever errors appear come from the levels file.
        var city = new CityLayout(CityContentLoader.LoadFile().settings!);
        string file = Path.Combine(_folder, "levels.json");
        Mutations.Of(Shipped("levels.json")).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var result = LevelContentLoader.LoadFile(file, city);
            // A mutation may leave the file valid, so success is not a failure of the test:
            // content must be missing exactly when errors are listed.
            Assert.Equal(result.content is null, result.errors.Count > 0);
            Assert.All(result.errors, e => Assert.StartsWith(file + ": ", e));
        }, seed: Mutations.Seed, iter: Mutations.Iterations / 2, threads: 1);
    }

    [Fact]
    public void A_damaged_city_file_is_refused_with_messages_naming_it()
    {
        string file = Path.Combine(_folder, "city.json");
        Mutations.Of(Shipped("city.json")).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var result = CityContentLoader.LoadFile(file);
            Assert.Equal(result.settings is null, result.errors.Count > 0);
            Assert.All(result.errors, e => Assert.StartsWith(file + ": ", e));
        }, seed: Mutations.Seed, iter: Mutations.Iterations / 2, threads: 1);
    }

    [Fact]
    public void Level_text_given_directly_never_throws_whatever_it_holds()
    {
        Mutations.Of(Shipped("levels.json")).Sample(bytes =>
        {
            // Bytes that are not valid UTF-8 are skipped, since decoding would replace them and
            // the parser would see a different text.
            if (!System.Text.Unicode.Utf8.IsValid(bytes)) return;
            var result = LevelContentLoader.Parse(System.Text.Encoding.UTF8.GetString(bytes), "levels.json");
            Assert.Equal(result.content is null, result.errors.Count > 0);
        }, seed: Mutations.Seed, iter: Mutations.Iterations / 2, threads: 1);
    }
}
