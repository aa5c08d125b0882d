/*
 * Tests how CityContentLoader turns city JSON into settings or into error messages. The shipped
 * files go through LoadFile; the other cases go through Parse with the text from Doc, a small
 * valid city of 3 by 2 blocks to which a test appends the fields it wants to change. Good input is
 * checked by the values in the settings, bad input by a message that names the field. Because Doc
 * is shared, a change to its blocks, facades or line breaks shifts the numbers expected in the
 * tables of broken input.
 */
using Skyvolt.Game.City;

namespace Skyvolt.Game.Tests.Content;

public class CityContentTests
{
    /// <summary>
    /// Parse is given this name along with the text and only puts it in front of its messages; no
    /// such file is opened here.
    /// </summary>
    private const string File = "city.json";

    /// <summary>A valid city file; <paramref name="extra"/> is appended after the last field and overrides it.</summary>
    private static string Doc(string extra = "") => $$"""
        {
          "seed": 3, "blocksX": 3, "blocksZ": 2, "blockSize": 40, "laneWidth": 3.5, "lanesPerDirection": 2,
          "sidewalkWidth": 4, "buildingHeight": [8, 30], "lotsPerSide": [1, 2], "landmarks": 1,
          "parks": [[0, 0]], "plazas": [[1, 1], [2, 1]], "spawnPoints": [[0, 0], [1, 1], [2, 1]],
          "trafficNodeSpacing": 12, "lampSpacing": 16, "lampLights": 4, "facades": ["#9AA3B5", "#D2C2A4"],
          "population": { "vehicles": 10, "humans": 20, "cleanUpVolume": [200, 50, 180] } {{extra}}
        }
        """;

    [Theory]
    [InlineData("content/city.json")]
    [InlineData("content/city-small.json")]
    [InlineData("content/town.json")]
    public void The_shipped_cities_load_clean(string path)
    {
        var result = CityContentLoader.LoadFile(path);

        // Checked before the settings are touched, so that a broken file fails with its own
        // messages and not with a null reference.
        Assert.Empty(result.errors);
        // Three is also the fewest spawn points the loader accepts, as the rows of BrokenFiles
        // show.
        Assert.True(result.settings!.spawnPoints.Count >= 3);
        Assert.True(result.settings.population.vehicles > 0 && result.settings.population.humans > 0);
    }

    [Fact]
    public void A_valid_file_keeps_what_it_says()
    {
        var s = CityContentLoader.Parse(Doc(), File).settings!;

        // The road width is not in the file but worked out: 2 directions x 2 lanes x 3.5 m = 14 m.
        Assert.Equal((3, 2, 2, 14f), (s.blocksX, s.blocksZ, s.lanesPerDirection, s.roadWidth));
        Assert.Equal((8f, 30f, 1, 2), (s.minBuildingHeight, s.maxBuildingHeight, s.minLotsPerSide, s.maxLotsPerSide));
        Assert.Equal([new BlockCoord(0, 0)], s.parks);
        Assert.Equal(new PopulationSettings(10, 20, new System.Numerics.Vector3(200f, 50f, 180f)), s.population);
    }

    /// <summary>
    /// 64 is the highest block count allowed on either axis, and 65 is refused in BrokenFiles. A
    /// row needs at least 3 by 2 blocks, because the parks, plazas and spawn points of Doc reach
    /// block [2, 1].
    /// </summary>
    [Theory]
    [InlineData(26, 26)]
    [InlineData(64, 64)]
    [InlineData(64, 2)]
    public void A_big_city_is_taken(int blocksX, int blocksZ)
    {
        // Both names are already in Doc; the later entry wins, so the city grows while its other
        // fields stay.
        var result = CityContentLoader.Parse(Doc($""", "blocksX": {blocksX}, "blocksZ": {blocksZ}"""), File);

        Assert.Empty(result.errors);
        Assert.Equal((blocksX, blocksZ), (result.settings!.blocksX, result.settings.blocksZ));
    }

    [Fact]
    public void Districts_are_read_with_their_blocks()
    {
        // Sheds has to come along: a district whose kind has no entry in "districtStyles" is
        // refused, which is the first row of BrokenStyles.
        var s = CityContentLoader.Parse(Doc(""", "districts": [{ "name": "The Docks", "kind": "industrial", "from": [1, 0], "to": [2, 1] }]""" + Sheds), File).settings!;

        Assert.Equal(new[] { new CityDistrict("The Docks", DistrictKind.Industrial, new BlockCoord(1, 0), new BlockCoord(2, 1)) }, s.districtList);
    }

