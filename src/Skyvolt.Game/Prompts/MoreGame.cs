using System.Collections;
using Skyvolt.Engine;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// Lives for the whole run: starts the remote table fetch, and a few seconds later downloads the more-games
/// pictures named by the stored links into <see cref="moreGameImage"/>, one slot per address.
/// </summary>
public class MoreGame : Behaviour
{
    public const string MoreGameLink = CloudDataConnector.MoreGamesLinksKey;
    public const string MoreGameImageLink = CloudDataConnector.MoreGameImageLinkKey;
    public const string Version = CloudDataConnector.VersionKey;

    private static readonly WorldLocal<MoreGame?> s_instance = new();
    private static readonly WorldLocal<string[]> s_links = new();
    private static readonly WorldLocal<Texture2D?[]> s_images = new();

    public static MoreGame? instance { get => s_instance.value; set => s_instance.value = value; }

    /// <summary>The more-games links, filled by the download step.</summary>
    public static string[] MoreGameLinks { get => s_links.value ?? []; set => s_links.value = value; }

    /// <summary>One picture per image address, filled slot by slot as the downloads end; a failed one stays empty.</summary>
    public static Texture2D?[] moreGameImage { get => s_images.value ?? []; set => s_images.value = value; }

    public int moreGameLoadingTime = 8;

    /// <summary>The connector on the same scene object.</summary>
    public CloudDataConnector? connector;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void Start()
    {
        connector ??= GetComponent<CloudDataConnector>();
        if (connector) connector!.StartRoutine(connector.GetData());
        else Log.Warning("MoreGame: no cloud data connector on its object; the table is not read");
        Invoke(nameof(DownloadImages), moreGameLoadingTime);
    }

    /// <summary>Splits the stored links and image addresses and starts one download per address, side by side.</summary>
    public void DownloadImages()
    {
        string links = Prefs.GetString(MoreGameLink);
        if (links.Length > 0) MoreGameLinks = links.Split(',');
        string images = Prefs.GetString(MoreGameImageLink);
        if (images.Length == 0) return;
        var addresses = images.Split(',');
        // A row from outside may list any number of pictures: only so many are fetched, within one memory budget.
        int most = Math.Max(0, world.settings.GetInt(WebImage.MaxCountSetting, WebImage.DefaultMaxCount));
        if (addresses.Length > most)
        {
            Log.Warning($"MoreGame: the row lists {addresses.Length} pictures; only the first {most} are downloaded ({WebImage.MaxCountSetting})");
            addresses = addresses[..most];
        }
        int memory = world.settings.GetInt(WebImage.MaxTotalBytesSetting, WebImage.DefaultMaxTotalBytes);
        _budget = new PictureBudget(memory > 0 ? memory : WebImage.DefaultMaxTotalBytes);
        moreGameImage = new Texture2D?[addresses.Length];
        for (int i = 0; i < addresses.Length; i++) StartRoutine(loadBgImage(addresses[i], i));
    }

    /// <summary>Downloads one picture into its slot.</summary>
    public IEnumerator loadBgImage(string imgURL, int index)
    {
        Log.Write("ImageURL:" + OneLine(imgURL));
        var slots = moreGameImage;
        var download = WebImage.Get(imgURL, _budget);
        while (!download.isDone) yield return null;
        var texture = download.texture;
        if (texture is null)
        {
            Log.Warning($"MoreGame: picture {index} ({OneLine(imgURL)}) not loaded: {download.error}; its slot stays empty");
            yield break;
        }
        // A later download step made a new table; this one's slot is no longer shown.
        if (ReferenceEquals(slots, moreGameImage) && index < slots.Length) slots[index] = texture;
    }

    private PictureBudget? _budget;

    // Addresses come from outside; keep each log line one line.
    private static string OneLine(string text)
    {
        if (text.Length > 200) text = text[..200] + "…";
        foreach (char c in text)
            if (char.IsControl(c)) return string.Create(text.Length, text, static (span, t) =>
            {
                for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) ? '?' : t[i];
            });
        return text;
    }
}
