using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Options;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Signals the turns of a level by sound: a chime when a level starts, another when one of its missions is
/// done. With subtitles on, each chime is also written at the bottom of the screen for a few seconds. It
/// watches the running level rather than being told, so the level's own code stays as it is.
/// </summary>
public sealed class MissionCues : Behaviour
{
    public const float CaptionSeconds = 3f;

    public AudioSource? speaker;
    public AudioClip? levelStartClip, waveCompleteClip;
    public Text? caption;

    [NonSerialized] private GamePlayLevel? _level;
    [NonSerialized] private int _wave = -1;
    [NonSerialized] private float _captionLeft;

    protected override void Update()
    {
        var (level, wave) = Running();
        if (level is not null && !ReferenceEquals(level, _level)) Cue(levelStartClip, "[chime] Level started");
        else if (level is not null && wave > _wave) Cue(waveCompleteClip, "[chime] Mission complete");
        else if (level is null && _level is not null && _level && _level.waves is { } w && _level.currentWaveNumber >= w.Count)
            Cue(waveCompleteClip, "[chime] Level complete");
        _level = level;
        _wave = wave;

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

    /// <summary>The level whose wave is running now, and that wave's number; (null, -1) between levels.</summary>
    private static (GamePlayLevel?, int) Running()
    {
        var manager = GameManager.instance;
        if (manager is null || !manager) return (null, -1);
        var levels = Constants.gameMode == Constants.GameMode.freeMode ? manager.levelsFreePlay : manager.levelsCampaign;
        int n = manager.currentLevelNumber;
        if (n < 0 || n >= levels.Length || levels[n] is not { } level || !level || level.waves is not { } waves) return (null, -1);
        int k = level.currentWaveNumber;
        return k >= 0 && k < waves.Count && waves[k] && waves[k].gameObject.activeSelf ? (level, k) : (null, -1);
    }
}
