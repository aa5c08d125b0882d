/*
 * Drains flyingTime each frame while isFlying holds; once it runs out, UsedUp ends the flight,
 * refills it and stores the use count that decides whether the watch-video button is enabled.
 */
using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Game;

// The flight bar: a full bar lasts about 20 s of game time; an emptied one counts a use of the power.
public partial class FlyController
{
    protected override void Update()
    {
        if (!isFlying) return;
        flyingTime -= 0.05f * Time.deltaTime;
        if (fillingBar is not null) fillingBar.fillAmount = flyingTime;
        // From 1, at 0.05 per second, this is reached after about 19.8 s.
        if (flyingTime < 0.01f) UsedUp();
    }

    private void UsedUp()
    {
        AimLanding();
        isFlying = false;
        flyingTime = 1f;
        var data = UserData._Instance;
        int count = data.getData(GameEnums.FLY_POWER_UP_COUNT) + 1;
        data.setData(GameEnums.FLY_POWER_UP_COUNT, count);
        int firstFly = Prefs.GetInt(FirstFlyKey);
        Log.Write(firstFly.ToString(CultureInfo.InvariantCulture) + "powerUpCount" + count.ToString(CultureInfo.InvariantCulture));
        if (firstFly == 1 && count == 1)
        {
            Log.Write("Hereeee");
            enableButton(btnWatch_video_fly);
            // Raises the stored count to the limit, so the next emptied bar reads FreeFlights + 1
            // and passes the check below.
            data.setData(GameEnums.FLY_POWER_UP_COUNT, FreeFlights);
        }
        else
        {
            Log.Write("Hereeee2");
            if (count >= FreeFlights) enableButton(btnWatch_video_fly);
        }
        Prefs.SetInt(FirstFlyKey, 0);
    }
}
