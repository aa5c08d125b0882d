/*
 * Tests how LevelContentLoader reads the campaign and free-mode zones with their waves, and which
 * mistakes it refuses. The shipped files are loaded against the layout of their own city; the
 * other cases parse text from Doc, which wraps a wave and extra zone fields in an otherwise
 * complete file. Where positions matter, GridCity stands for the city with plain arithmetic, so
 * that each expected distance can be worked out by hand. A file with any error gives no content,
 * only messages, and those are matched by the entry and field they name.
 */
using System.Numerics;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Tests.Content;

public class LevelContentTests
{
    /// <summary>
    /// Only the prefix of the messages; the text itself comes from Doc or from the row.
    /// </summary>
    private const string File = "levels.json";

    /// <summary>A valid file with one campaign zone of one wave; <paramref name="wave"/> and <paramref name="zone"/> replace their parts.</summary>
    private static string Doc(string wave = """{ "missionType": "KillCivilian", "killsAmount": 2 }""", string zone = "", string free = "[]") => $$"""
        {
          "campaign": [
            { "levelNumber": 0, "position": [1, 2, 3], "levelStartDescription": "Go", "waves": [ {{wave}} ] {{zone}} }
          ],
          "freeMode": {{free}}
        }
        """;

    /// <summary>Three by three blocks, 100 m apart, block [x, z] centred on (100x, 0, 100z).</summary>
    private sealed class GridCity : ICityBlocks
    {
        /// <summary>
        /// Valid columns and rows are 0 to 2, so [3, 0] is the first block outside.
        /// </summary>
        public int blocksX => 3;
        public int blocksZ => 3;
        public Vector3 BlockCentre(int x, int z) => new(100 * x, 0, 100 * z);
        public float streetHalfWidth => 5f;
        // Streets every 100 m between the blocks; a "building" fills the square 10 m round (120, 0, 120).
        public bool IsOpenGround(Vector3 p) => MathF.Abs(p.X - 120) > 10 || MathF.Abs(p.Z - 120) > 10;
        /// <summary>
        /// Street centres lie at 50, 150 and so on along both axes, and the nearer axis counts. The
        /// remainder keeps the sign of its left side in C#, so 150 is added before the second one
        /// to make it positive. For x = 20: -30 + 150 = 120, remainder 20, minus 50 gives -30, so
        /// 30 m to the street at 50. A block centre such as x = 0 gives 50, the farthest possible.
        /// </summary>
        public float DistanceToStreet(Vector3 p) => MathF.Min(MathF.Abs(((p.X - 50) % 100 + 150) % 100 - 50), MathF.Abs(((p.Z - 50) % 100 + 150) % 100 - 50));
    }

    /// <summary>
    /// Holds no state, so one instance can serve all tests.
    /// </summary>
    private static readonly GridCity s_city = new();

    /// <summary>
    /// Guards the shipped content as a whole, so edits to the levels, to the city or to the mission
    /// types can all make it fail.
    /// </summary>
    [Fact]
    public void The_shipped_levels_load_clean_on_the_shipped_city_and_use_every_mission_type()
    {
        var city = CityContentLoader.LoadFile();
        // With the layout passed in, the positions in the levels are checked against the real
        // streets and buildings, so moving a block in the city file can break a level.
        var result = LevelContentLoader.LoadFile(city: new CityLayout(city.settings!));

        // Comes first so that a broken file shows its messages; the content would be null.
        Assert.Empty(result.errors);
        var content = result.content!;
        Assert.True(content.campaign.Count >= 8);
        Assert.True(content.freeMode.Count >= 3);
        // The numbers must run 0, 1, 2 and so on in file order, as a zone's number has to equal
        // its position in the list.
        Assert.Equal(Enumerable.Range(0, content.campaign.Count), content.campaign.Select(z => z.levelNumber));
        // The distinct types of the campaign, in order, must equal the whole enum. A new mission
        // type therefore fails here until a campaign wave uses it; a free-mode wave does not
        // count.
        Assert.Equal(Enum.GetValues<Wave.MissionType>(), content.campaign.SelectMany(z => z.waves).Select(w => w.missionType).Distinct().Order());
        Assert.All(content.campaign.Concat(content.freeMode).SelectMany(z => z.waves), w => Assert.NotEmpty(w.levelStartDescription));
    }

