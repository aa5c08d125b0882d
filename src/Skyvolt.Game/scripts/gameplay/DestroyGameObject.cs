using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>On each ambient pedestrian and vehicle: removes it once it leaves the area round the player and gives its place back.</summary>
public class DestroyGameObject : Behaviour
{
    /// <summary>The root of the pedestrian or vehicle.</summary>
    public GameObject? myRoot;
    public bool human;
    public bool vehicle;

    public void OutOfRange()
    {
        var registry = AIContoller.manager;
        if (registry is null || !registry || registry.player is null || !registry.player) return;
        Destroy(myRoot);
        if (human) registry.currentHumans -= 1;
        if (vehicle) registry.currentVehicles -= 1;
    }
}
