using System.Collections;
using Skyvolt.Engine;
using Skyvolt.Game.Hud;

namespace Skyvolt.Game.Power;

/// <summary>
/// The special power's effect. Each time its object becomes active it plays the power's sound, sends copies of
/// <see cref="WayChild"/> out from its position in <see cref="DirectionWay"/> directions (all round, or over an
/// arc of <see cref="SpreadAngle"/> degrees) and starts the next charge of the HUD's button.
/// </summary>
public class EffectNWayMotion : Behaviour
{
    public const string RootName = "effectRoot(clone)";

    public int DirectionWay = 8;
    /// <summary>The child effect copied once per direction.</summary>
    public Transform? WayChild;
    /// <summary>False: directions all round; true: spread over an arc.</summary>
    public bool UseSpreadDirection;
    public int SpreadAngle = 120;
    /// <summary>Seconds after which the effect ends by itself; 0 or less: it stays until switched off.</summary>
    public float StopEffectsTime;
    /// <summary>Parent of the copies, made on demand.</summary>
    [NonSerialized] public GameObject? effectRoot;
    public AudioSource? powerUpSound;

    protected override void OnEnable()
    {
        if (powerUpSound is not null && powerUpSound.clip is not null) powerUpSound.PlayOneShot(powerUpSound.clip);
        CreateWayMotion();
        var hud = UIController.instance;
        if (hud) hud!.StartFillPower();
    }

    protected override void OnDisable() => RemoveRoot();

    public void CreateWayMotion()
    {
        if (WayChild is null || !WayChild)
        {
            Log.Write("WayChild is Null!");
            return;
        }
        if (StopEffectsTime > 0f)
        {
            StopRoutine(nameof(StopEffects));
            StartRoutine(nameof(StopEffects), StopEffectsTime);
        }
        if (!effectRoot) effectRoot = new GameObject(RootName, transform);

        float yaw0 = transform.localEulerAngles.Y;
        if (!UseSpreadDirection)
        {
            WayChild.gameObject.SetActive(true);
            if (DirectionWay < 2) return;
            int step = 360 / DirectionWay;
            for (int i = 1; i < DirectionWay; i++) Copy(yaw0 + step * i);
            return;
        }
        WayChild.gameObject.SetActive(false);
        if (DirectionWay < 1) return;
        int arcStep = SpreadAngle / DirectionWay;
        float half = DirectionWay % 2 == 0 ? arcStep * 0.5f : 0f;
        for (int i = 0; i < DirectionWay; i++) Copy(yaw0 + half + arcStep * (i - DirectionWay / 2)).SetActive(true);
    }

    public IEnumerator StopEffects(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        if (WayChild is not null && WayChild) WayChild.gameObject.SetActive(false);
        if (effectRoot) effectRoot!.SetActive(false);
        RemoveRoot();
    }

    private GameObject Copy(float yaw)
    {
        var copy = Instantiate(WayChild!.gameObject, transform.position, EulerMath.FromEuler(0f, yaw, 0f));
        copy.transform.SetParent(effectRoot!.transform, true);
        return copy;
    }

    private void RemoveRoot()
    {
        if (!effectRoot) return;
        Destroy(effectRoot);
        // Removed at the end of the frame: a firing in the same frame makes a root of its own.
        effectRoot = null;
    }
}
