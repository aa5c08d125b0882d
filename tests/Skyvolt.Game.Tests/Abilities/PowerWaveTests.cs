using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Power;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Abilities;

public class PowerWaveTests
{
    private sealed class Civilian : Behaviour, ICivilianDamage
    {
        public int taken;

        public void ApplyDamage(int damage) => taken += damage;
    }

    [Fact]
    public void A_wave_hits_each_enemy_and_civilian_in_its_path_once_spares_the_hero_and_fades_out()
    {
        EnemyAIController enemy = null!;
        Civilian civilian = null!, aside = null!;
        PowerWave wave = null!;
        using var host = new GameHost([new SceneDefinition("Wave", _ =>
        {
            enemy = EngineObject.Instantiate(CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Brute), new Vector3(0f, 0f, -8f), Quaternion.Identity)
                .GetComponent<EnemyAIController>()!;
            civilian = Body("Walker", new Vector3(0.5f, 0f, -16f));
            aside = Body("Far", new Vector3(12f, 0f, -16f));
            var hero = new GameObject("Hero") { tag = "Player" };
            hero.AddComponent<CapsuleCollider>();
            var go = new GameObject("Wave");
            go.transform.position = new Vector3(0f, 1f, 0f);
            wave = go.AddComponent<PowerWave>();
            wave.speed = 20f;
            wave.lifetime = 1.5f;
            var glow = new GameObject("Core", go.transform).AddComponent<MeshRenderer>();
            glow.material = new Material(Color.white, Color.white, 0.8f);
            var light = new GameObject("Light", go.transform).AddComponent<Light>();
            light.intensity = 2f;
        })]);
        Assert.True(host.LoadScene("Wave"));

        host.RunSeconds(0.75f);
        var renderer = wave.GetComponentInChildren<MeshRenderer>()!;
        Assert.InRange(renderer.material.alpha, 0.4f, 0.7f);
        Assert.InRange(wave.GetComponentInChildren<Light>()!.intensity, 1f, 1.75f);
        host.RunSeconds(0.9f);

        Assert.True(enemy.isDead);
        Assert.Equal((wave.damage, 0), (civilian.taken, aside.taken));
        Assert.False(wave.gameObject.activeSelf);
    }

    [Fact]
    public void Copies_of_a_model_faded_by_the_camera_shine_fully_once_away_from_it()
    {
        EffectNWayMotion effect = null!;
        using var host = new GameHost([new SceneDefinition("Near", _ =>
        {
            new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var go = new GameObject("Special Power");
            go.transform.position = new Vector3(0f, 0f, -5.5f); // the model starts almost hidden, next to the camera
            effect = go.AddComponent<EffectNWayMotion>();
            effect.DirectionWay = 4;
            var wave = new GameObject("Wave", go.transform);
            wave.AddComponent<PowerWave>().speed = 30f;
            new GameObject("Core", wave.transform).AddComponent<MeshRenderer>().material = new Material(Color.white, Color.white, 0.8f);
            wave.SetActive(false);
            effect.WayChild = wave.transform;
            go.SetActive(false);
        })]);
        Assert.True(host.LoadScene("Near"));
        effect.gameObject.SetActive(true);
        host.RunSeconds(0.3f);

        var far = effect.effectRoot!.GetComponentsInChildren<PowerWave>().MaxBy(w => w.transform.position.Length())!;
        Assert.InRange(far.GetComponentInChildren<MeshRenderer>()!.material.alpha, 0.7f, 0.8f);
    }

    private static Civilian Body(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Human" };
        go.transform.position = at;
        go.AddComponent<CapsuleCollider>();
        return go.AddComponent<Civilian>();
    }
}
