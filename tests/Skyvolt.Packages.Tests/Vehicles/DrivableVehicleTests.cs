/*
 * Checks that GetIn passes the vehicle's type to the static playerGotIn callback only when the
 * vehicle is marked for waves, while isPlayerDriving follows GetIn and GetOut either way. The
 * callback fills a list and is cleared in Dispose, because a static delegate outlives the test.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

public sealed class DrivableVehicleTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly List<string> _reports = new();

    public DrivableVehicleTests() => DrivableVehicle.playerGotIn = _reports.Add;

    public void Dispose()
    {
        DrivableVehicle.playerGotIn = null;
        _world.Dispose();
    }

    [Theory]
    [InlineData(true, "taxi", new[] { "taxi" })]
    [InlineData(false, "taxi", new string[0])]
    public void Only_vehicles_marked_for_waves_report_the_players_entry(bool marked, string type, string[] expected)
    {
        var vehicle = new GameObject("Taxi").AddComponent<DrivableVehicle>();
        vehicle.vehicalType = type;
        vehicle.specificVehicalForWave = marked;

        vehicle.GetIn();

        Assert.Equal(expected, _reports);
        Assert.True(vehicle.isPlayerDriving);
        vehicle.GetOut();
        Assert.False(vehicle.isPlayerDriving);
    }
}