    /// <summary>
    /// A valid style for industrial districts, with a leading comma because it is appended to other
    /// fields. Its facades are positions in the "facades" list, and 1 and 0 are the only ones that
    /// the two colours of Doc allow.
    /// </summary>
    private const string Sheds = """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "facades": [1, 0], "harbour": true } }""";

    /// <summary>
    /// Pins the look of the shipped city to exact values, so a change to the styles in
    /// content/city.json has to be made here too.
    /// </summary>
    [Fact]
    public void The_shipped_district_styles_are_the_ones_the_city_was_built_with()
    {
        var s = CityContentLoader.LoadFile("content/city.json").settings!;

        Assert.Equal(8, s.facadeList.Count);
        // A colour channel is its hex byte divided by 255, so 0xB8 = 184 becomes about 0.72. The
        // difference must be exactly zero, with no tolerance for rounding.
        Assert.Equal(System.Numerics.Vector3.Zero, Rgb(s.facadeList[2]) - new System.Numerics.Vector3(0xB8, 0x6F, 0x52) / 255f);
        var downtown = s.StyleOf(DistrictKind.Downtown);
        // Downtown heights follow the tallest building of the file: with the 46 m expected below
        // they run from 32.2 m to 92 m.
        Assert.Equal((s.maxBuildingHeight * 0.7f, s.maxBuildingHeight * 2f, 1, 2, false), (downtown.minHeight, downtown.maxHeight, downtown.minLots, downtown.maxLots, downtown.streetTrees));
        // A style that lists no facades holds null and not an empty list; an empty list in the
        // file is an error.
        Assert.Null(downtown.facades);
        var houses = s.StyleOf(DistrictKind.Residential);
        // Positions in the list of eight colours checked above, so 0 to 7 are valid.
        Assert.Equal([1, 2, 4, 6, 7], houses.facades!);
        Assert.True(houses.streetTrees && !houses.harbour);
        var docks = s.StyleOf(DistrictKind.Industrial);
        Assert.Equal((8f, 15f, 1, 2), (docks.minHeight, docks.maxHeight, docks.minLots, docks.maxLots));
        // Order and repeats are kept: facade 3 stands twice in the list.
        Assert.Equal([0, 3, 5, 3], docks.facades!);
        Assert.True(docks.harbour && !docks.streetTrees);
        // Blocks in no district are the mixed city of the file's own heights and lots, every facade.
        Assert.Equal(new DistrictStyle(9f, 46f, 1, 3), s.StyleOf(DistrictKind.Mixed));
    }

