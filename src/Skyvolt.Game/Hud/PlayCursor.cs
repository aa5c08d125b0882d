using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Decides when the player is in play: no HUD panel up, no ad showing, the game running. In play the cursor is
/// captured and the mouse looks around, unless the on-screen controls are in use; out of play the cursor is
/// free for the panels and the view holds still.
/// </summary>
public sealed class PlayCursor : Behaviour
{
    public UIController? hud;
    public ThirdPersonCameraRig? rig;

    public bool inPlay { get; private set; }

    protected override void Update()
    {
        inPlay = Time.timeScale > 0f && !PanelUp() && AdService.Of(world).showingKind == AdKind.None;
        Input.cursorLocked = inPlay && !OnScreenControlsVisibility.touchInUse;
        if (rig is not null && rig) rig.lookEnabled = inPlay;
    }

    protected override void OnDisable() => Input.cursorLocked = false;

    private bool PanelUp() => PanelUp(hud);

    /// <summary>Whether one of the HUD's panels covers play: keys then go to the panel, never into the world.</summary>
    public static bool PanelUp(UIController? hud)
    {
        if (hud is null || !hud) return false;
        return Up(hud.popupGameStart) || Up(hud.popupLevelStartDescription) || Up(hud.popupGamePause)
            || Up(hud.popupGameOver) || Up(hud.popupGameComplete) || Up(hud.popupLoading) || VideoOffer.IsOpen(hud.world);
    }

    private static bool Up(GameObject? panel) => panel is not null && panel && panel.activeInHierarchy;
}