    [Fact]
    public void The_small_city_keeps_a_campaign_of_its_own_that_loads_clean_on_it()
    {
        const string smallCity = "content/city-small.json";
        var city = CityContentLoader.LoadFile(smallCity);
        // LevelsFor picks the level file from the path of the city file, so the two paths have to
        // be kept in step.
        string levels = Scenes.GameScenes.LevelsFor(smallCity);

        Assert.Equal("content/levels-small.json", levels);
        Assert.Empty(LevelContentLoader.LoadFile(levels, new CityLayout(city.settings!)).errors);
        // The default city must still lead to the default levels.
        Assert.Equal(LevelContentLoader.DefaultPath, Scenes.GameScenes.LevelsFor(CityContentLoader.DefaultPath));
    }

    [Fact]
    public void A_zone_placed_by_block_takes_its_own_and_its_waves_positions_from_the_block_centre()
    {
        // The replace takes out the zone's own position, so that the block alone places it. The
        // positions inside the wave are then offsets from the block centre.
        var result = LevelContentLoader.Parse(Doc("""
            { "missionType": "GetObject", "grabObject": { "template": "Battery", "position": [5, 0, -5] },
              "enemies": [ { "template": "Thug", "position": [1, 0, 1], "patrolPoints": [[2, 0, 2]] } ] }
            """, zone: """, "block": [2, 1]""").Replace("\"position\": [1, 2, 3], ", ""), File, s_city);

        var zone = result.content!.campaign[0];
        // Block [2, 1] has its centre at (200, 0, 100), so the battery's offset (5, 0, -5) ends up
        // at (205, 0, 95). Enemies and their patrol points are moved the same way.
        Assert.Equal(new Vector3(200, 0, 100), zone.position);
        Assert.Equal(new Vector3(205, 0, 95), zone.waves[0].grabObject!.position);
        Assert.Equal(new Vector3(201, 0, 101), zone.waves[0].enemies[0].position);
        Assert.Equal([new Vector3(202, 0, 102)], zone.waves[0].enemies[0].patrolPoints);
    }

