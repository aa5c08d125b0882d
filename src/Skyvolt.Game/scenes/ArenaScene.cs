/*
 * Builds a small test scene entirely in code. Build lays out the ground, walls and obstacles, then
 * activates a navigation mesh cut to fit them, and only then creates the hero and the patrolling
 * enemies. The on-screen controls come last, because the health label and the lightning rig hang
 * on them and also need the hero. Obstacle positions matter twice, once for the visible boxes and
 * once for the mesh, so the two must be kept in agreement.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// A walled yard for looking at the characters: the hero with his camera, enemies of each kind patrolling a
/// navigation mesh, crates and walls to test the camera against, and the on-screen controls.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";
    /// <summary>
    /// Half the inner side of the yard, which spans -18 to 18 on X and Z. Keep it a whole number:
    /// BuildMesh casts it to int for its cell loop.
    /// </summary>
    private const float Half = 18f;

    public static SceneDefinition Definition() => new(Name, static _ => Build());

    private static void Build()
    {
        // The box is centred half its thickness down, which puts its top at Y = 0, and it is 2
        // wider than the yard to reach under the walls.
        var ground = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f), Color.FromHex(0x6F7F63));
        ground.tag = "ground";
        Walls();
        // Floor points, raised by half a crate's height when drawn; BuildMesh gets the same array,
        // so a moved crate takes its blocked cells along.
        var crates = new[] { new Vector3(-6f, 0f, -4f), new Vector3(5f, 0f, 6f), new Vector3(9f, 0f, -9f) };
        foreach (var at in crates) Block("Crate", at + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.FromHex(0x9A7448));
        Block("Pillar", new Vector3(0f, 2f, -10f), new Vector3(1.4f, 4f, 1.4f), Color.FromHex(0x8C8F99));

        // Set before any enemy exists, so that they find a mesh to walk on from the start.
        NavMesh.SetActive(BuildMesh(crates));

        var rig = PlayerRig.Build(new PlayerRig.Options { position = new Vector3(0f, 0f, 11f), farClip = 200f, vehicles = false });
        var hero = rig.player;

        // They start beyond sight of the hero and walk their rounds until he comes near.
        Patrol(CharacterTemplates.EnemyKind.Thug, "Thug", new Vector3(-3f, 0f, -6f), [new(3f, 0f, -6f), new(-8f, 0f, -6f), new(-8f, 0f, -14f)]);
        Patrol(CharacterTemplates.EnemyKind.Runner, "Runner", new Vector3(13f, 0f, -8f), [new(13f, 0f, 4f), new(13f, 0f, -12f)]);
        Patrol(CharacterTemplates.EnemyKind.Brute, "Brute", new Vector3(-12f, 0f, -12f), [new(-14f, 0f, -2f), new(-14f, 0f, -14f)]);

        var controls = OnScreenControlsBuilder.CreateOnFootControls();
        var label = UiObjects.CreateText("Health", controls.transform, new Vector2(0f, 1f), new Vector2(140f, -40f), new Vector2(240f, 50f), "");
        var readout = label.gameObject.AddComponent<HealthReadout>();
        readout.hero = hero.GetComponent<PlayerMotor>();
        readout.label = label;
        LightningRig.Attach(hero, rig.foot.transform, controls.transform);
    }

    /// <summary>The hero's health in the corner, rewritten only when it changes.</summary>
    private sealed class HealthReadout : Behaviour
    {
        public PlayerMotor? hero;
        public Text? label;
        /// <summary>
        /// A value no health reading gives, so the first Update writes the label.
        /// </summary>
        [NonSerialized] private int _shown = int.MinValue;

        protected override void Update()
        {
            if (hero is null || label is null) return;
            // Rounded up, so a hero with 0.2 health left shows 1 rather than 0.
            int now = (int)MathF.Ceiling(hero.currentHealth);
            if (now == _shown) return;
            _shown = now;
            label.text = hero.isDead ? "Down" : "Health " + now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Patrol(CharacterTemplates.EnemyKind kind, string name, Vector3 start, Vector3[] points)
    {
        var area = new GameObject(name + " Patrol").AddComponent<WaypointArea>();
        area.points = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Point " + i, area.transform);
            point.transform.position = points[i];
            area.points[i] = point.transform;
        }
        // The area and its points are complete before the enemy receives them. The template has to
        // carry an EnemyAIController, or the next line throws.
        var enemy = EngineObject.Instantiate(CharacterTemplates.CreateEnemy(kind, name), start, Quaternion.Identity);
        enemy.GetComponent<EnemyAIController>()!.patrolArea = area;
    }

    private static void Walls()
    {
        var tone = Color.FromHex(0xB9A98E);
        // Here north is -Z and west is -X. Centres lie half a wall's thickness outside the yard,
        // so the inner faces stand exactly at 18. The north and south walls are 2 longer and close
        // the corners.
        Block("Wall North", new Vector3(0f, 1.5f, -Half - 0.5f), new Vector3(Half * 2f + 2f, 3f, 1f), tone);
        Block("Wall South", new Vector3(0f, 1.5f, Half + 0.5f), new Vector3(Half * 2f + 2f, 3f, 1f), tone);
        Block("Wall West", new Vector3(-Half - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, Half * 2f), tone);
        Block("Wall East", new Vector3(Half + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, Half * 2f), tone);
        // A tall wall inside the yard, for the camera to back into.
        Block("Tall Wall", new Vector3(10f, 3f, 12f), new Vector3(8f, 6f, 1f), Color.FromHex(0x8F7F6A));
    }

    /// <summary>One-metre cells over the yard, less the cells under crates, pillar and the tall wall.</summary>
    private static NavMeshData BuildMesh(Vector3[] crates)
    {
        var builder = new NavMeshBuilder();
        for (int z = -(int)Half; z < Half; z++)
            for (int x = -(int)Half; x < Half; x++)
            {
                var c = new Vector3(x + 0.5f, 0f, z + 0.5f);
                // Repeats the pillar's position from Build and the tall wall's from Walls, so
                // change them together. Each reach is the obstacle's half size plus 0.5, half a
                // cell: the tall wall's 4 by 0.5 becomes 4.5 by 1 and blocks 8 by 2 cells.
                bool blocked = Near(c, new Vector3(0f, 0f, -10f), 1.2f, 1.2f) || Near(c, new Vector3(10f, 0f, 12f), 4.5f, 1f);
                foreach (var crate in crates) blocked |= Near(c, crate, 1.5f, 1.5f);
                if (!blocked) builder.AddRectangle(x, z, x + 1f, z + 1f);
            }
        return builder.Build();
    }

    /// <summary>
    /// Ignores height and compares strictly. For a crate at X = -6 with reach 1.5, cell centres
    /// -6.5 and -5.5 are blocked, while -7.5, exactly 1.5 away, stays walkable.
    /// </summary>
    private static bool Near(Vector3 p, Vector3 centre, float halfX, float halfZ) =>
        MathF.Abs(p.X - centre.X) < halfX && MathF.Abs(p.Z - centre.Z) < halfZ;

    /// <summary>
    /// The position is the box's centre, and one size serves both the mesh and the collider, so
    /// what is seen is what blocks.
    /// </summary>
    private static GameObject Block(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = size;
        r.material = new Material(color);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
