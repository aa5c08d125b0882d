using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Options;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Signals the turns of a level by sound: a chime when a level starts, another when one of its missions is
/// done, and with it a short line under the mission panel that says what was done ("Done: bike taken"). With
/// subtitles on, each chime is also written at the bottom of the screen for a few seconds. It hears the level's
/// turns from <see cref="LevelEvents"/>.
/// </summary>
public sealed class MissionCues : Behaviour
{
    public const float CaptionSeconds = 3f;
    public const float DoneSeconds = 2f;

    public AudioSource? speaker;
    public AudioClip? levelStartClip, waveCompleteClip;
    public Text? caption;
    /// <summary>The "Done: ..." line, on its plate (the text's parent), shown for <see cref="DoneSeconds"/>.</summary>
    public Text? doneLine;

    [NonSerialized] private float _captionLeft, _doneLeft;
    [NonSerialized] private Action<GamePlayLevel, int>? _onStarted, _onCompleted;

    protected override void OnEnable()
    {
        _onStarted ??= OnWaveStarted;
        _onCompleted ??= OnWaveCompleted;
        LevelEvents.waveStarted += _onStarted;
        LevelEvents.waveCompleted += _onCompleted;
    }

    protected override void OnDisable()
    {
        LevelEvents.waveStarted -= _onStarted;
        LevelEvents.waveCompleted -= _onCompleted;
    }

    private void OnWaveStarted(GamePlayLevel level, int wave)
    {
        if (wave == 0) Cue(levelStartClip, "[chime] Level started");
    }

    private void OnWaveCompleted(GamePlayLevel level, int wave)
    {
        bool last = level.waves is not { } waves || wave + 1 >= waves.Count;
        Cue(waveCompleteClip, last ? "[chime] Level complete" : "[chime] Mission complete");
        if (doneLine is null || level.waves is not { } list || wave < 0 || wave >= list.Count || !list[wave]) return;
        doneLine.text = DoneText(list[wave]);
        Plate(doneLine).SetActive(true);
        _doneLeft = DoneSeconds;
    }

    private static GameObject Plate(Text line) => line.transform.parent is { } p && p.GetComponent<Image>() is not null ? p.gameObject : line.gameObject;

    /// <summary>What a mission done reads as, short, in the words of the mission texts.</summary>
    public static string DoneText(Wave wave)
    {
        string Vehicle(string type) => VehicleKind.Of(type).shownName.ToLowerInvariant();
        return wave.missionType switch
        {
            Wave.MissionType.KillEnemy => "Done: enemies down",
            Wave.MissionType.KillCivilian => "Done: targets down",
            Wave.MissionType.ReachPoint => wave.withVehicle.Length > 0 ? "Done: " + Vehicle(wave.withVehicle) + " delivered" : "Done: point reached",
            Wave.MissionType.GetObject or Wave.MissionType.killAnyOne => "Done: " + (wave.GetComponentInChildren<GrabPickup>() is { } p ? p.name.ToLowerInvariant() : "object") + " picked up",
            Wave.MissionType.GetInBike => "Done: bike taken",
            Wave.MissionType.GetInCar => "Done: car taken",
            Wave.MissionType.GetInBus => "Done: bus taken",
            Wave.MissionType.GetInVan => "Done: van taken",
            Wave.MissionType.GetInPoliceCar => "Done: police car taken",
            Wave.MissionType.GetInTaxi => "Done: taxi taken",
            _ => "Done",
        };
    }

    protected override void Update()
    {
        if (_doneLeft > 0f)
        {
            _doneLeft -= Time.unscaledDeltaTime;
            if (_doneLeft <= 0f && doneLine is not null) Plate(doneLine).SetActive(false);
        }
        if (_captionLeft > 0f)
        {
            _captionLeft -= Time.unscaledDeltaTime;
            if (_captionLeft <= 0f && caption is not null) caption.gameObject.SetActive(false);
        }
    }

    private void Cue(AudioClip? clip, string text)
    {
        if (speaker is not null && clip is not null) speaker.PlayOneShot(clip);
        if (caption is null || !world.settings.GetBool(GameSettings.Subtitles, false)) return;
        caption.text = text;
        caption.gameObject.SetActive(true);
        _captionLeft = CaptionSeconds;
    }
}
