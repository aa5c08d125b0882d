using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Power;

/// <summary>
/// The special power's video gate, asked on every press of an on-screen button. Presses of the button named
/// "special power" are counted; after the allowed number the next press asks for a video instead of firing.
/// </summary>
public static class UltimatePressGate
{
    public const string ButtonName = "special power";
    /// <summary>Counted presses after which the power waits for a video.</summary>
    public const int AllowedPresses = 5;

    /// <summary>True when the press goes on to the input.</summary>
    public static bool Pass(OnScreenButton button)
    {
        if (button.gameObject.name != ButtonName) return true;
        var data = UserData._Instance;
        if (data.getData(GameEnums.ULTIMATE_POWER_UP_READY) != 0)
        {
            VideoOffer.Ask(button.world, Constants.SpecialPowerReward, VideoOffer.PowerQuestion);
            Log.Write("DOne");
            return false;
        }
        int count = data.getData(GameEnums.ULTIMATE_POWER_UP_COUNT);
        if (count < AllowedPresses) data.setData(GameEnums.ULTIMATE_POWER_UP_COUNT, count + 1);
        else
        {
            data.setData(GameEnums.ULTIMATE_POWER_UP_READY, 1);
            EventRelay.eventRelay(GameEnums.ULTIMATE_POWER_UP_COUNT, button);
        }
        return true;
    }
}
