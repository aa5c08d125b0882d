using Skyvolt.Engine;

namespace Skyvolt.Game;

// The reward dispatch. Only the special power's branch is in so far: the fly, revive, relay and cash
// branches come with the flight controller, the control hub and the free-cash panel.
public static partial class Constants
{
    /// <summary>Grants the reward of a watched video; an unknown type grants nothing.</summary>
    public static void RewardedAdd(string RewardType, int reward)
    {
        if (RewardType == "SpecialPower")
        {
            UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_READY, 0);
            UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, 0);
            var hud = UIController.instance;
            if (hud && hud!.watchVideo) hud.watchVideo!.SetActive(false);
            return;
        }
        Log.Write("Reward '" + RewardType + "' has no grant yet");
    }
}
