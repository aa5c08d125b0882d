/*
 * Tests how presses, moves and releases given to the host turn into down, up, click and drag
 * events, and when a Button reacts to them. Input goes in through PointerDown, PointerMove and
 * PointerUp, followed by RunFrames before results are read; host.Click does the whole press in one
 * call. Results come from the recorders' journals, click counters and button tints. Journal
 * entries read as name, event and pointer id, with the movement added for a drag.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The screen point that hits a box placed with offset zero. Adding a box's offset to it aims
    /// at that box.
    /// </summary>
    private static readonly Vector2 s_centre = new(640, 360);

    private static PointerRecorder Recorder(UiWorld world, string name, Vector2 offset)
    {
        var box = world.Box(name, offset, new(200, 200));
        return box.gameObject.AddComponent<PointerRecorder>();
    }

    [Fact]
    public void A_click_is_down_and_up_on_the_same_target()
    {
        using var world = new UiWorld();
        var a = Recorder(world, "A", new(-150, 0));
        var b = Recorder(world, "B", new(150, 0));
        // Both recorders write to one journal, so a stray event on B would show up among A's, in
        // order.
        b.journal = a.journal;
        var host = world.host;

        host.PointerDown(-1, s_centre + new Vector2(-150, 0));
        host.RunFrames(1);
        host.PointerUp(-1, s_centre + new Vector2(-150, 0));
        host.RunFrames(1);
        // Pressed on A, released over B: A's press turns into a drag and ends there; nobody clicks.
        host.PointerDown(-1, s_centre + new Vector2(-150, 0));
        host.RunFrames(1);
        host.PointerUp(-1, s_centre + new Vector2(150, 0));
        host.RunFrames(1);

        // The release itself moved the pointer 300 to the right, from -150 to 150. That movement
        // is delivered as begin and drag before up, although no PointerMove was sent.
        Assert.Equal(["A:down:-1", "A:up:-1", "A:click:-1", "A:down:-1", "A:begin:-1", "A:drag:-1:300,0", "A:up:-1", "A:end:-1"], a.journal);
    }

    [Fact]
    public void Fingers_drag_separately_with_their_own_ids()
    {
        using var world = new UiWorld();
        var left = Recorder(world, "L", new(-300, 0));
        var right = Recorder(world, "R", new(300, 0));
        var host = world.host;
        var l = s_centre + new Vector2(-300, 0);
        var r = s_centre + new Vector2(300, 0);

        host.PointerDown(0, l);
        host.PointerDown(1, r);
        host.RunFrames(1);
        host.PointerMove(0, l + new Vector2(4, 0));    // under the drag threshold
        host.RunFrames(1);
        host.PointerMove(0, l + new Vector2(30, 5));
        host.PointerMove(1, r + new Vector2(0, -20));
        host.RunFrames(1);
        host.PointerMove(0, l + new Vector2(40, 5));
        host.RunFrames(1);
        host.PointerUp(0, l + new Vector2(40, 5));
        host.PointerUp(1, r + new Vector2(0, -20));
        host.RunFrames(1);

        // Drag amounts count from the previous position, not from the press: 30 less the 4 already
        // moved gives 26, then 40 less 30 gives 10. The click still comes, because the release is
        // over the 200 wide box that was pressed.
        Assert.Equal(["L:down:0", "L:begin:0", "L:drag:0:26,5", "L:drag:0:10,0", "L:up:0", "L:click:0", "L:end:0"], left.journal);
        Assert.Equal(["R:down:1", "R:begin:1", "R:drag:1:0,-20", "R:up:1", "R:click:1", "R:end:1"], right.journal);
    }

    [Fact]
    public void A_drag_that_belongs_to_a_parent_ends_the_press_on_the_child_without_a_click()
    {
        using var world = new UiWorld();
        var list = Recorder(world, "List", Vector2.Zero);
        // The button is a child of the recorder. It takes the press, while the drag goes up to
        // List, which is why List's journal has no down or up.
        var item = world.Button("Item", Vector2.Zero, new(100, 50), list.transform);
        int clicks = 0;
        item.onClick.AddListener(() => clicks++);
        var host = world.host;

        host.PointerDown(0, s_centre);
        host.RunFrames(1);
        host.PointerMove(0, s_centre + new Vector2(0, 40));
        host.RunFrames(1);
        host.PointerUp(0, s_centre + new Vector2(0, 40));
        host.RunFrames(1);

        Assert.Equal(0, clicks);
        Assert.Equal(["List:begin:0", "List:drag:0:0,40", "List:end:0"], list.journal);
        // The pointer ends 40 from the centre, outside the button's half height of 25, so neither
        // the pressed nor the highlighted tint may remain.
        Assert.Equal(item.normalColor, item.TintFor(true));
    }

    [Theory]
    [InlineData("clickable", 1)]
    [InlineData("button not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("button disabled", 0)]
    [InlineData("group lets the press through to the button behind", 1)]
    public void Buttons_click_only_when_they_may(string setup, int expectedClicks)
    {
        using var world = new UiWorld();
        var button = world.Button("Play", Vector2.Zero, new(200, 80));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (setup)
        {
            case "button not interactable": button.interactable = false; break;
            case "group not interactable": button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "button disabled": button.enabled = false; break;
            case "group lets the press through to the button behind":
                // Cover is made after the button and lies over it, so the press only reaches the
                // button because the group does not block raycasts.
                var cover = world.Box("Cover", Vector2.Zero, new(400, 400));
                cover.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }
        world.host.PointerDown(-1, s_centre);
        world.host.RunFrames(1);
        world.host.PointerUp(-1, s_centre);
        world.host.RunFrames(1);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Button_tints_follow_the_pointer()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", Vector2.Zero, new(200, 80));
        var host = world.host;
        host.PointerMove(-1, s_centre);
        host.RunFrames(1);
        Assert.Equal(button.highlightedColor, button.TintFor(true));
        host.PointerDown(-1, s_centre);
        host.RunFrames(1);
        Assert.Equal(button.pressedColor, button.TintFor(true));
        // The release and the move away are both handled in the one frame that follows. The screen
        // origin is far from the button, so the tint returns to normal and not to highlighted.
        host.PointerUp(-1, s_centre);
        host.PointerMove(-1, Vector2.Zero);
        host.RunFrames(1);
        Assert.Equal(button.normalColor, button.TintFor(true));
        Assert.Equal(button.disabledColor, button.TintFor(false));
    }

    [Fact]
    public void Host_click_presses_the_named_button_and_explains_when_it_cannot()
    {
        using var world = new UiWorld();
        var play = world.Button("Play", new(0, 100), new(200, 80));
        var locked = world.Button("Locked", new(0, -100), new(200, 80));
        locked.interactable = false;
        var covered = world.Button("Covered", new(300, 0), new(100, 80));
        // Made after Covered, on the same centre and larger, so it lies in front. It spans 150 to
        // 450 sideways and leaves Play, which ends at 100, free to be clicked.
        world.Box("Popup", new(300, 0), new(300, 300));
        var hidden = world.Button("Hidden", new(-300, 0), new(100, 80));
        hidden.gameObject.SetActive(false);
        int clicks = 0;
        play.onClick.AddListener(() => clicks++);

        // Click completes the press and release itself, so the listener has run by the next line
        // without a call to RunFrames.
        world.host.Click("Play");
        Assert.Equal(1, clicks);

        Assert.Contains("No button named 'Missing'", Assert.Throws<InvalidOperationException>(() => world.host.Click("Missing")).Message);
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => world.host.Click("Locked")).Message);
        Assert.Contains("covered by 'Popup'", Assert.Throws<InvalidOperationException>(() => world.host.Click("Covered")).Message);
        Assert.Contains("not active", Assert.Throws<InvalidOperationException>(() => world.host.Click("Hidden")).Message);
    }

    [Fact]
    public void Host_click_finds_buttons_on_any_screen_size()
    {
        using var world = new UiWorld();
        var corner = UiObjects.CreateButton("Pause", world.root, new(1, 1), new(-20, -20), new(60, 60), "", Color.white);
        int clicks = 0;
        corner.onClick.AddListener(() => clicks++);
        // The size changes after the button was made, so Click has to work out where the button
        // lies now.
        world.host.screenSize = new Vector2(800, 600);
        world.host.Click("Pause");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // Without rethrowing, the listener's exception is written to host.log and does not leave
        // Click.
        using var world = new UiWorld(rethrow: false);
        var button = world.Button("Play", Vector2.Zero, new(200, 80));
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Adds a listener during the event, to show that a round of calls covers only the
        // listeners present when it began.
        button.onClick.AddListener(() =>
        {
            calls.Add("third");
            button.onClick.AddListener(() => calls.Add("added while running"));
        });
        world.host.Click("Play");
        Assert.Equal(["first", "third"], calls);
        Assert.Single(world.host.log, l => l.Contains("Button.onClick on 'Play'") && l.Contains("boom"));
        world.host.Click("Play");
        // The listener added by the first click runs now. The second click adds one more, which
        // has to wait for a third, so the text appears once.
        Assert.Equal(["first", "third", "first", "third", "added while running"], calls);
    }

    public sealed class Counter : Behaviour
    {
        public int count;
        public void Hit() => count++;
    }

    [Fact]
    public void A_copied_button_calls_its_own_copy_of_a_script_on_it()
    {
        using var world = new UiWorld();
        var original = world.Button("Level", Vector2.Zero, new(100, 100));
        var counter = original.gameObject.AddComponent<Counter>();
        // Binds the listener to the Counter on the original, the target that copying has to
        // replace.
        original.onClick.AddListener(counter.Hit);

        // Instantiate must point the copied listener at the copy's own Counter. Had it kept the
        // old target, the call below would raise the original's count.
        var copy = EngineObject.Instantiate(original.gameObject, world.root);
        copy.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(0, counter.count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        // Copying must not add a listener to the original's event either.
        Assert.Equal(1, original.onClick.listenerCount);
    }
}
