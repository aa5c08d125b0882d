/*
 * Renders the Arena scene twice, once untouched and once with a crowd placed around the caster's
 * aim point and a strike set off among them. The second run's per-frame callback fills the crowd
 * list and the aim point, which the checks after the run then read. The strike has to show in the
 * pixels as well as in where the characters end up.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Characters;
using Xunit.Abstractions;

namespace Skyvolt.Desktop.Tests.Rendering;

[Collection(Support.WindowCollection.Name)]
public sealed class LightningWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_strike_into_a_crowd_lights_the_picture_and_throws_the_crowd()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // A missing display fails the test under CI; elsewhere the test returns early and
            // counts as passed.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "CI needs a display (Xvfb) for the window tests");
            output.WriteLine("No DISPLAY: window test skipped");
            return;
        }
        string png = Environment.GetEnvironmentVariable("SKYVOLT_STRIKE_PNG") is { Length: > 0 } p
            ? p : Path.Combine(Path.GetTempPath(), "skyvolt-strike.png");
        var crowd = new List<Transform>();
        Vector3 point = default;
        // Counts near-white pixels with a blue lean, as red may be lower than green and green
        // lower than blue.
        int Bright(RenderPreview.Shot s)
        {
            int n = 0;
            for (int i = 0; i < s.width * s.height; i++)
                if (s.rgba[i * 4] > 200 && s.rgba[i * 4 + 1] > 225 && s.rgba[i * 4 + 2] > 235) n++;
            return n;
        }

        var before = RenderPreview.Run("Arena", frames: 40);
        var shot = RenderPreview.Run("Arena", frames: 46, png, beforeFrame: (host, frame) =>
        {
            // The crowd is placed four frames before the button press, at the point aimed at in
            // this frame.
            if (frame == 30)
            {
                var caster = PlayerMotor.main!.GetComponent<LightningCaster>()!;
                Assert.True(caster.FindAim(out point));
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    // The radius cycles through 1, 2 and 3 units as i grows, so everyone starts
                    // within 3 units of the point, measured level.
                    var at = point + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (1f + i % 3);
                    var template = i % 2 == 0 ? CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Thug) : AICharacterControl.CreateTemplate(i);
                    crowd.Add(EngineObject.Instantiate(template, at, Quaternion.Identity).transform);
                }
            }
            if (frame == 34) Engine.Input.PressVirtualButton(LightningCaster.LightningButton);
        });
        output.WriteLine($"saved {png}");

        int lit = Bright(shot), unlit = Bright(before);
        output.WriteLine($"bolt-white pixels: {lit} with the strike, {unlit} without");
        // The run without a strike supplies the count of pixels that are this bright anyway.
        Assert.True(lit > unlit + 2000, $"the strike adds only {lit - unlit} bolt-white pixels");
        // One thrown character is enough. The 4.5 limit lies beyond the widest starting radius of
        // 3.
        Assert.Contains(crowd, t => t.position.Y > 0.5f || Vector3.Distance(t.position, point) > 4.5f);
    }
}
