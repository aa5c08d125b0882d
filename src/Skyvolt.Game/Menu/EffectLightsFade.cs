using Skyvolt.Engine;

namespace Skyvolt.Game.Menu;

/// <summary>
/// Turns the light on its object into a one-shot flash when the object first wakes: up from 0 over
/// <see cref="fadeInTime"/>, held, and down to 0 over the last <see cref="fadeOutTime"/> of <see cref="totalTime"/>.
/// The peak is the light's intensity as set. The flash replays each time the object is activated.
/// </summary>
public class EffectLightsFade : Behaviour
{
    public const string IntensityProperty = "m_Intensity";
    public const string PlayerName = "light_fade";

    public float totalTime = 1f;
    public float fadeInTime;
    public float fadeOutTime = 1f;
    [NonSerialized] public Light? dynamicLight;

    protected override void Awake()
    {
        dynamicLight = GetComponent<Light>();
        if (dynamicLight is null) return;
        float peak = dynamicLight.intensity;
        if (GetComponent<Animation>() is not null) return;
        var player = gameObject.AddComponent<Animation>();

        NormaliseTimes();
        var curve = new AnimationCurve(BuildKeys(totalTime, fadeInTime, fadeOutTime, peak));
        var clip = new AnimationClip { name = PlayerName };
        clip.SetCurve("", typeof(Light), IntensityProperty, curve);
        player.clip = clip;
        player.name = PlayerName;

        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Fade times inside the total, in a fixed order; a fade-in that leaves no room for the fade-out is dropped.</summary>
    public void NormaliseTimes()
    {
        if (fadeInTime < 0f) fadeInTime = 0f;
        if (fadeInTime > totalTime) fadeInTime = totalTime;
        if (fadeOutTime < 0f) fadeOutTime = 0f;
        if (fadeOutTime > totalTime) fadeOutTime = totalTime;
        if (fadeInTime + fadeOutTime > totalTime) fadeInTime = 0f;
    }

    /// <summary>
    /// The intensity keys of normalised times: the fade-in line, then the fade-out line; where the two meet the
    /// peak is one key. A line's keys are flat on their outer sides, so between separate ramps the peak holds.
    /// </summary>
    public static Keyframe[] BuildKeys(float totalTime, float fadeInTime, float fadeOutTime, float peak)
    {
        var keys = new List<Keyframe>(4);
        if (fadeInTime != 0f) keys.AddRange(AnimationCurve.Linear(0f, 0f, fadeInTime, peak).keys);
        if (fadeOutTime != 0f)
        {
            var fall = AnimationCurve.Linear(totalTime - fadeOutTime, peak, totalTime, 0f).keys;
            if (fadeInTime != 0f && fadeInTime == totalTime - fadeOutTime)
            {
                var top = keys[1];
                top.outTangent = fall[0].outTangent;
                keys[1] = top;
            }
            else keys.Add(fall[0]);
            keys.Add(fall[1]);
        }
        return keys.ToArray();
    }
}
