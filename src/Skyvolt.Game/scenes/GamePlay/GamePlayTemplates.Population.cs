using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

// The ambient population's templates, each with its clean-up part so it gives its place back when it
// leaves the area round the player.
internal static partial class GamePlayTemplates
{
    /// <summary>
    /// Traffic: cars in every colour, taxis, a police car, vans and a bus. No bikes: the clean-up volume only
    /// removes what is tagged "Vehicle", so an ambient bike would never give its place back.
    /// </summary>
    public static GameObject[] AmbientVehicles()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < VehicleTemplates.CarColours.Length; i++) list.Add(VehicleTemplates.Car(VehicleTemplates.CarColours[i]));
        list.Add(VehicleTemplates.Taxi());
        list.Add(VehicleTemplates.Taxi());
        list.Add(VehicleTemplates.PoliceCar());
        list.Add(VehicleTemplates.Van(Color.FromHex(0xF2F2EE)));
        list.Add(VehicleTemplates.Van(Color.FromHex(0x8A2E2E)));
        list.Add(VehicleTemplates.Bus(Color.FromHex(0x2C7BC0)));
        foreach (var t in list) WithCleanUp(t, vehicle: true);
        return list.ToArray();
    }

    public static GameObject[] AmbientCivilians()
    {
        var list = new GameObject[AICharacterControl.outfitCount];
        for (int i = 0; i < list.Length; i++) list[i] = WithCleanUp(AICharacterControl.CreateTemplate(i), vehicle: false);
        return list;
    }

    private static GameObject WithCleanUp(GameObject template, bool vehicle)
    {
        var cleanUp = template.AddComponent<DestroyGameObject>();
        cleanUp.myRoot = template;
        cleanUp.vehicle = vehicle;
        cleanUp.human = !vehicle;
        return template;
    }
}
