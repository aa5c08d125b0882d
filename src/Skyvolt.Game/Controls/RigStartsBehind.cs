using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Controls;

/// <summary>Turns the orbit camera behind its target at the first frame, once the game manager has put the player at a spawn point.</summary>
public sealed class RigStartsBehind : Behaviour
{
    public ThirdPersonCameraRig? rig;

    protected override void Start()
    {
        if (rig is not null && rig) rig.SnapBehind();
    }
}
