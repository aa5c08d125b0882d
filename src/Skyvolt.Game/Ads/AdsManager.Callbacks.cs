/*
 * Handles the ad service's events: logs them, lets go of the pause holds taken for full-window
 * ads, and pays out the reward. The banner handler only logs. For the rewarded video,
 * pausedForVideo records whether a hold is still to be released, and whichever of the reward,
 * close or error events comes first releases it and clears the flag.
 */
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

// The ad service's callbacks, delivered on the main thread in the frame's pre-update step.
public partial class AdsManager
{
    private void OnInitialised(bool success, string error) =>
        Log.Write(Tag + "initialisation callback: success " + (success ? "true" : "false") + ", error '" + error + "'");

    private void OnBannerEvent(int code, string error)
    {
        WriteEvent("banner", code, error);
        switch (code)
        {
            case AdEvents.Error: Log.Write(Tag + "banner error: " + error); break;
            case AdEvents.Opened: Log.Write(Tag + "banner shown"); break;
            case AdEvents.Closed: Log.Write(Tag + "banner closed"); break;
        }
    }

    private void OnInterstitialEvent(int code, string error)
    {
        WriteEvent("interstitial", code, error);
        switch (code)
        {
            case AdEvents.Error:
                // An error ends the interstitial just as a close does, so both let go of its hold;
                // otherwise the game would stay paused.
                Time.Release(PauseHolds.Interstitial);
                Log.Write(Tag + "interstitial error: " + error);
                break;
            case AdEvents.Opened:
                Log.Write(Tag + "interstitial shown");
                break;
            case AdEvents.Closed:
                Time.Release(PauseHolds.Interstitial);
                Log.Write(Tag + "interstitial closed");
                break;
        }
    }

    private void OnRewardedEvent(int code, string error)
    {
        // Runs before the switch, so a code with no case below still leaves a line in the log.
        WriteEvent("rewarded video", code, error);
        switch (code)
        {
            case AdEvents.Opened:
                Log.Write(Tag + "rewarded video shown");
                break;
            case AdEvents.Closed:
                Log.Write(Tag + "rewarded video closed");
                ResumeAfterVideo();
                break;
            case AdEvents.Error:
                Log.Write(Tag + "rewarded video error: " + error);
                ResumeAfterVideo();
                break;
            // Only this event pays out; closing and failing just resume the game.
            case AdEvents.RewardEarned:
                GiveReward();
                break;
        }
    }

    private void GiveReward()
    {
        Log.Write(Tag + "rewarded video played to the end; reward given");
        // Only the video's own hold: a pause panel that is up behind it keeps the game paused.
        if (pausedForVideo) Time.Release(PauseHolds.Video);
        // Cleared here so that a Closed event arriving after the reward finds nothing left to
        // release in ResumeAfterVideo.
        pausedForVideo = false;
        // Logged after the release, so it shows the time scale that the remaining holds leave.
        Log.Write("timescale" + Time.timeScale.ToString(CultureInfo.InvariantCulture));
        AudioListener.volume = 1f;
        Constants.RewardedAdd(rewardType, reward);
    }

    // A video closed early or failed gives nothing, but the game it paused goes on.
    private void ResumeAfterVideo()
    {
        // False when the video took no hold or GiveReward has already released it.
        if (!pausedForVideo) return;
        pausedForVideo = false;
        Time.Release(PauseHolds.Video);
    }

    private static void WriteEvent(string callback, int code, string error) =>
        Log.Write(Tag + callback + " callback: event " + code.ToString(CultureInfo.InvariantCulture) + ", error '" + error + "'");
}
