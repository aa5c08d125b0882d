using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Music;

namespace Skyvolt.Game.Music;

/// <summary>
/// Picks the music for what the player is doing (the menu, free roam, a fight, a flight), plays a sting when a
/// level is won or lost, and ducks the music under the pause panel, a video and a dialog. It watches the play
/// rather than being told, so the game's own scripts stay as they are. The music is only composed once something
/// listens (a sound device or the offline output).
/// </summary>
public sealed class MusicDirector : Behaviour
{
    public const string PauseDuck = "pause";
    public const string VideoDuck = "video";
    public const string DialogDuck = "dialog";

    /// <summary>Set in the menu scene: the menu theme and nothing else.</summary>
    public bool menu;

    [NonSerialized] private GamePlayLevel? _level;
    [NonSerialized] private bool _over;
    [NonSerialized] private FlyController? _fly;

    /// <summary>The loop the play calls for now.</summary>
    public MusicCue cue { get; private set; } = MusicCue.Menu;

    protected override void Update()
    {
        var audio = AudioSystem.Of(world);
        bool listening = audio.mixer is not null;
        cue = menu ? MusicCue.Menu : Decide();
        if (listening) audio.PlayMusic(Soundtrack.shared.Get(cue), Soundtrack.beatSeconds);
        if (!menu) Stings(audio, listening);

        var hud = UIController.instance;
        audio.SetDuck(PauseDuck, hud is not null && hud && hud.popupGamePause is { } pause && pause.activeSelf);
        audio.SetDuck(VideoDuck, AdService.Of(world).showingKind != AdKind.None);
        audio.SetDuck(DialogDuck, DialogShade.anyOpen);
    }

    protected override void OnDisable()
    {
        var audio = AudioSystem.Of(world);
        audio.SetDuck(PauseDuck, false);
        audio.SetDuck(VideoDuck, false);
        audio.SetDuck(DialogDuck, false);
    }

    private MusicCue Decide()
    {
        if (Running() is not null) return MusicCue.Combat;
        var player = GameManager.instance is { } gm && gm ? gm.player : null;
        if (player is not null && player && (_fly is null || !_fly || _fly.transform != player)) _fly = player.GetComponent<FlyController>();
        return _fly is not null && _fly && _fly.isFlying ? MusicCue.Flight : MusicCue.FreeRoam;
    }

    private void Stings(AudioSystem audio, bool listening)
    {
        var hud = UIController.instance;
        bool over = hud is not null && hud && hud.popupGameOver is { } panel && panel.activeSelf;
        if (over && !_over) Sting(audio, listening, MusicCue.LevelFailed);
        _over = over;
        // A level whose last wave just ended is won.
        var level = Running();
        if (level is null && _level is not null && _level && _level.waves is { } w && _level.currentWaveNumber >= w.Count)
            Sting(audio, listening, MusicCue.LevelComplete);
        _level = level;
    }

    private void Sting(AudioSystem audio, bool listening, MusicCue sting)
    {
        stings++;
        lastSting = sting;
        if (listening) audio.PlayMusicSting(Soundtrack.shared.Get(sting));
    }

    /// <summary>Stings played so far, and the last one.</summary>
    public int stings { get; private set; }

    public MusicCue? lastSting { get; private set; }

    /// <summary>The level with a wave running now, or null between levels.</summary>
    private static GamePlayLevel? Running() => LevelZones.Running().zone;
}
