/*
 * Checks that UiLayoutAudit.FirstFault finds the intended fault in a laid-out screen and stays
 * quiet on a sound one. Each case is named by a sentence: the Screens table pairs it with the
 * words expected in the fault, and the switch in the test builds the matching screen. The world
 * then runs a frame, its layout is handed to the audit at 1280x720, and null means no fault. The
 * sound screens matter as much as the faulty ones, since several hold overlaps that must not be
 * reported.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

public class UiLayoutAuditTests
{
    /// <summary>
    /// Makes a centred text of size 20 under the given parent, or directly under the root when none
    /// is given. The parent shows up in the fault's path, as in 'B/Caption'.
    /// </summary>
    private static Text Label(UiWorld w, string name, Vector2 at, Vector2 size, string text, Transform? parent = null)
    {
        var t = UiObjects.CreateText(name, parent ?? w.root, new Vector2(0.5f, 0.5f), at, size, text, 20);
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    // Each screen and the words its fault must hold; null when the screen is sound.
    public static TheoryData<string, string?> Screens() => new()
    {
        { "two buttons side by side", null },
        { "two buttons overlapping", "'Canvas/B' overlaps 'Canvas/A'" },
        { "a label in its own button", null },
        { "a caption under a button meets the next one's", "'B/Caption' overlaps 'A/Caption'" },
        { "a button past the right edge", "'Canvas/A' leaves the 1280x720 screen" },
        { "a word wider than its box", "'Canvas/Long': a word of \"Unbreakable\" is cut" },
        { "three lines in a box for two", "needs 3 lines" },
        { "a shrinking label in a narrow button", null },
        { "a button behind a full-window shade, a dialog's button over it", null },
        { "a button under an opaque cover", null },
        { "an icon over a value bar", "'Canvas/Icon' overlaps 'Canvas/Bar'" },
        { "a button on a card", null },
        { "a button across a card's edge", "'Canvas/Wallet' lies across the edge of 'Canvas/Card'" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_audit_names_the_first_fault_of_a_screen(string screen, string? fault)
    {
        using var w = new UiWorld(w =>
        {
            // The strings must match the Screens table exactly: an unmatched name builds an empty
            // screen, and a row expecting null could then pass without testing anything.
            switch (screen)
            {
                case "two buttons side by side":
                    // A spans -110 to -10 and B 10 to 110, leaving a gap of 20.
                    w.Button("A", new Vector2(-60, 0), new Vector2(100, 40));
                    w.Button("B", new Vector2(60, 0), new Vector2(100, 40));
                    break;
                case "two buttons overlapping":
                    // A now reaches 20 and B starts at -20, so they share a strip 40 wide.
                    w.Button("A", new Vector2(-30, 0), new Vector2(100, 40));
                    w.Button("B", new Vector2(30, 0), new Vector2(100, 40));
                    break;
                case "a label in its own button":
                    Label(w, "Text", Vector2.Zero, new Vector2(90, 30), "Go", w.Button("A", Vector2.Zero, new Vector2(100, 40)).transform);
                    break;
                case "a caption under a button meets the next one's":
                    // The buttons stay apart, ending at -10 and starting at 10, but their 160-wide
                    // captions span -120 to 40 and -40 to 120, so the captions cross.
                    foreach (var (name, x) in new[] { ("A", -40f), ("B", 40f) })
                        Label(w, "Caption", new Vector2(0, -40), new Vector2(160, 28), "Long caption", w.Button(name, new Vector2(x, 0), new Vector2(60, 60)).transform);
                    break;
                case "a button past the right edge":
                    // The canvas ends 640 right of its centre, and this button runs from 570 to
                    // 670, 30 too far.
                    w.Button("A", new Vector2(620, 0), new Vector2(100, 40));
                    break;
                case "a word wider than its box":
                    // A single word offers no space to wrap at, so the fault is a cut word and not
                    // a line count.
                    Label(w, "Long", Vector2.Zero, new Vector2(60, 40), "Unbreakable");
                    break;
                case "three lines in a box for two":
                    Label(w, "Body", Vector2.Zero, new Vector2(120, 50), "one two three four five six seven");
                    break;
                case "a shrinking label in a narrow button":
                    // The label comes from CreateButton itself and must pass at a width of 60,
                    // where the fixed-size "Unbreakable" above fails.
                    UiObjects.CreateButton("A", w.root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 40), "Much too long a label", Color.white);
                    break;
                case "a button behind a full-window shade, a dialog's button over it":
                    w.Button("Under", Vector2.Zero, new Vector2(200, 80));
                    // Sibling order is drawing order: the shade lies between the two buttons, so
                    // their overlap is not a fault.
                    w.Box("Shade", Vector2.Zero, Vector2.Zero).rectTransform().Stretch();
                    w.Button("Dialog", Vector2.Zero, new Vector2(100, 40));
                    break;
                case "a button under an opaque cover":
                    w.Button("Level", Vector2.Zero, new Vector2(100, 40));
                    // At 120x60 the cover hides the whole 100x40 button beneath it, which makes
                    // the overlap acceptable.
                    var cover = w.Box("Lock", Vector2.Zero, new Vector2(120, 60));
                    var icon = w.Box("Padlock", Vector2.Zero, new Vector2(30, 30), cover.transform);
                    icon.shape = ImageShape.Icon;
                    break;
                case "a button on a card":
                    w.Box("Card", Vector2.Zero, new Vector2(400, 300));
                    // Buy spans -100 to 100 and -130 to -70, wholly inside the card's -200 to 200
                    // and -150 to 150.
                    w.Button("Buy", new Vector2(0, -100), new Vector2(200, 60));
                    break;
                case "a button across a card's edge":
                    w.Box("Card", Vector2.Zero, new Vector2(400, 300));
                    // Wallet reaches from 50 to 250 across and 120 to 180 up, so it crosses the
                    // card's right edge at 200 and its top at 150.
                    w.Button("Wallet", new Vector2(150, 150), new Vector2(200, 60));
                    break;
                case "an icon over a value bar":
                    w.Box("Bar", Vector2.Zero, new Vector2(200, 14)).fillAmount = 0.5f;
                    // The icon spans 75 to 105 and the bar ends at 100, so the two overlap by 25.
                    w.Box("Icon", new Vector2(90, 0), new Vector2(30, 30)).shape = ImageShape.Icon;
                    break;
            }
        });
        w.host.RunFrames(1);
        string? found = UiLayoutAudit.FirstFault(w.Layout(), 1280, 720);
        if (fault is null) Assert.Null(found);
        else
        {
            Assert.NotNull(found);
            Assert.Contains(fault, found);
        }
    }

    [Theory]
    [InlineData(1f, null)]
    [InlineData(1.5f, "needs 2 lines")]
    public void A_larger_text_size_can_push_a_text_out_of_its_box(float textScale, string? fault)
    {
        // The same box is used at both scales: at 1 the title fits on one line, while at 1.5 it
        // wraps to two, too tall for a height of 30.
        using var w = new UiWorld(w => Label(w, "Title", Vector2.Zero, new Vector2(200, 30), "Mission complete"));
        w.host.RunFrames(1);
        string? found = UiLayoutAudit.FirstFault(w.Layout(), 1280, 720, textScale);
        if (fault is null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }
}
