using Skyvolt.Engine;

namespace Skyvolt.Game.Scenes;

/// <summary>The object of a grab wave: when the player touches it, it gives its wave the grab-object signal.</summary>
public sealed class GrabPickup : Behaviour
{
    private const string PlayerTag = "Player";

    public Wave? wave;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.transform.root.CompareTag(PlayerTag) || !wave) return;
        wave!.GrabObject();
    }
}
