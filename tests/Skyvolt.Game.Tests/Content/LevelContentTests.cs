using System.Numerics;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Tests.Content;

public class LevelContentTests
{
    private const string File = "levels.json";

    /// <summary>A valid file with one campaign zone of one wave; <paramref name="wave"/> and <paramref name="zone"/> replace their parts.</summary>
    private static string Doc(string wave = """{ "missionType": "KillEnemy", "killsAmount": 2 }""", string zone = "", string free = "[]") => $$"""
        {
          "campaign": [
            { "levelNumber": 0, "position": [1, 2, 3], "levelStartDescription": "Go", "waves": [ {{wave}} ] {{zone}} }
          ],
          "freeMode": {{free}}
        }
        """;

    [Fact]
    public void The_shipped_levels_load_clean()
    {
        var result = LevelContentLoader.LoadFile();

        Assert.Empty(result.errors);
        var content = result.content!;
        Assert.Equal(2, content.campaign.Count);
        Assert.All(content.campaign, z => Assert.NotEmpty(z.waves));
        Assert.Equal([0, 1], content.campaign.Select(z => z.levelNumber));
    }

    [Fact]
    public void A_wave_keeps_what_the_designer_wrote_and_fills_the_rest()
    {
        var result = LevelContentLoader.Parse(Doc("""
            { "missionType": "ReachPoint", "levelStartDescription": "Climb",
              "reachPoint": { "position": [4, 5, 6] },
              "enemies": [ { "template": "Thug", "position": [0, 0, 1], "patrolPoints": [[0, 0, 1], [2, 0, 1]] } ] }
            """), File);

        var wave = Assert.Single(result.content!.campaign[0].waves);
        Assert.Equal(Wave.MissionType.ReachPoint, wave.missionType);
        Assert.Equal(3, wave.killsAmount);
        Assert.Equal("Climb", wave.levelStartDescription);
        Assert.Equal(new ReachPointContent(new Vector3(4, 5, 6), 3f), wave.reachPoint);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(2, 0, 1)], wave.enemies[0].patrolPoints);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Doc("""{ "missionType": "KillBoss" }"""), "levels.json: campaign[0].waves[0]: missionType: unknown mission type 'KillBoss'" },
        { Doc("""{ "missionType": "killenemy" }"""), "campaign[0].waves[0]: missionType: unknown mission type 'killenemy'" },
        { Doc("""{ "missionType": "1" }"""), "campaign[0].waves[0]: missionType: unknown mission type '1'" },
        { Doc("""{ "killsAmount": 2 }"""), "campaign[0].waves[0]: missionType: missing" },
        { Doc("""{ "missionType": "KillEnemy", "enemies": [ { "template": "Thug" } ] }"""), "campaign[0].waves[0].enemies[0]: position: missing" },
        { Doc("""{ "missionType": "KillEnemy", "enemies": [ { "template": "Thug", "position": [1, 2] } ] }"""), "campaign[0].waves[0].enemies[0]: position: needs three numbers" },
        { Doc("""{ "missionType": "KillEnemy", "enemies": [ { "position": [1, 2, 3] } ] }"""), "campaign[0].waves[0].enemies[0]: template: missing" },
        { Doc("""{ "missionType": "ReachPoint" }"""), "campaign[0].waves[0]: reachPoint: a ReachPoint wave needs a reach point" },
        { Doc("""{ "missionType": "GetObject" }"""), "campaign[0].waves[0]: grabObject: a GetObject wave needs an object to grab" },
        { """{ "campaign": [ { "position": [0, 0, 0], "waves": [] } ] }""", "levels.json: campaign[0]: waves: a zone needs at least one wave" },
        { """{ "campaign": [ { "position": [0, 0, 0] } ] }""", "campaign[0]: waves: a zone needs at least one wave" },
        { Doc(free: """[ { "levelNumber": 3, "position": [0, 0, 0], "waves": [ { "missionType": "KillEnemy" } ] } ]"""), "freeMode[0]: levelNumber: is 3 but the zone is at position 0 of freeMode" },
        { Doc(zone: """, "radius": -1"""), "campaign[0]: radius: must be above 0" },
        { """{ "freeMode": [] }""", "levels.json: campaign: levels: at least one campaign level is needed" },
        { Doc(zone: """, "kilsAmount": 2"""), "levels.json: line 3: campaign[0]: kilsAmount: unknown field" },
        { Doc("""{ "missionType": "KillEnemy", "killsAmount": "three" }"""), "campaign[0].waves[0]: killsAmount: needs a whole number" },
        { """{ "campaign": [ """, "levels.json: line 1: campaign[0]: not readable as JSON" },
        { Doc(zone: """, "position": "north" """), "campaign[0]: position: needs a number or a list of numbers" },
        { "", "levels.json: line 1:" },
        { "null", "levels.json: the file holds no level data" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_file_entry_and_field(string json, string expected)
    {
        var result = LevelContentLoader.Parse(json, File);

        Assert.False(result.ok);
        Assert.Null(result.content);
        Assert.Contains(result.errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        var json = Doc("""{ "missionType": "Fly", "enemies": [ { "template": "Thug" } ] }""",
            free: """[ { "levelNumber": 1, "position": [0, 0, 0], "waves": [] } ]""");

        var errors = LevelContentLoader.Parse(json, File).errors;

        Assert.Equal(4, errors.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_in_the_message()
    {
        var result = LevelContentLoader.LoadFile("content/no-such-levels.json");

        Assert.False(result.ok);
        Assert.StartsWith("content/no-such-levels.json: cannot be read:", Assert.Single(result.errors), StringComparison.Ordinal);
    }
}
