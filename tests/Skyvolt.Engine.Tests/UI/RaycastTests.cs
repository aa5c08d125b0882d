/*
 * Checks which object a pointer at one fixed screen point hits as sibling order, component state,
 * canvas groups, canvas order or rotation change. Each row of Cases carries a change that the
 * theory applies to a fresh UiWorld after its scene has loaded. The raycast follows with no frame
 * run in between, so the hit test has to work from the state as it stands at that moment.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

public class RaycastTests
{
    // Two boxes over the centre of the screen: "Back" added first, "Front" later. Each case changes the
    // scene and names the object the pointer should hit at the centre (or "" for nothing).
    public static TheoryData<string, Action<UiWorld, Image, Image>, string> Cases() => new()
    {
        { "later sibling is in front", (_, _, _) => { }, "Front" },
        { "front not a raycast target", (_, _, front) => front.raycastTarget = false, "Back" },
        { "front graphic disabled", (_, _, front) => front.enabled = false, "Back" },
        { "front inactive", (_, _, front) => front.gameObject.SetActive(false), "Back" },
        { "front's group lets the pointer through", (_, _, front) => front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, "Back" },
        { "front's group not interactable still blocks", (_, _, front) => front.gameObject.AddComponent<CanvasGroup>().interactable = false, "Front" },
        { "moved to first sibling", (_, _, front) => front.transform.SetAsFirstSibling(), "Back" },
        { "label child without raycast target", (_, _, front) => UiObjects.CreateText("Label", front.transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 200), "x"), "Front" },
        { "child image is hit before its parent", (w, _, front) => w.Box("Icon", Vector2.Zero, new(20, 200), front.transform), "Icon" },
        { "higher canvas wins whatever the order", (w, back, _) => HigherCanvas(w, "Overlay", 5), "Overlay" },
        { "lower canvas loses", (w, back, _) => HigherCanvas(w, "Underlay", -1), "Front" },
        { "nothing outside the boxes", (_, back, front) => { back.rectTransform().anchoredPosition = new(400, 0); front.rectTransform().anchoredPosition = new(400, 0); }, "" },
        { "rotated box is hit by its turned shape", (_, back, front) => { back.enabled = false; front.rectTransform().sizeDelta = new(400, 10); front.rectTransform().rotation = 90f; }, "Front" },
    };

    /// <summary>
    /// Serves for a lower canvas too: order 5 beats the world's own canvas and -1 loses to it, so
    /// that canvas's default order lies between the two.
    /// </summary>
    private static void HigherCanvas(UiWorld w, string name, int order)
    {
        var canvas = UiObjects.CreateCanvas(name + " canvas", order);
        w.Box(name, Vector2.Zero, new(200, 200), canvas.transform);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pointer_hits_the_frontmost_live_target(string why, Action<UiWorld, Image, Image> change, string expected)
    {
        using var world = new UiWorld();
        var back = world.Box("Back", Vector2.Zero, new(200, 200));
        var front = world.Box("Front", Vector2.Zero, new(200, 200));
        change(world, back, front);
        // At 90 above the centre, y is 450: inside a 200 high box (260 to 460), but outside the
        // rotated case's 400 by 10 bar before its turn (355 to 365). Once turned, the bar reaches
        // from 160 to 560 and contains the point.
        var hit = EventSystem.For(world.runtime).Raycast(new Vector2(640, 360 + 90));
        Assert.True(expected == (hit?.name ?? ""), $"{why}: hit '{hit?.name}'");
    }
}
