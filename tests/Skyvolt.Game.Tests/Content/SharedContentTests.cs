/*
 * Checks that GamePlayContent.Shared keeps what it read per world and per state of the file: one
 * runtime gets the same object back until the levels file changes, and a second runtime gets its
 * own. The test works on a copy of the shipped levels in a temporary directory, deleted at the end
 * even when an assertion fails.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Tests.Content;

public class SharedContentTests
{
    [Fact]
    public void One_world_reads_its_content_once_while_the_files_stay_the_same_and_again_after_an_edit()
    {
        string dir = Directory.CreateTempSubdirectory("skyvolt-content").FullName;
        try
        {
            string levels = Path.Combine(dir, "levels.json");
            File.Copy(LevelContentLoader.DefaultPath, levels);
            using var world = new Runtime(new RuntimeOptions { seed = 1 });
            using var other = new Runtime(new RuntimeOptions { seed = 1 });

            var first = GamePlayContent.Shared(world, levelsPath: levels);
            Assert.Empty(first.errors);
            Assert.Same(first, GamePlayContent.Shared(world, levelsPath: levels));
            // Worlds never share what they read: a scene of one may not see another's objects.
            Assert.NotSame(first, GamePlayContent.Shared(other, levelsPath: levels));

            // This is not valid JSON, so the second read must hand back a new object that carries
            // errors instead of throwing.
            File.WriteAllText(levels, "{ broken");
            var edited = GamePlayContent.Shared(world, levelsPath: levels);
            Assert.NotSame(first, edited);
            Assert.NotEmpty(edited.errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
