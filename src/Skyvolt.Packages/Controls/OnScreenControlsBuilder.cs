/*
 * Assembles touch controls from UI widgets and attaches the behaviours that turn presses and drags
 * into virtual input. CreateOnFootControls makes the canvas and calls CreateJoystick once and
 * CreateButton three times under its root; both can also be called alone with any parent. Nothing
 * is kept here, so each call builds a new set.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Controls;

/// <summary>Builds the on-foot controls in scene code: a stick bottom-left, punch and jump bottom-right.</summary>
public static class OnScreenControlsBuilder
{
    public static OnScreenJoystick CreateJoystick(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var pad = UiObjects.CreateImage(name, parent, anchor, position, new Vector2(size, size), new Color(1f, 1f, 1f, 0.18f));
        pad.shape = ImageShape.Circle;
        var knob = UiObjects.CreateImage("Knob", pad.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f),
            new Color(1f, 1f, 1f, 0.55f));
        knob.shape = ImageShape.Circle;
        // Lets a press on the knob reach the pad beneath, whose object carries the
        // OnScreenJoystick.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<OnScreenJoystick>();
        // Full deflection at size 200 takes 80 canvas units; the knob, 84 wide, then reaches 122
        // from the centre, 22 past the pad's edge.
        stick.radius = size * 0.4f;
        stick.knob = knob.rectTransform();
        return stick;
    }

    public static OnScreenButton CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string buttonName,
        string label, Color color)
    {
        var button = UiObjects.CreateButton(name, parent, anchor, position, new Vector2(size, size), label, color);
        if (button.graphic is Image image) image.shape = ImageShape.Circle;
        // Goes on the Button's own object, because OnScreenButton looks there for the Button whose
        // interactable state can block presses.
        var control = button.gameObject.AddComponent<OnScreenButton>();
        control.buttonName = buttonName;
        return control;
    }

    /// <summary>A canvas with the stick, "Punch" (Fire1), "Jump" and "Sprint".</summary>
    public static Canvas CreateOnFootControls(string name = "On-screen Controls", int sortingOrder = 5)
    {
        var canvas = UiObjects.CreateCanvas(name, sortingOrder);
        var root = canvas.transform;
        CreateJoystick("Move Stick", root, new Vector2(0f, 0f), new Vector2(150f, 150f), 200f);
        var corner = new Vector2(1f, 0f);
        CreateButton("Punch", root, corner, new Vector2(-120f, 120f), 120f, "Fire1", "PUNCH", new Color(0.9f, 0.35f, 0.25f, 0.8f));
        CreateButton("Jump", root, corner, new Vector2(-250f, 90f), 90f, "Jump", "JUMP", new Color(0.3f, 0.6f, 0.95f, 0.8f));
        CreateButton("Sprint", root, corner, new Vector2(-110f, 260f), 80f, "Sprint", "RUN", new Color(0.95f, 0.75f, 0.25f, 0.8f));
        return canvas;
    }
}
