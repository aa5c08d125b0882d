using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Population;

/// <summary>
/// A gameplay scene whose running wave counts civilian kills, with a 40 m square of pavement as the walkable
/// area, the population registry and civilians made from the real templates.
/// </summary>
public sealed class PopulationWorld : IDisposable
{
    public readonly GameplayWorld world;
    public AIContoller registry = null!;

    public PopulationWorld(int killsAmount = 5)
    {
        world = new GameplayWorld(new GameplayOptions
        {
            configureWave = (z, i, wave) =>
            {
                wave.missionType = Wave.MissionType.KillCivilian;
                wave.killsAmount = killsAmount;
            },
            build = w =>
            {
                var walk = new NavMeshBuilder();
                walk.AddRectangle(-20f, -20f, 20f, 20f);
                NavMesh.SetActive(walk.Build());
                var camera = new GameObject("Main Camera").AddComponent<Camera>();
                registry = new GameObject("AI Controller").AddComponent<AIContoller>();
                registry.playerCamera = camera;
            },
        });
        world.StartCurrentLevel();
    }

    public GameHost host => world.host;

    public AICharacterControl Civilian(Vector3 at)
    {
        var copy = EngineObject.Instantiate(AICharacterControl.CreateTemplate(0), at, Quaternion.Identity);
        host.RunFrames(1);
        return copy.GetComponent<AICharacterControl>()!;
    }

    public void Dispose() => world.Dispose();

    private const BindingFlags Hook = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Raises a hook the physics step raises, on every live behaviour of <paramref name="on"/>.</summary>
    public static void Raise(GameObject on, string hook, object argument)
    {
        var method = typeof(Behaviour).GetMethod(hook, Hook)!;
        foreach (var b in on.GetComponents<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            try { method.Invoke(b, [argument]); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { ExceptionDispatchInfo.Capture(e.InnerException).Throw(); }
        }
    }

    /// <summary>A contact with <paramref name="other"/> as the physics step reports it, with the other's body.</summary>
    public static Collision Contact(Collider other)
    {
        var c = new Collision();
        typeof(Collision).GetProperty(nameof(Collision.collider))!.SetValue(c, other);
        typeof(Collision).GetProperty(nameof(Collision.rigidbody))!.SetValue(c, other.attachedRigidbody ?? other.GetComponent<Rigidbody>());
        return c;
    }
}
