/*
 * Checks that the vehicle kind table, the vehicle templates, the content names and the get-in
 * missions of the waves agree with one another. A scene builds one vehicle for each table row, and
 * the loop then compares them by index. A new row therefore needs a template, a content name and
 * exactly one get-in mission.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Content;

public class VehicleKindTests
{
    [Fact]
    public void Each_row_of_the_kind_table_builds_its_vehicle_is_a_content_name_and_has_one_get_in_mission()
    {
        var built = new List<DrivableVehicle>();
        using var host = new GameHost([new SceneDefinition("Yard", _ =>
        {
            // The list fills in row order, which is what lets built[i] stand for rows[i] below.
            foreach (var row in VehicleKind.rows) built.Add(VehicleTemplates.Create(row.type).GetComponent<DrivableVehicle>()!);
        })]);
        Assert.True(host.LoadScene("Yard"));

        Assert.Equal(VehicleKind.rows.Count, VehicleKind.rows.Select(r => r.type).Distinct().Count());
        for (int i = 0; i < VehicleKind.rows.Count; i++)
        {
            var row = VehicleKind.rows[i];
            Assert.Equal(row.type, built[i].vehicalType);
            Assert.Equal(row.type, ContentNames.vehicleTypes[row.contentName]);
            Assert.Equal(row.type, GamePlayTemplates.VehicleType(row.contentName));
            var mission = Assert.Single(Wave.getInMissions, m => m.vehicalType == row.type).mission;
            Assert.Equal(row.contentName, ContentNames.VehicleFor(mission));
        }
        // Every get-in mission the waves know stands for a kind of the table.
        var getIn = Enum.GetValues<Wave.MissionType>().Where(m => m.ToString().StartsWith("GetIn", StringComparison.Ordinal));
        // Both sides are sorted, so order is free, but a mission that is missing from the list or
        // entered twice fails.
        Assert.Equal(getIn.Order(), Wave.getInMissions.Select(m => m.mission).Order());
    }
}
