/*
 * Checks that the world matrix and bounding sphere a MeshRenderer hands out from GetPlacement
 * equal those computed afresh, whatever changed since the last read. Each case builds a renderer
 * under a parent and grandparent, reads its placement once, makes the one change its name stands
 * for, and compares the two results. The constructor loads a scene first, and the host is disposed
 * after each case.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Rendering;

public sealed class MeshRendererPlacementTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);

    public MeshRendererPlacementTests() => _host.LoadScene("Stage");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name but "nothing" has a case in the switch below. A name without a case changes
    /// nothing, so a new one needs its case too.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "move", "turn", "scale", "move parent", "turn grandparent", "reparent", "unparent", "size", "offset", "shape", "copy",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_placement_is_always_what_the_renderer_works_out_afresh(string change)
    {
        var grandparent = new GameObject("Grandparent").transform;
        grandparent.position = new Vector3(3f, 0f, -2f);
        var parent = new GameObject("Parent", grandparent).transform;
        parent.localPosition = new Vector3(0f, 4f, 1f);
        var other = new GameObject("Other").transform;
        other.position = new Vector3(-9f, 1f, 5f);
        // The uneven scale makes reparenting change the sphere's size as well as its position.
        other.localScale = new Vector3(2f, 1f, 1f);
        var r = new GameObject("Shape", parent).AddComponent<MeshRenderer>();
        r.size = new Vector3(2f, 1f, 3f);
        r.offset = new Vector3(0f, 0.5f, 0f);
        // Read once, so what follows has to change what was kept.
        r.GetPlacement(out _, out _);
        _ = parent.localToWorldMatrix;

        switch (change)
        {
            case "move": r.transform.localPosition += Vector3.UnitX; break;
            case "turn": r.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "scale": r.transform.localScale = new Vector3(1f, 2f, 1f); break;
            case "move parent": parent.localPosition += new Vector3(0f, 0f, 6f); break;
            case "turn grandparent": grandparent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f); break;
            // With worldPositionStays false the local values are kept, so the world placement
            // moves with the new parent.
            case "reparent": r.transform.SetParent(other, worldPositionStays: false); break;
            case "unparent": r.transform.SetParent(null, worldPositionStays: false); break;
            case "size": r.size = new Vector3(5f, 5f, 5f); break;
            case "offset": r.offset = new Vector3(1f, 0f, 0f); break;
            case "shape": r.shape = PrimitiveShape.Plane; break;
            // From here r is the copy's renderer, so the checks show that a clone at a new
            // position doesn't answer with its source's placement.
            case "copy": r = EngineObject.Instantiate(r.gameObject, new Vector3(20f, 0f, 0f), Quaternion.Identity, null).GetComponent<MeshRenderer>()!; break;
        }
        // Twice: the second read comes from what the first kept.
        for (int read = 0; read < 2; read++)
        {
            var world = r.GetPlacement(out var centre, out float radius);
            // The expected sphere comes from the current world matrix through the static method,
            // not from GetPlacement. The comparisons below are exact, without a tolerance.
            MeshRenderer.GetBoundingSphere(r.GetWorldMatrix(), out var freshCentre, out float freshRadius);
            Assert.Equal(r.GetWorldMatrix(), world);
            Assert.Equal(freshCentre, centre);
            Assert.Equal(freshRadius, radius);
        }
    }
}
