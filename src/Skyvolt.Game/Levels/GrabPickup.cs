using Skyvolt.Engine;

namespace Skyvolt.Game.Levels;

/// <summary>The object of a grab wave: when the player touches it, it gives its wave the grab-object signal.</summary>
public sealed class GrabPickup : Behaviour
{
    private const string PlayerTag = "Player";

    public Wave? wave;

    /// <summary>The pickups lying in the world now, for the prompt that says how to take one.</summary>
    private static readonly WorldLocal<List<GrabPickup>> s_live = new();
    public static List<GrabPickup> live => s_live.value ??= new List<GrabPickup>();

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.transform.root.CompareTag(PlayerTag) || !wave) return;
        wave!.GrabObject();
    }
}
