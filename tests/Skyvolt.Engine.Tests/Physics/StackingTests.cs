using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Touching points start each step from the impulses they ended the last with, so a stack holds where each step starting from nothing lets it creep apart.</summary>
public class StackingTests
{
    [Fact]
    public void A_stack_of_five_boxes_stands_still()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var boxes = new Rigidbody[5];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = f.Box(new Vector3(0f, 0.5f + i * 1.001f, 0f), Vector3.One).attachedRigidbody!;

        f.Seconds(3f);

        for (int i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].transform.position;
            Assert.InRange(p.Y, 0.5f + i - 0.05f, 0.5f + i + 0.02f);
            Assert.True(new Vector2(p.X, p.Z).Length() < 0.01f, $"box {i} slid to {p}");
            Assert.True(boxes[i].speed < 1e-3f, $"box {i} still moving at {boxes[i].speed}");
        }
    }

    [Fact]
    public void A_box_lifted_off_a_stack_and_set_back_lands_without_a_kick()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var lower = f.Box(new Vector3(0f, 0.5f, 0f), Vector3.One).attachedRigidbody!;
        var upper = f.Box(new Vector3(0f, 1.5f, 0f), Vector3.One).attachedRigidbody!;
        f.Seconds(1f);

        // Off and back: the contact it had before ended, so it must not start again from the old push.
        upper.transform.position = new Vector3(0f, 3f, 0f);
        upper.velocity = Vector3.Zero;
        f.Steps(2);
        upper.transform.position = new Vector3(0f, 1.5f, 0f);
        upper.velocity = Vector3.Zero;
        float highest = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.Steps(1);
            highest = MathF.Max(highest, upper.transform.position.Y);
        }

        Assert.True(highest < 1.52f, $"bounced to {highest}");
        Assert.InRange(lower.transform.position.Y, 0.45f, 0.52f);
    }
}
