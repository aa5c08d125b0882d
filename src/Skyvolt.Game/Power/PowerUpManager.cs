using Skyvolt.Engine;

namespace Skyvolt.Game.Power;

/// <summary>Holds the power buttons the flight controller shows and hides; a button's handler can bring one of them up.</summary>
public class PowerUpManager : Behaviour
{
    public GameObject? btnFly;
    public GameObject? btnMove;
    public GameObject? btnLand;
    public GameObject? btnWatch_video_fly;
    public GameObject? btnWatch_video_Ultimate;

    /// <summary>Activates <paramref name="button"/>. Bound to on-screen buttons by the scene.</summary>
    public void enableButton(GameObject? button)
    {
        if (button is null || !button)
        {
            Log.Warning($"PowerUpManager on '{name}': enableButton was given no button");
            return;
        }
        button.SetActive(true);
    }
}
