using Skyvolt.Engine;

namespace Skyvolt.Packages.Cloud;

/// <summary>
/// The link to the maker's remote table: <see cref="GetData"/> reads the app's row into the prefs, <see cref="Save"/>
/// sends a name and a number to the table. Requests run off the frame thread; their results are picked up by
/// the frame, which never waits for them. Settings: cloud.address, cloud.spreadsheet, cloud.sheet,
/// cloud.password (or SKYVOLT_CLOUD_PASSWORD), cloud.maxWaitSeconds, cloud.maxAnswerBytes.
/// </summary>
public sealed partial class CloudDataConnector : Behaviour
{
    public const string LogTag = "Cloud data";

    /// <summary>Prefs keys the fetch writes.</summary>
    public const string MoreGamesLinksKey = "MoreGamesLinks";
    public const string MoreGameImageLinkKey = "MoreGameImageLink";
    public const string VersionKey = "Version";

    /// <summary>Saves waiting for an answer at once; more are dropped so collisions cannot flood the service.</summary>
    public const int MaxSavesInFlight = 4;

    /// <summary>The setting naming the service; empty, the connector neither reads nor sends.</summary>
    public const string AddressSettingKey = CloudSettings.AddressKey;

    private readonly List<Task<string?>> _saves = new(MaxSavesInFlight);
    private CancellationTokenSource? _cancel;
    private int _droppedSaves;

    /// <summary>True while the last exchange with the service succeeded; a fetch that got the table connects.</summary>
    public bool connected { get; private set; }

    /// <summary>True while a fetch waits for its answer.</summary>
    public bool isFetching { get; private set; }

    /// <summary>Sends <paramref name="name"/> and <paramref name="magnitude"/> to the table while connected; otherwise drops them.</summary>
    public void Save(string name, float magnitude)
    {
        if (!connected || !isAlive) return;
        if (_saves.Count >= MaxSavesInFlight)
        {
            _droppedSaves++;
            return;
        }
        var settings = CloudSettings.Read(world.settings, out _);
        if (settings is null)
        {
            connected = false;
            return;
        }
        var form = settings.SaveForm(name ?? "", magnitude);
        var token = Token();
        _saves.Add(Task.Run(() => CloudHttp.PostAsync(settings.address, form, token)));
    }

    protected override void Update()
    {
        if (_saves.Count == 0) return;
        for (int i = _saves.Count - 1; i >= 0; i--)
        {
            var save = _saves[i];
            if (!save.IsCompleted) continue;
            _saves.RemoveAt(i);
            string? problem = save.IsCompletedSuccessfully ? save.Result : "the save could not be sent";
            if (problem is null) continue;
            if (connected) Log.Warning($"{LogTag}: a save failed: {problem}; later saves are dropped until the table is read again");
            connected = false;
        }
        if (_saves.Count == 0 && _droppedSaves > 0)
        {
            Log.Write($"{LogTag}: {_droppedSaves} saves dropped while {MaxSavesInFlight} were on their way");
            _droppedSaves = 0;
        }
    }

    // A routine ends with its object's deactivation; the request it waited on goes with it.
    protected override void OnDisable()
    {
        if (isFetching && !gameObject.activeInHierarchy)
        {
            isFetching = false;
            CancelRequests();
        }
    }

    protected override void OnDestroy()
    {
        connected = false;
        isFetching = false;
        CancelRequests();
    }

    /// <summary>Ends whatever is on its way; later requests get a fresh source.</summary>
    private void CancelRequests()
    {
        var old = _cancel;
        _cancel = null;
        old?.Cancel();
        old?.Dispose();
    }

    private CancellationToken Token() => (_cancel ??= new CancellationTokenSource()).Token;
}
