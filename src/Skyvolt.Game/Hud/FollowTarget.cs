using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Hud;

/// <summary>Keeps this object at its target's position, raised by <see cref="offset"/> (the clean-up volume round the player, the special power).</summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void FixedUpdate()
    {
        if (target) transform.position = target!.position + offset;
    }
}
