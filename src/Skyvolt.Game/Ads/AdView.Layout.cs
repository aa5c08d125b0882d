/*
 * Builds the widget tree that the other half of AdView drives. Create makes the canvas and the
 * view, then three builders add the banner, the interstitial and the rewarded video, storing in
 * fields the widgets whose text, fill, place or visibility change later. All three start inactive,
 * and Update switches them on from the ad service's state. Presses go to the view's OnClick
 * handlers, which pass them to the service. Small shared helpers make the overlays, close buttons,
 * "AD" tags and labels.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Ads;

// The ad view's widgets: a banner strip, a full-window interstitial and a full-window video.
public partial class AdView
{
    private static readonly Color s_shade = new(0.02f, 0.03f, 0.06f, 0.94f);
    private static readonly Color s_card = Color.FromBytes(18, 26, 44, 250);
    private static readonly Color s_blue = Color.FromBytes(40, 170, 255);
    private static readonly Color s_amber = Color.FromBytes(255, 180, 40);
    private static readonly Color s_ink = Color.FromBytes(10, 14, 24);
    /// <summary>A click on an ad counts only for a press begun on it once it was up this long, never for one meant for what it covered.</summary>
    public const float AdPressDelay = 0.5f;

    private static readonly Vector2 s_middle = new(0.5f, 0.5f), s_top = new(0.5f, 1f), s_topRight = new(1f, 1f), s_bottom = new(0.5f, 0f);

    /// <summary>Makes the ad canvas (in front of every other) with its view under <paramref name="parent"/>.</summary>
    public static AdView Create(Transform parent)
    {
        // The view must exist before the builders run: they are instance methods that fill its
        // fields and register its own handlers as listeners.
        var go = new GameObject("AdCanvas", parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var view = go.AddComponent<AdView>();
        view.BuildBanner(go.transform);
        view.BuildInterstitial(go.transform);
        view.BuildRewarded(go.transform);
        return view;
    }

    private void BuildBanner(Transform root)
    {
        var strip = UiObjects.CreateImage("AdBanner", root, s_bottom, Vector2.Zero, new Vector2(640, 76), s_card);
        strip.shape = ImageShape.RoundedRectangle;
        strip.cornerRadius = 10;
        strip.gameObject.AddComponent<Button>().onClick.AddListener(OnClickBanner);
        // The tag covers x 14 to 54 of the strip, and the two labels start at 64, which leaves a
        // gap of 10.
        Tag(strip.transform, new Vector2(0, 0.5f), new Vector2(14, 0));
        bannerTitle = Label("BannerTitle", strip.transform, new Vector2(0, 0.5f), new Vector2(64, 12), new Vector2(560, 30), 22, s_amber);
        bannerTitle.bold = true;
        bannerBody = Label("BannerBody", strip.transform, new Vector2(0, 0.5f), new Vector2(64, -16), new Vector2(560, 26), 18, Color.white);
        // Kept as a RectTransform because UpdateBanner rewrites its anchors and pivot from the
        // service's alignment; the bottom anchor given above only holds until then.
        banner = strip.rectTransform();
        strip.gameObject.SetActive(false);
    }

    private void BuildInterstitial(Transform root)
    {
        var overlay = Overlay("AdInterstitial", root);
        var card = UiObjects.CreateImage("s_card", overlay, s_middle, Vector2.Zero, new Vector2(760, 420), s_card);
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = 24;
        // The whole card takes ad presses, not just the action button below; both end in OnClickAd
        // with the same delay.
        AdButton(card.gameObject);
        Tag(card.transform, new Vector2(0, 1), new Vector2(24, -24));
        interstitialTitle = Label("Title", card.transform, s_top, new Vector2(0, -90), new Vector2(680, 60), 40, s_amber);
        interstitialTitle.bold = true;
        interstitialTitle.shrinkToFit = true;
        interstitialBody = Label("Body", card.transform, s_middle, new Vector2(0, 10), new Vector2(640, 110), 26, Color.white);
        // An empty label makes CreateButton add no text child, so the one made below is the
        // button's only label. It is kept in a field because ShowFullAd writes each ad's own
        // action text into it.
        var action = UiObjects.CreateButton("InterstitialAction", card.transform, s_bottom, new Vector2(0, 56), new Vector2(300, 72), "", s_blue);
        action.onClick.AddListener(OnClickAd);
        action.pressDelaySeconds = AdPressDelay;
        interstitialAction = Label("Text", action.transform, s_middle, Vector2.Zero, new Vector2(290, 60), 28, s_ink);
        interstitialAction.bold = true;
        // Shares the top right corner with the close button. UpdateInterstitial blanks this text
        // when the ad becomes closable, the same moment it shows the button.
        countdown = Label("Countdown", overlay, s_topRight, new Vector2(-40, -40), new Vector2(220, 48), 24, Color.white);
        countdown.alignment = TextAnchor.MiddleRight;
        // Kept as a GameObject so that UpdateInterstitial can hide it until the service allows
        // closing.
        interstitialClose = CloseButton("InterstitialClose", overlay).gameObject;
        interstitial = overlay.gameObject;
        interstitial.SetActive(false);
    }

    private void BuildRewarded(Transform root)
    {
        var overlay = Overlay("AdRewarded", root);
        var screen = UiObjects.CreateImage("Video", overlay, s_middle, new Vector2(0, 40), new Vector2(900, 460), Color.FromBytes(8, 40, 80));
        screen.shape = ImageShape.RoundedRectangle;
        AdButton(screen.gameObject);
        var bolt = UiObjects.CreateImage("Bolt", screen.transform, s_middle, new Vector2(0, 70), new Vector2(120, 120), s_amber);
        bolt.shape = ImageShape.Icon;
        bolt.icon = IconShape.Bolt;
        // The bolt is decoration on top of the video; without this it could take presses meant for
        // the button on the screen behind it.
        bolt.raycastTarget = false;
        Tag(screen.transform, new Vector2(0, 1), new Vector2(24, -24));
        rewardedTitle = Label("Title", screen.transform, s_middle, new Vector2(0, -40), new Vector2(820, 60), 40, Color.white);
        rewardedTitle.bold = true;
        rewardedBody = Label("Body", screen.transform, s_middle, new Vector2(0, -100), new Vector2(780, 70), 24, Color.white);

        // Track and bar have the same anchor, position and size, so the amber fill covers the pale
        // track exactly as it grows. The track never changes, so only the bar is kept in a field.
        var track = UiObjects.CreateImage("ProgressBack", overlay, s_bottom, new Vector2(0, 90), new Vector2(900, 18), Color.FromBytes(255, 255, 255, 50));
        track.shape = ImageShape.RoundedRectangle;
        track.cornerRadius = 9;
        progressBar = UiObjects.CreateImage("Progress", overlay, s_bottom, new Vector2(0, 90), new Vector2(900, 18), s_amber);
        progressBar.shape = ImageShape.RoundedRectangle;
        progressBar.cornerRadius = 9;
        // Starts empty; UpdateRewarded sets the fill from the service's rewardedProgress.
        progressBar.fillAmount = 0f;
        rewardedTimeLeft = Label("TimeLeft", overlay, s_bottom, new Vector2(0, 40), new Vector2(500, 40), 24, Color.white);
        // Unlike the interstitial's, this button is not kept in a field or hidden during the
        // countdown: the video can be closed early, at the price named in the note beside it.
        CloseButton("RewardedClose", overlay);
        var skip = Label("SkipNote", overlay, s_topRight, new Vector2(-110, -48), new Vector2(300, 32), 18, Color.FromBytes(255, 255, 255, 170));
        skip.text = "Close now: no reward";
        skip.alignment = TextAnchor.MiddleRight;
        rewarded = overlay.gameObject;
        rewarded.SetActive(false);
    }

    private void AdButton(GameObject on)
    {
        var button = on.AddComponent<Button>();
        button.onClick.AddListener(OnClickAd);
        button.pressDelaySeconds = AdPressDelay;
    }

    // Full-window and raycast-catching, so nothing behind the ad takes a press.
    private static Transform Overlay(string name, Transform root)
    {
        // The zero size is only a placeholder, since Stretch then fits the shade to its parent.
        var shade = UiObjects.CreateImage(name, root, s_middle, Vector2.Zero, Vector2.Zero, s_shade);
        shade.rectTransform().Stretch();
        return shade.transform;
    }

    private Button CloseButton(string name, Transform overlay)
    {
        // The empty label leaves room for the icon, and the circle set next replaces the rounded
        // rectangle that CreateButton gives.
        var close = UiObjects.CreateButton(name, overlay, s_topRight, new Vector2(-32, -32), new Vector2(64, 64), "", Color.FromBytes(255, 255, 255, 230));
        close.GetComponent<Image>()!.shape = ImageShape.Circle;
        var icon = UiObjects.CreateImage("Icon", close.transform, s_middle, Vector2.Zero, new Vector2(30, 30), s_ink);
        icon.shape = ImageShape.Icon;
        icon.icon = IconShape.Close;
        close.onClick.AddListener(OnClickClose);
        return close;
    }

    private static void Tag(Transform parent, Vector2 anchor, Vector2 position)
    {
        var tag = UiObjects.CreateImage("AdTag", parent, anchor, position, new Vector2(40, 26), s_amber);
        tag.shape = ImageShape.RoundedRectangle;
        tag.cornerRadius = 6;
        tag.raycastTarget = false;
        var rt = tag.rectTransform();
        // Makes position name the tag's left edge. With a top anchor (Y 1) it also names the top
        // edge, so (24, -24) insets the tag 24 from the card's corner; otherwise the tag is
        // centred vertically on the anchor.
        rt.pivot = new Vector2(0, anchor.Y == 1 ? 1 : 0.5f);
        var label = Label("Text", tag.transform, s_middle, Vector2.Zero, new Vector2(40, 26), 16, s_ink);
        label.text = "AD";
        label.bold = true;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = UiObjects.CreateText(name, parent, anchor, position, size, "", fontSize);
        text.color = color;
        // A left anchor makes position the text's left edge: BannerTitle at x 64 and 560 wide
        // spans 64 to 624 of the 640 strip. Other anchors keep what CreateText set up.
        if (anchor.X == 0f)
        {
            text.rectTransform().pivot = new Vector2(0, 0.5f);
            text.alignment = TextAnchor.MiddleLeft;
        }
        return text;
    }
}