    /// <summary>
    /// Drops the alpha channel, so that a colour can be compared as a vector.
    /// </summary>
    private static System.Numerics.Vector3 Rgb(Skyvolt.Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Each row holds the text appended after an industrial district and a part of the error it
    /// must cause. Most rows break one thing in the style, such as heights in the wrong order ([15,
    /// 8]), a height of 900 m above the limit of 400, or facade 2 where two colours allow 0 and 1.
    /// The rows that replace the colour list add Sheds behind it, so that the district still has a
    /// style.
    /// </summary>
    public static TheoryData<string, string> BrokenStyles => new()
    {
        { "", "city: districts[0].kind: \"industrial\" has no style in \"districtStyles\"" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [15, 8], "lotsPerSide": [1, 2] } }""", "city: districtStyles.industrial.buildingHeight: needs two numbers [lowest, highest] from 4 to 400 m" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 900], "lotsPerSide": [1, 2] } }""", "city: districtStyles.industrial.buildingHeight: needs two numbers [lowest, highest] from 4 to 400 m" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15] } }""", "city: districtStyles.industrial.lotsPerSide: missing" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [2, 9] } }""", "city: districtStyles.industrial.lotsPerSide: needs two whole numbers [fewest, most] from 1 to 6" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "facades": [0, 2] } }""", "city: districtStyles.industrial.facades[1]: 2 is not a facade number (0 to 1 of \"facades\")" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "facades": [-1] } }""", "city: districtStyles.industrial.facades[0]: -1 is not a facade number" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "facades": [] } }""", "city: districtStyles.industrial.facades: needs at least one facade number" },
        { """, "districtStyles": { "harbour": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2] } }""", "harbour: unknown field" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "cranes": 2 } }""", "cranes: unknown field" },
        { """, "districtStyles": { "industrial": { "buildingHeight": [8, 15], "lotsPerSide": [1, 2], "harbour": "yes" } }""", "harbour" },
        { """, "facades": []""" + Sheds, "city: facades: needs at least one colour" },
        { """, "facades": ["#9AA3B5", "blue"]""" + Sheds, "city: facades[1]: 'blue' is not a colour like \"#9AA3B5\"" },
        { """, "facades": ["#9AA3B"]""" + Sheds, "city: facades[0]: '#9AA3B' is not a colour like" },
        { """, "facades": null""" + Sheds, "city: facades: missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenStyles))]
    public void A_bad_district_style_is_refused_with_a_message_naming_the_field(string styles, string expected)
    {
        // The district is the same in each row and valid in itself, covering blocks [1, 0] to [2,
        // 1].
        var result = CityContentLoader.Parse(Doc(""", "districts": [{ "name": "The Docks", "kind": "industrial", "from": [1, 0], "to": [2, 1] }]""" + styles), File);

        Assert.False(result.ok);
        // One matching message is enough, since a single mistake may lead to further errors.
        Assert.Contains(result.errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Doc(""", "blocksX": 0"""), "city.json: city: blocksX: must be from 1 to 64 (is 0)" },
        { Doc(""", "blocksZ": 65"""), "city.json: city: blocksZ: must be from 1 to 64 (is 65)" },
        { Doc(""", "blocksX": 100000"""), "city.json: city: blocksX: must be from 1 to 64 (is 100000)" },
        { Doc(""", "detailRadius": 5"""), "city: detailRadius: must be from 60 to 2000 m (is 5)" },
        { Doc(""", "districts": [{ "name": "Docks", "kind": "harbour", "from": [0, 0], "to": [1, 1] }]"""), "city: districts[0].kind: needs one of" },
        { Doc(""", "districts": [{ "name": "Docks", "kind": "industrial", "from": [0, 0], "to": [3, 1] }]"""), "city: districts[0].to: block [3, 1] is outside the city's 3 x 2 blocks" },
        { Doc(""", "districts": [{ "name": "Docks", "kind": "industrial", "from": [2, 1], "to": [1, 1] }]"""), "city: districts[0].to: block [1, 1] is before \"from\" [2, 1]" },
        { Doc(""", "districts": [{ "kind": "industrial", "from": [0, 0], "to": [1, 1] }]"""), "city: districts[0].name: missing" },
        { """{ "blocksZ": 2 }""", "city.json: city: blocksX: missing" },
        { Doc(""", "laneWidth": 9"""), "city: laneWidth: must be from 2.5 to 5 m (is 9)" },
        { Doc(""", "sidewalkWidth": 9, "blockSize": 20"""), "city: sidewalkWidth: leaves no room for buildings in a 20 m block" },
        { Doc(""", "buildingHeight": [30, 8]"""), "city: buildingHeight: needs two numbers [lowest, highest]" },
        { Doc(""", "lotsPerSide": [0, 2]"""), "city: lotsPerSide: needs two whole numbers [fewest, most] from 1 to 6" },
        { Doc(""", "parks": [[5, 0]]"""), "city: parks[0]: block [5, 0] is outside the city's 3 x 2 blocks" },
        { Doc(""", "plazas": [[0, 0]]"""), "city: plazas: block [0, 0] is already a park" },
        { Doc(""", "spawnPoints": [[0, 0], [1]]"""), "city: spawnPoints[1]: needs a block as two whole numbers [column, row]" },
        { Doc(""", "spawnPoints": [[0, 0]]"""), "city: spawnPoints: at least 3 player spawn points are needed (has 1)" },
        { Doc(""", "spawnPoints": [[0, 0], [1, 0], [2, 1]]"""), "city: spawnPoints[1]: block [1, 0] is not a park or plaza" },
        { Doc(""", "lampLights": -2"""), "city: lampLights: must be 0 or more (is -2)" },
        { Doc(""", "population": { "vehicles": 500, "humans": 20, "cleanUpVolume": [200, 50, 180] }"""), "city: population.vehicles: must be from 0 to 80 (is 500)" },
        { Doc(""", "population": { "vehicles": 5, "humans": 20, "cleanUpVolume": [2, 50] }"""), "city: population.cleanUpVolume: needs three numbers" },
        { Doc(""", "population": { "vehicles": 5, "humans": 20, "cleanUpVolume": [200, 50, 180], "cars": 3 }"""), "population: cars: unknown field" },
        { Doc(""", "blockSzie": 40"""), "city.json: line 6: blockSzie: unknown field" },
        { Doc(""", "seed": "x" """), "city.json: line 6: seed: needs a whole number" },
        { "null", "city.json: the file holds no city data" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_file_entry_and_field(string json, string expected)
    {
        // The rows are complete texts, as some, such as "null", are not built from Doc at all.
        var result = CityContentLoader.Parse(json, File);

        Assert.False(result.ok);
        Assert.Contains(result.errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
