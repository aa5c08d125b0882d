/*
 * Lights the figure by swapping each part's material, and swaps the plain colours back when the
 * countdown in _flashLeft runs out. Flash starts or extends it, and LateUpdate calls StepFlash
 * with frame time that the animator's speed does not scale.
 */
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// A blow that lands lights the whole figure up for a moment, so a hit reads at any distance.
public sealed partial class HumanoidModel
{
    public Color flashColor = new(1f, 0.95f, 0.85f);

    [NonSerialized] private float _flashLeft;

    public bool isFlashing => _flashLeft > 0f;

    public void Flash(float seconds = 0.12f)
    {
        if (_rig is null) return;
        if (_flashLeft <= 0f) Glow(_rig, true);
        // Overlapping hits keep the longer time and do not add up: 0.05 s left and a new 0.12 s
        // gives 0.12 s.
        _flashLeft = MathF.Max(_flashLeft, seconds);
    }

    private void StepFlash(float dt)
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= dt;
        if (_flashLeft <= 0f && _rig is not null) Glow(_rig, false);
    }

    private void Glow(Transform t, bool on)
    {
        if (t.GetComponent<MeshRenderer>() is { } r)
        {
            // Reads the colour fields afresh, so a colour changed during a flash shows when it
            // ends.
            var colour = ColorOf(t.name);
            r.material = on ? new Material(Color.Lerp(colour, flashColor, 0.6f), flashColor) : new Material(colour);
        }
        for (int i = 0; i < t.childCount; i++) Glow(t.GetChild(i), on);
    }
}
