using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

// A vehicle waiting for the player blinks its four corner lamps, so the one a mission means reads as parked
// for him among the traffic; the lamps go out when he takes it.
public sealed partial class DrivableVehicle
{
    /// <summary>Seconds of one on-off blink of the hazard lamps.</summary>
    public const float HazardBlink = 1f;

    /// <summary>On while the vehicle waits, parked, for the player; getting in turns it off.</summary>
    public bool hazardLights;

    /// <summary>
    /// Parks the vehicle for the player: switched off, braked, lamps blinking, and held in place so the
    /// traffic that edges past it cannot shove it off the spot a mission names.
    /// </summary>
    public void WaitForPlayer()
    {
        status = VehicleStatus.Off;
        handbrake = true;
        hazardLights = true;
        if (_body is not null)
        {
            _body.velocity = Vector3.Zero;
            _body.isKinematic = true;
        }
    }

    private void StopWaiting()
    {
        if (!hazardLights) return;
        hazardLights = false;
        if (_body is not null) _body.isKinematic = false;
    }

    [NonSerialized] private GameObject? _hazardLamps;
    [NonSerialized] private float _hazardClock;

    private static Material Amber => new(Color.FromHex(0xFFA020), new Color(1.6f, 0.8f, 0.1f));

    private void UpdateHazards(float deltaTime)
    {
        if (!hazardLights)
        {
            if (_hazardLamps is not null && _hazardLamps.activeSelf) _hazardLamps.SetActive(false);
            return;
        }
        _hazardLamps ??= BuildHazardLamps();
        _hazardClock = (_hazardClock + deltaTime) % HazardBlink;
        bool lit = _hazardClock < HazardBlink * 0.5f;
        if (_hazardLamps.activeSelf != lit) _hazardLamps.SetActive(lit);
    }

    /// <summary>Whether the lamps are lit this moment (they blink while <see cref="hazardLights"/> is on).</summary>
    public bool hazardLampsLit => _hazardLamps is not null && _hazardLamps.activeSelf;

    private GameObject BuildHazardLamps()
    {
        var lamps = new GameObject("Hazard Lights", transform);
        var size = VehicleTemplates.SizeOf(vehicalType);
        float x = isBike ? 0f : size.X / 2f - 0.08f, z = size.Z / 2f + 0.03f, y = MathF.Min(0.9f, size.Y * 0.55f);
        var material = Amber;
        for (int end = -1; end <= 1; end += 2)
            for (int side = -1; side <= 1; side += isBike ? 3 : 2)
            {
                var lamp = new GameObject("Hazard Lamp", lamps.transform);
                lamp.transform.localPosition = new Vector3(side * x, y, end * z);
                var r = lamp.AddComponent<MeshRenderer>();
                r.shape = PrimitiveShape.Box;
                r.size = new Vector3(0.3f, 0.18f, 0.06f);
                r.material = material;
            }
        return lamps;
    }
}