    [Fact]
    public void A_wave_keeps_what_the_designer_wrote_and_fills_the_rest()
    {
        // Leaves out the kill count and the radius of the reach point, to see their defaults. No
        // city is passed, and positions stay as written because the zone is not placed by block.
        var result = LevelContentLoader.Parse(Doc("""
            { "missionType": "ReachPoint", "levelStartDescription": "Climb",
              "reachPoint": { "position": [4, 5, 6] },
              "enemies": [ { "template": "Thug", "position": [0, 0, 1], "patrolPoints": [[0, 0, 1], [2, 0, 1]] } ] }
            """), File);

        var wave = Assert.Single(result.content!.campaign[0].waves);
        Assert.Equal(Wave.MissionType.ReachPoint, wave.missionType);
        // The default kill count. It matters for kill waves as well: one with no count and no
        // enemies is refused because 3 kills are asked of 0 enemies.
        Assert.Equal(3, wave.killsAmount);
        Assert.Equal("Climb", wave.levelStartDescription);
        // The radius of 3 is the default too.
        Assert.Equal(new ReachPointContent(new Vector3(4, 5, 6), 3f), wave.reachPoint);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(2, 0, 1)], wave.enemies[0].patrolPoints);
    }

    /// <summary>
    /// Each row holds a whole file and a part of the expected message, read against GridCity with
    /// the zone at [1, 2, 3]. The distances follow from that city: [119, 120] lies within 10 m of
    /// the building's centre on both axes; [49, 0, 0] is 1 m from a street, so a vehicle can reach
    /// it, while [0, 0, 0] is 50 m away, beyond the 45 m allowed. East is -X, so a target at x = 40
    /// lies west of the zone at x = 1. Names are case-sensitive: "killenemy" and "car" are unknown.
    /// </summary>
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
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [0, 0, 10], "radius": 3 }, "levelStartDescription": "Press {Teleport} there" }"""),
            "campaign[0].waves[0]: levelStartDescription: {Teleport} is not a control name" },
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
        { Doc(zone: """, "block": [3, 0]"""), "levels.json: campaign[0]: block: [3, 0] is outside the city's 3 x 3 blocks" },
        { Doc(zone: """, "block": [1]"""), "campaign[0]: block: needs two whole numbers [column, row]" },
        { Doc("""{ "missionType": "GetInTaxi", "vehicles": [ { "template": "Car", "position": [0, 0, 0] } ] }"""), "campaign[0].waves[0]: vehicles: a GetInTaxi wave needs a Taxi among its vehicles to get into" },
        { Doc("""{ "missionType": "GetInBus" }"""), "campaign[0].waves[0]: vehicles: a GetInBus wave needs a Bus" },
        { Doc("""{ "missionType": "GetInCar", "vehicles": [ { "template": "car", "position": [0, 0, 0] } ] }"""), "campaign[0].waves[0].vehicles[0]: template: unknown vehicle 'car'" },
        { Doc("""{ "missionType": "killAnyOne" }"""), "campaign[0].waves[0]: grabObject: only the grab-object signal completes a killAnyOne wave" },
        { Doc("""{ "missionType": "KillEnemy", "enemies": [ { "template": "Dragon", "position": [0, 0, 0] } ] }"""), "campaign[0].waves[0].enemies[0]: template: unknown enemy 'Dragon'" },
        { Doc("""{ "missionType": "GetObject", "grabObject": { "template": "Crown", "position": [0, 0, 0] } }"""), "campaign[0].waves[0].grabObject: template: unknown object 'Crown'" },
        // Levels that could never be won, or that no designer meant.
        { Doc("""{ "missionType": "KillEnemy", "killsAmount": 3, "enemies": [ { "template": "Thug", "position": [0, 0, 0] } ] }"""), "campaign[0].waves[0]: killsAmount: is 3 but the wave has only 1 enemies to kill, so it could never be won" },
        { Doc("""{ "missionType": "KillEnemy", "enemies": [] }"""), "campaign[0].waves[0]: killsAmount: is 3 but the wave has only 0 enemies" },
        { Doc("""{ "missionType": "KillCivilian", "killsAmount": 0 }"""), "campaign[0].waves[0]: killsAmount: is 0; a KillCivilian wave needs at least 1" },
        { Doc("""{ "missionType": "KillEnemy", "killsAmount": -4 }"""), "campaign[0].waves[0]: killsAmount: is -4; a KillEnemy wave needs at least 1" },
        { Doc("""{ "missionType": "KillCivilian", "killsAmount": 2000000000 }"""), "campaign[0].waves[0]: killsAmount: is 2000000000, more than the 500" },
        { Doc(zone: """, "radius": 1e30"""), "campaign[0]: radius: is 1E+30, more than the 100 metres" },
        { Doc(zone: """, "enemyStrength": 0"""), "campaign[0]: enemyStrength: is 0, outside 0.2 to 4" },
        { Doc(zone: """, "enemyStrength": 50"""), "campaign[0]: enemyStrength: is 50, outside 0.2 to 4" },
        { Doc(zone: """, "timeOfDay": 24"""), "campaign[0]: timeOfDay: is 24, outside 0 to 24" },
        { Doc(zone: """, "timeOfDay": -0.5"""), "campaign[0]: timeOfDay: is -0.5, outside 0 to 24" },
        { Doc(zone: """, "timeOfDay": "night" """), "timeOfDay" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [0, 0, 0], "radius": 1e30 } }"""), "campaign[0].waves[0].reachPoint: radius: is 1E+30" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [1e30, 0, 0] } }"""), "campaign[0].waves[0].reachPoint: position: [1e+30, 0, 0] is outside the city (x and z from -100 to 300" },
        { Doc("""{ "missionType": "GetObject", "grabObject": { "template": "Battery", "position": [0, -500, 0] } }"""), "campaign[0].waves[0].grabObject: position: [0, -500, 0] is outside the city" },
        { Doc($$"""{ "missionType": "KillCivilian", "enemies": [ {{string.Join(", ", Enumerable.Repeat("""{ "template": "Thug", "position": [0, 0, 0] }""", 10_000))}} ] }"""), "campaign[0].waves[0]: enemies: 10000 entries, more than the 60 a wave may hold" },
        { Doc(zone: $$""", "levelStartDescription": "{{new string('x', 5000)}}" """), "campaign[0]: levelStartDescription: 5000 characters, more than the 1000" },
        { Doc("""{ "missionType": "GetObject", "grabObject": { "template": "Battery", "position": [119, 0, 120] } }"""), "campaign[0].waves[0].grabObject: position: [119, 120] is inside a building or outside the city" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [125, 0, 115] } }"""), "campaign[0].waves[0].reachPoint: position: [125, 115] is inside a building" },
        { Doc("""{ "missionType": "GetInCar", "vehicles": [ { "template": "Car", "position": [20, 0, 20] } ] }"""), "campaign[0].waves[0].vehicles[0]: position: is 30 m from the nearest street's centre; a wave vehicle waits on a street (at most 5 m)" },
        // A text that sends the player somewhere by vehicle and the check that needs the vehicle there agree.
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [49, 0, 0] }, "levelStartDescription": "Drive the bus to the light" }"""),
            "campaign[0].waves[0]: withVehicle: the text sends the player there by vehicle (drive, ride)" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [49, 0, 0] }, "withVehicle": "Bus", "levelStartDescription": "Walk to the light" }"""),
            "campaign[0].waves[0]: levelStartDescription: the wave is met only with the Bus there, so its text must say to drive or ride it there" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [49, 0, 0] }, "withVehicle": "Tank", "levelStartDescription": "Drive it there" }"""),
            "campaign[0].waves[0]: withVehicle: unknown vehicle 'Tank'" },
        { Doc("""{ "missionType": "KillCivilian", "killsAmount": 1, "withVehicle": "Bus", "levelStartDescription": "Drive over" }"""),
            "campaign[0].waves[0]: withVehicle: only a ReachPoint wave is met with a vehicle there, not a KillCivilian wave" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [0, 0, 0] }, "withVehicle": "Bus", "levelStartDescription": "Drive the bus there" }"""),
            "m from the nearest street; the Bus it needs cannot be brought within 45 m of it" },
        // A text promises only what its wave holds: the count to beat, the vehicle to take, the way to go (east is -X).
        { Doc("""{ "missionType": "KillEnemy", "killsAmount": 1, "enemies": [ { "template": "Thug", "position": [0, 0, 0] } ], "levelStartDescription": "Defeat the three thugs." }"""),
            "campaign[0].waves[0]: levelStartDescription: names 3 but the wave asks for 1 kills of its 1 enemies" },
        { Doc("""{ "missionType": "GetInTaxi", "vehicles": [ { "template": "Taxi", "position": [0, 0, 50] } ], "levelStartDescription": "Get into the marked car." }"""),
            "campaign[0].waves[0]: levelStartDescription: a GetInTaxi wave's text must name what to get into (taxi)" },
        { Doc("""{ "missionType": "ReachPoint", "reachPoint": { "position": [40, 0, 3] }, "levelStartDescription": "Run east to the green light." }"""),
            "campaign[0].waves[0]: levelStartDescription: sends the player east, but the wave's target lies west of the zone" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_file_entry_and_field(string json, string expected)
    {
        // The city is passed for each row, even those that never place anything, because the
        // checks of blocks, buildings and streets need it.
        var result = LevelContentLoader.Parse(json, File, s_city);

        Assert.False(result.ok);
        // One error is enough to withhold the content, so a caller cannot go on with half a file.
        Assert.Null(result.content);
        // Other messages may stand beside the expected one, as one wave can break several rules.
        Assert.Contains(result.errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A designer should see the whole list in one run, so the loader must not stop at the first
    /// problem.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Holds four mistakes in two lists: the mission type "Fly", an enemy without a position, a
        // free-mode zone numbered 1 at position 0, and that same zone without waves.
        var json = Doc("""{ "missionType": "Fly", "enemies": [ { "template": "Thug" } ] }""",
            free: """[ { "levelNumber": 1, "position": [0, 0, 0], "waves": [] } ]""");

        var errors = LevelContentLoader.Parse(json, File).errors;

        // An exact count, so a new rule that also objects to this text changes the number.
        Assert.Equal(4, errors.Count);
    }

    [Fact]
    public void A_zone_placed_by_block_without_a_city_is_refused()
    {
        // The zone still has its own position, yet naming a block without a city is an error and
        // does not fall back to that position.
        var result = LevelContentLoader.Parse(Doc(zone: """, "block": [0, 0]"""), File);

        // Compared in full and as the only message, so no follow-up error may appear.
        Assert.Equal("levels.json: campaign[0]: block: a zone placed by block needs the city layout", Assert.Single(result.errors));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_in_the_message()
    {
        // A missing file comes back as a failed result and not as an exception.
        var result = LevelContentLoader.LoadFile("content/no-such-levels.json");

        Assert.False(result.ok);
        // Only the path and the fixed words are compared; the rest of the message is left open.
        Assert.StartsWith("content/no-such-levels.json: cannot be read:", Assert.Single(result.errors), StringComparison.Ordinal);
    }
}
