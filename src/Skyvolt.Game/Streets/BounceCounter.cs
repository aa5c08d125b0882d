using Skyvolt.Engine;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Streets;

/// <summary>
/// Reports every collision of its object to the cloud data connector: the object's name and how fast the two
/// met (the length of their relative velocity). Reports nothing while <see cref="trackBounces"/> is off. The
/// connector lives for the whole run; one left unset is looked up when play starts (none: nothing is reported).
/// </summary>
public class BounceCounter : Behaviour
{
    public CloudDataConnector? conn;
    public bool trackBounces = true;

    /// <summary>Reports handed to the connector, and the last one's magnitude.</summary>
    [NonSerialized] public int reportsSent;
    [NonSerialized] public float lastMagnitude;

    protected override void Start() => conn ??= FindFirstObjectByType<CloudDataConnector>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!trackBounces || conn is null || !conn) return;
        lastMagnitude = collision.relativeVelocity.Length();
        reportsSent++;
        conn.Save(name, lastMagnitude);
    }
}
