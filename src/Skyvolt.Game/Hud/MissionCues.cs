using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Options;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Signals the turns of a level by sound: a chime when a level starts, another when one of its missions is
/// done. With subtitles on, each chime is also written at the bottom of the screen for a few seconds. It
/// hears the level's turns from <see cref="LevelEvents"/>.
/// </summary>
public sealed class MissionCues : Behaviour
{
    public const float CaptionSeconds = 3f;

    public AudioSource? speaker;
    public AudioClip? levelStartClip, waveCompleteClip;
    public Text? caption;

    [NonSerialized] private float _captionLeft;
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
    }

    protected override void Update()
    {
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
