using Skyvolt.Engine;
using Skyvolt.Game.Streets;

namespace Skyvolt.Game.Levels;

/// <summary>
/// On each ambient pedestrian and vehicle: removes it once it leaves the area round the player and gives its
/// place back. Any other removal (a civilian's body cleared after its death) gives the place back too, or the
/// city would empty over a session.
/// </summary>
public class DestroyGameObject : Behaviour
{
    /// <summary>The root of the pedestrian or vehicle.</summary>
    public GameObject? myRoot;
    public bool human;
    public bool vehicle;

    [NonSerialized] private bool _givenBack;

    public void OutOfRange()
    {
        var registry = AIContoller.manager;
        if (registry is null || !registry || registry.player is null || !registry.player) return;
        Destroy(myRoot);
        GiveBack(registry);
    }

    protected override void OnDestroy()
    {
        var registry = AIContoller.manager;
        if (registry is not null && registry) GiveBack(registry);
    }

    private void GiveBack(AIContoller registry)
    {
        if (_givenBack) return;
        _givenBack = true;
        if (human) registry.currentHumans -= 1;
        if (vehicle) registry.currentVehicles -= 1;
    }
}
