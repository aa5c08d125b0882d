using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

// The vehicles parked on the plazas, a row of every type beside each player start.
internal static partial class GamePlayScene
{
    private const float ParkingBay = 3f;

    /// <summary>The row beside a player start, left to right as the player looks across the plaza.</summary>
    private static readonly string[] s_startRow =
        [VehicleKind.Car, VehicleKind.Taxi, VehicleKind.Bike, VehicleKind.PoliceCar, VehicleKind.Van, VehicleKind.Car];

    /// <summary>What the other plazas get, two at a time, taken in turn.</summary>
    private static readonly string[] s_plazaPairs =
        [VehicleKind.Van, VehicleKind.Car, VehicleKind.Taxi, VehicleKind.Bike, VehicleKind.PoliceCar, VehicleKind.Car];

    /// <summary>
    /// Parked vehicles, nose to the street, on the plaza paving just inside its kerbside walk, leaving the
    /// middle of the edge free where a player start stands. The start rows carry the wave flag on the types
    /// that the level always played from that start asks for (level 0 from the first start, level 1 from the third).
    /// </summary>
    internal static void ParkVehicles(CityLayout layout, LevelContent? levels)
    {
        var s = layout.settings;
        var starts = new HashSet<BlockCoord>();
        for (int i = 0; i < s.spawnPoints.Count; i++)
        {
            var block = s.spawnPoints[i];
            if (!starts.Add(block) || layout.KindOf(block.x, block.z) != BlockKind.Plaza) continue;
            var wanted = WaveVehicleTypes(levels, LevelStartingAt(i));
            var rect = layout.BlockRect(block.x, block.z);
            for (int k = 0; k < s_startRow.Length; k++)
            {
                float side = k < s_startRow.Length / 2 ? -1f : 1f;
                int fromMiddle = k < s_startRow.Length / 2 ? s_startRow.Length / 2 - k : k - s_startRow.Length / 2 + 1;
                var type = s_startRow[k];
                Park(type, KerbSlot(rect, s.sidewalkWidth, side * (0.5f + fromMiddle * ParkingBay), type), k, wanted.Contains(type));
            }
            // The bus along the far side, where its length fits between the planters.
            Park(VehicleKind.Bus, new Vector3(rect.maxX - s.sidewalkWidth - 2.5f, CityBuilder.SidewalkTop, rect.centreZ), 0, wanted.Contains(VehicleKind.Bus));
        }

        int next = 0;
        foreach (var block in s.plazas)
        {
            if (starts.Contains(block)) continue;
            var rect = layout.BlockRect(block.x, block.z);
            for (int side = -1; side <= 1; side += 2)
            {
                var type = s_plazaPairs[next++ % s_plazaPairs.Length];
                Park(type, KerbSlot(rect, s.sidewalkWidth, side * 5f, type), next, flagged: false);
            }
        }
    }

    /// <summary>The campaign level that always starts at spawn point <paramref name="spawn"/>, or -1 when the start is drawn at random.</summary>
    private static int LevelStartingAt(int spawn) => spawn switch { 0 => 0, 2 => 1, _ => -1 };

    private static HashSet<string> WaveVehicleTypes(LevelContent? levels, int level)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        if (levels is null || level < 0 || level >= levels.campaign.Count) return types;
        foreach (var wave in levels.campaign[level].waves)
            if (ContentNames.VehicleFor(wave.missionType) is { } name) types.Add(GamePlayTemplates.VehicleType(name));
        return types;
    }

    /// <summary>A bay on the plaza's -Z edge, <paramref name="x"/> from its middle, the vehicle's tail just clear of the walk.</summary>
    private static Vector3 KerbSlot(CityRect rect, float sidewalk, float x, string type) =>
        new(rect.centreX + x, CityBuilder.SidewalkTop, rect.minZ + sidewalk + 0.4f + Length(type) * 0.5f);

    private static float Length(string type) => VehicleTemplates.SizeOf(type).Z;

    private static void Park(string type, Vector3 at, int colour, bool flagged)
    {
        var paint = VehicleTemplates.CarColours[colour % VehicleTemplates.CarColours.Length];
        var copy = EngineObject.Instantiate(VehicleTemplates.Create(type, paint), at, Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        copy.name = "Parked " + copy.name;
        copy.GetComponent<DrivableVehicle>()!.specificVehicalForWave = flagged;
    }
}
