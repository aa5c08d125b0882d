using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Levels;

// The running wave marks what it spawned, so a player finds it, and keeps the kill count on the mission panel.
public partial class Wave
{
    /// <summary>The indicator service the marks register with; no marks without it.</summary>
    public IndicatorService? targetIndicators;

    /// <summary>Template of the marker an <see cref="Indicator"/> copies.</summary>
    public GameObject? targetMarker;

    public int enemyStyle;
    public int vehicleStyle;

    /// <summary>Copied over a wave vehicle: a beam that reads from afar.</summary>
    public GameObject? vehicleBeam;

    /// <summary>Name of the mission panel's child that shows the kill count.</summary>
    public const string CountName = "Count";

    [NonSerialized] private readonly List<WaveTarget> _targets = new();

    protected override void OnDisable()
    {
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i]) _targets[i].Release();
        _targets.Clear();
        _kept.Clear();
        StopBringing();
    }

    private void Mark(GameObject spawned, int style, float height, bool withBeam)
    {
        if (!targetIndicators || !targetMarker) return;
        var target = spawned.AddComponent<WaveTarget>();
        var indicator = spawned.AddComponent<Indicator>();
        indicator.offScreenArrow = targetIndicators;
        indicator.cube = targetMarker;
        indicator.indicatorId = style;
        indicator.playerId = waveNumber;
        indicator.Hight = (int)height;
        target.indicator = indicator;
        if (withBeam && vehicleBeam)
        {
            var beam = Instantiate(vehicleBeam!, spawned.transform);
            beam.transform.localPosition = Vector3.Zero;
            target.beam = beam;
        }
        _targets.Add(target);
    }

    private bool countsKills => missionType is MissionType.KillEnemy or MissionType.KillCivilian;

    /// <summary>"1/3" under the mission text of a kill wave; hidden for other waves.</summary>
    private void ShowCount()
    {
        var hud = UIController.instance;
        if (!hud || hud!.missionDetailDisplayer?.transform.Find(CountName) is not { } count) return;
        bool show = countsKills && levelStartDescription.Length > 0;
        if (count.gameObject.activeSelf != show) count.gameObject.SetActive(show);
        if (show && count.GetComponent<Text>() is { } text)
            text.text = Math.Min(killCount, killsAmount).ToString(CultureInfo.InvariantCulture) + "/" + killsAmount.ToString(CultureInfo.InvariantCulture);
    }
}
