using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine;

/// <summary>Input for test scripts: keys, pointers and fingers, and pressing UI buttons by name.</summary>
public sealed partial class GameHost
{
    private InputState input => runtime.input;

    /// <summary>The headless screen the UI lays itself out in; 1280×720 unless set.</summary>
    public Vector2 screenSize
    {
        get => new(input.screenWidth, input.screenHeight);
        set => input.SetScreenSize((int)value.X, (int)value.Y);
    }

    /// <summary>Presses and releases the pointer over the active button with this name, across two frames, so its click runs.</summary>
    public void Click(string objectName)
    {
        runtime.MakeCurrent();
        var center = ButtonCenter(objectName);
        var mouse = PointerEventData.MousePointerId;
        PointerDown(mouse, center);
        RunFrames(1);
        PointerUp(mouse, center);
        RunFrames(1);
    }

    /// <summary>Down in the next frame, up in the one after; runs both frames.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        RunFrames(1);
        ReleaseKey(key);
        RunFrames(1);
    }

    /// <summary>A pad button down in the next frame, up in the one after (the pad counts as connected); runs both frames.</summary>
    public void PressPadButton(GamepadButton button)
    {
        input.SetGamepadConnected(true);
        input.SetGamepadButton(button, true);
        RunFrames(1);
        input.SetGamepadButton(button, false);
        RunFrames(1);
    }

    /// <summary>Held from the next frame on, until released.</summary>
    public void HoldKey(Key key) => input.SetKey(key, true);

    public void ReleaseKey(Key key) => input.SetKey(key, false);

    /// <summary>Puts the pointer down (-1 the mouse's left button, 0 and up a finger); seen in the next frame.</summary>
    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointerId < 0)
        {
            input.SetMousePosition(position);
            input.SetMouseButton(0, true);
        }
        else input.SetTouch(pointerId, position);
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        if (pointerId < 0) input.SetMousePosition(position);
        else input.SetTouch(pointerId, position);
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (pointerId < 0)
        {
            input.SetMousePosition(position);
            input.SetMouseButton(0, false);
        }
        else
        {
            input.SetTouch(pointerId, position);
            input.EndTouch(pointerId);
        }
    }

    /// <summary>The screen point a press on the named button would use; fails with what is wrong when it cannot be pressed.</summary>
    public Vector2 ButtonCenter(string objectName)
    {
        Button? found = null;
        bool inactiveOnly = false;
        foreach (var scene in runtime.scenes.loadedScenes)
            foreach (var root in scene.roots)
                foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
                {
                    if (b.gameObject.name != objectName) continue;
                    if (!b.isActiveAndEnabled) { inactiveOnly = true; continue; }
                    if (found is null || (!found.IsInteractable() && b.IsInteractable())) found = b;
                }
        if (found is null)
            throw new InvalidOperationException(inactiveOnly
                ? $"Button '{objectName}' exists but is not active"
                : $"No button named '{objectName}' in the loaded scenes");
        if (!found.IsInteractable())
            throw new InvalidOperationException($"Button '{objectName}' is not interactable (itself or a canvas group above it)");
        if (!found.TakesPressNow())
            throw new InvalidOperationException($"Button '{objectName}' takes presses only {found.pressDelaySeconds} s after it appears; run the host a little longer first");

        var nodes = new List<UiNode>();
        var events = EventSystem.For(runtime);
        events.Layout(input.screenWidth, input.screenHeight, nodes);
        int index = nodes.FindIndex(n => ReferenceEquals(n.gameObject, found.gameObject));
        if (index < 0) throw new InvalidOperationException($"Button '{objectName}' is not under an active canvas");
        var node = nodes[index];
        var center = node.rect.center;
        if (node.rect.width <= 0f || node.rect.height <= 0f)
            throw new InvalidOperationException($"Button '{objectName}' has no area on a {input.screenWidth}x{input.screenHeight} screen");
        int hit = UiLayout.Raycast(nodes, center);
        var hitObject = hit < 0 ? null : nodes[hit].gameObject;
        if (hitObject is null || !hitObject.transform.IsChildOf(found.transform))
            throw new InvalidOperationException(hitObject is null
                ? $"Button '{objectName}' does not take the pointer at {center} (no raycast target, or a canvas group blocks it)"
                : $"Button '{objectName}' is covered by '{hitObject.name}' at {center}");
        return center;
    }
}
