using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Levels;

// Restart plays the level that was running again, from its zone, rather than whatever the stored progress
// would pick (with later levels open that is another level across the city).
public partial class GameManager
{
    /// <summary>How far outside a zone's light the hero is set down on a restart, metres.</summary>
    public const float RestartGap = 3f;

    // Kept in the world across the scene load that the restart does.
    private static readonly WorldLocal<int?> s_restartLevel = new();

    /// <summary>The campaign level the next load of this scene plays again, or null.</summary>
    public static int? restartLevel { get => s_restartLevel.value; set => s_restartLevel.value = value; }

    /// <summary>Called before a restart reloads the scene: the current campaign level is the one to play again.</summary>
    public void PrepareRestart()
    {
        restartLevel = Constants.gameMode == Constants.GameMode.campaign ? currentLevelNumber : null;
    }

    private static int? TakeRestartLevel(int count)
    {
        int? chosen = restartLevel;
        restartLevel = null;
        return chosen is { } n && n >= 0 && n < count ? n : null;
    }

    /// <summary>Sets the hero down just outside the zone's light, on a clear side, facing it.</summary>
    private void PlaceAtZone(int index)
    {
        var zone = CampaignZone(index);
        if (zone is null || !player) return;
        var centre = zone.transform.position;
        float radius = zone.GetComponent<SphereCollider>()?.radius ?? 5f;
        ReadOnlySpan<Vector3> sides = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX];
        var side = sides[0];
        foreach (var s in sides)
        {
            var spot = centre + s * (radius + RestartGap);
            if (Physics.CheckSphere(spot + new Vector3(0f, 1f, 0f), 0.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore)) continue;
            side = s;
            break;
        }
        player!.position = centre + side * (radius + RestartGap) + new Vector3(0f, 0.1f, 0f);
        player.rotation = Transform.LookRotation(-side, Vector3.UnitY);
        if (player.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
    }
}
