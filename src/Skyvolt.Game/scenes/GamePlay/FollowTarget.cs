using Skyvolt.Engine;

namespace Skyvolt.Game.Scenes;

/// <summary>Keeps this object at its target's position (the clean-up volume round the player).</summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? target;

    protected override void FixedUpdate()
    {
        if (target) transform.position = target!.position;
    }
}
