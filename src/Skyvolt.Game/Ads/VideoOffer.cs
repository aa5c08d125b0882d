using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Ads;

/// <summary>
/// The short question before a rewarded video that a key (not a "Video" button) would start: Watch plays
/// it, No thanks closes the offer. A video is never started without the player's answer.
/// </summary>
public sealed class VideoOffer : Behaviour
{
    private static readonly WorldLocal<VideoOffer?> s_instance = new();

    /// <summary>The offer panel of <paramref name="world"/>, if its scene has one.</summary>
    public static VideoOffer? Of(Runtime world) => s_instance.Get(world);

    public const string FlightQuestion = "The free flights are used up. Watch a short video to fly again?";
    public const string PowerQuestion = "The special power needs a recharge. Watch a short video to charge it?";

    public Text? question;

    /// <summary>The reward type of the video on offer; empty while closed.</summary>
    [NonSerialized] public string rewardType = "";

    protected override void Awake()
    {
        s_instance.Set(world, this);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Get(world), this)) s_instance.Set(world, null);
    }

    /// <summary>Opens the offer for a video of <paramref name="type"/>; false (and a log line) where this world has no offer panel.</summary>
    public static bool Ask(Runtime world, string type, string text)
    {
        var offer = Of(world);
        if (offer is null || !offer)
        {
            Log.Write("VideoOffer: no offer panel here, so no video is offered for " + type);
            return false;
        }
        offer.rewardType = type;
        if (offer.question) offer.question!.text = text;
        offer.gameObject.SetActive(true);
        return true;
    }

    public static bool IsOpen(Runtime world) => Of(world) is { } offer && offer && offer.gameObject.activeSelf;

    public void OnClickWatch()
    {
        string type = rewardType;
        Close();
        // A request that fails is told by the failure's own message, in one line.
        try { Request(type); }
        catch (InvalidOperationException e) { Log.Write(e.Message); }
    }

    private static void Request(string type)
    {
        var ads = AdsManager.Instance;
        if (!ads) throw new InvalidOperationException("VideoOffer: no ad bridge in this game, so no video can be shown");
        ads!.ShowRewardedAdd(type, 0);
    }

    public void OnClickNoThanks() => Close();

    private void Close()
    {
        rewardType = "";
        gameObject.SetActive(false);
    }
}
