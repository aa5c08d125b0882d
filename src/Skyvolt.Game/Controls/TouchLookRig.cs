using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Controls;

/// <summary>
/// The touch look of the on-screen controls: a field over the right part of the screen, behind the buttons,
/// whose drag turns the hero's camera rig; and the marker on the controls' root.
/// </summary>
internal static class TouchLookRig
{
    public const string FieldName = "Touch Field";

    public static ThridPersonInput Attach(Transform controls, GameObject hero, ThirdPersonCameraRig rig)
    {
        controls.gameObject.AddComponent<CommonOnScreenControl>();
        var area = UiObjects.CreateImage(FieldName, controls, UiStyle.Middle, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0f));
        var rect = area.rectTransform();
        rect.Stretch();
        rect.anchorMin = new Vector2(0.4f, 0f);
        area.transform.SetSiblingIndex(0);   // drawn and hit under every button
        var field = area.gameObject.AddComponent<FixedTouchField>();
        var orbit = hero.AddComponent<ThridPersonInput>();
        orbit.TouchField = field;
        orbit.cameraTransform = rig.transform;
        orbit.rig = rig;
        return orbit;
    }
}
