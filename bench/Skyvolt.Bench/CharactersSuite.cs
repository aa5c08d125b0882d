/*
 * Times a plaza of fighting and walking characters twice, as it stands and with the character
 * behaviours disabled, and reports the difference as their cost. Run makes its host current, lets
 * Build fill the world, plays a few seconds and then measures; SetCharactersEnabled flips the
 * behaviours between the two timings. Walker and Puncher keep the crowd and the hero busy without
 * player input. The enemies Build returns are read to count how many are in the fight.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Bench;

/// <summary>
/// Characters: 50 enemies chasing and punching the hero on a plaza while 100 humanoids walk across it. The
/// characters' share is the frame with the package's behaviours running less the same frame with them switched
/// off (physics, navigation and the figures' posing run in both).
/// </summary>
public static class CharactersSuite
{
    private const float Size = 60f;

    /// <summary>A passer-by: walks to random points and shows its speed on the figure.</summary>
    private sealed class Walker : Behaviour
    {
        [NonSerialized] private NavMeshAgent? _agent;
        [NonSerialized] private Animator? _animator;

        /// <summary>
        /// Looks the components up on the object itself, so each copy made from the walker template
        /// drives its own agent and figure.
        /// </summary>
        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>();
            _animator = GetComponent<Animator>();
        }

        protected override void Update()
        {
            var agent = _agent!;
            // A pending path is left alone, so no second point is picked while one is being worked
            // out. Points stay 2 m inside the plaza, from 2 to 58 on both axes.
            if (!agent.pathPending && agent.remainingDistance < 0.5f)
                agent.SetDestination(new Vector3(GameRandom.Range(2f, Size - 2f), 0f, GameRandom.Range(2f, Size - 2f)));
            var v = agent.velocity;
            // Vertical motion is left out: 0.84 along X and 1.12 along Z give a speed of 1.4.
            _animator!.SetFloat("Speed", MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        }
    }

    /// <summary>The hero throws a punch every 0.4 s (blows that push and stun but do not kill, so nobody leaves).</summary>
    private sealed class Puncher : Behaviour
    {
        [NonSerialized] private float _wait;

        protected override void Update()
        {
            // The wait begins at zero, so the first update punches at once. It restarts from 0.4
            // and drops any overshoot, which rounds the interval up to a whole frame.
            _wait -= Time.deltaTime;
            if (_wait > 0f) return;
            _wait = 0.4f;
            GetComponent<MeleeAttacker>()!.Attack();
        }
    }

    public static void Run(BenchReport report)
    {
        using var host = new GameHost([], new RuntimeOptions { seed = 3 });
        // Build creates its objects without naming a runtime, so this host's must be current
        // first.
        host.runtime.MakeCurrent();
        var fighters = Build();
        host.RunSeconds(4f);   // everyone has found the hero, the crowd is spread out

        double all = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 10);
        report.Figure("characters frame 50 enemies 100 walkers", all * 1000.0, "ms");
        report.Figure("characters bytes per steady frame", BenchReport.BytesPerCall(() => host.RunFrames(1), 300), "B");
        // Counted before the behaviours are switched off, while the states still belong to the
        // fight just timed.
        int fighting = 0;
        foreach (var e in fighters)
            if (e.state is EnemyState.Attack or EnemyState.Stunned or EnemyState.Chase) fighting++;
        report.Figure("characters enemies chasing or fighting", fighting, "count");

        SetCharactersEnabled(false);
        host.RunFrames(5);
        double without = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 10);
        SetCharactersEnabled(true);
        report.Figure("characters frame without character behaviours", without * 1000.0, "ms");
        // Timing noise can make the second median the larger one, so the share stops at zero.
        // Medians of 3.2 ms and 2.0 ms give 1.2 ms.
        report.Figure("characters share of frame", Math.Max(0.0, all - without) * 1000.0, "ms");
    }

    /// <summary>
    /// Has to cover each behaviour that counts as the characters' cost: one left out would run in
    /// both timings and vanish from the share.
    /// </summary>
    private static void SetCharactersEnabled(bool on)
    {
        foreach (var e in EngineObject.FindObjectsByType<EnemyAIController>()) e.enabled = on;
        foreach (var m in EngineObject.FindObjectsByType<MeleeAttacker>()) m.enabled = on;
        foreach (var p in EngineObject.FindObjectsByType<PlayerMotor>()) p.enabled = on;
        foreach (var w in EngineObject.FindObjectsByType<Walker>()) w.enabled = on;
        foreach (var p in EngineObject.FindObjectsByType<Puncher>()) p.enabled = on;
    }

    private static List<EnemyAIController> Build()
    {
        var ground = new GameObject("Ground") { tag = "ground" };
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0, where the
        // characters are placed.
        ground.transform.position = new Vector3(Size / 2f, -0.5f, Size / 2f);
        ground.AddComponent<BoxCollider>().size = new Vector3(Size, 1f, Size);
        var builder = new NavMeshBuilder();
        // 30 by 30 squares of 2 m cover the 60 m plaza.
        for (int z = 0; z < Size / 2f; z++)
            for (int x = 0; x < Size / 2f; x++) builder.AddRectangle(x * 2f, z * 2f, x * 2f + 2f, z * 2f + 2f);
        NavMesh.SetActive(builder.Build());

        var centre = new Vector3(Size / 2f, 0f, Size / 2f);
        var heroTemplate = CharacterTemplates.CreateHero();
        var hero = EngineObject.Instantiate(heroTemplate, centre, Quaternion.Identity);
        var motor = hero.GetComponent<PlayerMotor>()!;
        motor.maxHealth = 1e9f;
        // Revive follows the raised maximum, so that he starts the long fight with the raised
        // health.
        motor.Revive();
        motor.inputEnabled = false;
        var melee = hero.GetComponent<MeleeAttacker>()!;
        melee.readInput = false;
        melee.damage = melee.finisherDamage = 0;
        hero.AddComponent<Puncher>();

        var fighters = new List<EnemyAIController>();
        var kinds = new[] { CharacterTemplates.EnemyKind.Thug, CharacterTemplates.EnemyKind.Runner, CharacterTemplates.EnemyKind.Brute };
        var templates = new GameObject[kinds.Length];
        for (int k = 0; k < kinds.Length; k++) templates[k] = CharacterTemplates.CreateEnemy(kinds[k]);
        for (int i = 0; i < 50; i++)
        {
            // Enemies stand in a spiral pattern 5 to 17 m from the hero: number 7 is at 50.4
            // degrees and 5 + 2 * 3 = 11 m.
            float angle = i * MathF.Tau / 50f;
            float radius = 5f + (i % 5) * 3f;
            var at = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var enemy = EngineObject.Instantiate(templates[i % templates.Length], at, Quaternion.Identity);
            var brain = enemy.GetComponent<EnemyAIController>()!;
            // Sight of 40 m over a full circle reaches past the farthest start at 17 m, so
            // distance and facing keep no enemy out of the chase.
            brain.sightDistance = 40f;
            brain.viewAngle = 360f;
            brain.loseDistance = 80f;
            fighters.Add(brain);
        }

        var walker = GameObject.CreateTemplate("Walker");
        walker.tag = "Human";
        walker.AddComponent<Animator>();
        walker.AddComponent<HumanoidModel>().bodyColor = new Color(0.25f, 0.6f, 0.55f);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 1.4f;
        agent.radius = 0.35f;
        walker.AddComponent<Walker>();
        for (int i = 0; i < 100; i++)
        {
            // A ten by ten grid with 5.6 m steps: walker 37 starts at X 41.2, Z 18.8.
            var at = new Vector3(2f + (i % 10) * 5.6f, 0f, 2f + (i / 10) * 5.6f);
            EngineObject.Instantiate(walker, at, Quaternion.Identity);
        }
        return fighters;
    }
}
