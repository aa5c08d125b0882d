/*
 * Sets the stage for character tests: the constructor lays out colliders and activates a
 * navigation mesh, Hero and Enemy place template copies on it, and reported kills collect in a
 * list. The hooks and the main player are static, so Dispose must clear them or they would carry
 * over into the next test.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

/// <summary>A flat yard with a navigation mesh, a wall to the north and the character hooks cleared.</summary>
public sealed class CharacterWorld : IDisposable
{
    public readonly PackageWorld world = new();
    public readonly List<string> kills = new();
    public const float WallZ = -6f;

    public CharacterWorld()
    {
        EnemyAIController.killReported = kills.Add;
        var ground = Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        ground.tag = "ground";
        // The wall is 1 m thick and centred half a metre beyond WallZ, so its near face stands at
        // z = -6, exactly where the walkable mesh ends.
        Solid("Wall", new Vector3(0f, 1.5f, WallZ - 0.5f), new Vector3(20f, 3f, 1f));
        var mesh = new NavMeshBuilder();
        // Walkable from -20 to 20 in x and from WallZ to 20 in z, well inside the 60 m ground.
        mesh.AddRectangle(-20f, WallZ, 20f, 20f);
        NavMesh.SetActive(mesh.Build());
    }

    public GameHost host => world.host;

    public static GameObject Solid(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public PlayerMotor Hero(Vector3 at)
    {
        var hero = EngineObject.Instantiate(CharacterTemplates.CreateHero(), at, Quaternion.Identity);
        return hero.GetComponent<PlayerMotor>()!;
    }

    public EnemyAIController Enemy(Vector3 at, CharacterTemplates.EnemyKind kind = CharacterTemplates.EnemyKind.Thug)
    {
        var enemy = EngineObject.Instantiate(CharacterTemplates.CreateEnemy(kind), at, Quaternion.Identity);
        return enemy.GetComponent<EnemyAIController>()!;
    }

    public void Dispose()
    {
        EnemyAIController.killReported = null;
        EnemyAIController.pauseDelayActive = null;
        PlayerMotor.playerDied = null;
        PlayerMotor.main = null;
        world.Dispose();
    }
}
