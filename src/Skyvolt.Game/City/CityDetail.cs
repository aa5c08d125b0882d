using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

/// <summary>
/// Keeps the detailed blocks (buildings with their colliders, props, road paint) switched on round the viewer
/// and off elsewhere, where the far scenery stands in for them. At its start it builds and switches on all that
/// is near at once; after that a few blocks a frame, nearest first, so a flight across the city never stalls a
/// frame, and meanwhile builds the blocks not yet wanted (their detail switched off, their lanes joining the
/// traffic) a few a frame, nearest first, until the whole city is built. Budgets of blocks, not of time, so a
/// run is the same on any machine; a block costs a small part of a frame, so whole blocks keep the frames even.
/// </summary>
public sealed class CityDetail : Behaviour
{
    /// <summary>Blocks this much beyond the detail radius are on already, so the detail is there before it shows.</summary>
    public const float LeadDistance = 40f;

    /// <summary>A block switched on goes off again only this much further out, so one standing at the edge does not flicker.</summary>
    public const float Hysteresis = 25f;

    /// <summary>What the detail follows; without one, the main camera.</summary>
    public Transform? focus;

    /// <summary>Blocks switched on or off in one frame after the first.</summary>
    public int blocksPerFrame = 2;

    /// <summary>Blocks not yet wanted that are built in one frame after the first, until all are.</summary>
    public int buildsPerFrame = 2;

    /// <summary>Blocks built in play between two collections of the young generations.</summary>
    public const int BlocksPerCollection = 2;

    private CityCellPlan? _plan;
    private int _sinceCollect;
    private bool _quiet;
    private CityCells? _cells;
    private CityRect[] _areas = [];
    private bool[] _on = [];
    private float _radius;

    public IReadOnlyList<FarScenery> scenery { get; private set; } = [];

    /// <summary>Whether the block at this cell index has its detail switched on.</summary>
    public bool IsDetailed(int cell) => _on[cell];

    public int cellCount => _on.Length;

    public CityCells? cells => _cells;

    /// <summary>What builds each block; every block is built once <see cref="CityCellPlan.builtCount"/> reaches <see cref="cellCount"/>.</summary>
    public CityCellPlan? plan => _plan;

    /// <summary>Whether this city's build in play holds full collections off (<see cref="QuietCollections"/>).</summary>
    public bool holdsCollections => _quiet;

    public bool fullyBuilt => _plan is null || _plan.builtCount == _plan.count;

    /// <summary>Takes the cells (switched off, built as they are wanted) and the far scenery of a city.</summary>
    public void Set(CityCellPlan plan, IReadOnlyList<FarScenery> far)
    {
        var cells = plan.cells;
        _plan = plan;
        _cells = cells;
        _radius = plan.layout.settings.detailRadius;
        _areas = new CityRect[cells.count];
        _on = new bool[cells.count];
        for (int i = 0; i < cells.count; i++)
        {
            _areas[i] = cells.Area(i);
            cells[i].gameObject.SetActive(false);
        }
        scenery = far;
    }

    protected override void Start()
    {
        BuildNear();
        // What the start built lives on: moved out of the young generations now, in the loading frame, rather
        // than by the first collection in play.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    protected override void Update()
    {
        Stream(blocksPerFrame);
        BuildAhead(buildsPerFrame);
    }

    /// <summary>
    /// Builds and switches on every block near the viewer now. Whatever needs the city round the hero at its start
    /// (the first traffic, say) calls it first; a second call has nothing left to do.
    /// </summary>
    public void BuildNear() => Stream(int.MaxValue);

    /// <summary>Builds up to <paramref name="budget"/> blocks not built yet, nearest the viewer first, leaving them switched off.</summary>
    public void BuildAhead(int budget)
    {
        if (_plan is null || fullyBuilt) return;
        TryViewer(out var at);
        for (int done = 0; done < budget; done++)
        {
            int cell = NearestUnbuilt(at);
            if (cell < 0) return;
            Build(cell);
        }
    }

    /// <summary>
    /// Builds a block in play. All it makes lives on, and a collection that finds a large heap of new objects has to
    /// move it at once (a young collection of 30-40 ms after the build, then one of the first generation of about
    /// 150 ms); emptying the young generations every other block keeps each pause near a millisecond, and full
    /// collections (30-80 ms, blocking) are held off until the city is built.
    /// </summary>
    private void Build(int cell)
    {
        if (!_quiet)
        {
            _quiet = true;
            QuietCollections.Hold();
        }
        _plan!.Build(cell);
        if (fullyBuilt) EndQuiet();
        if (++_sinceCollect < BlocksPerCollection) return;
        _sinceCollect = 0;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    private void EndQuiet()
    {
        if (!_quiet) return;
        _quiet = false;
        QuietCollections.Release();
    }

    protected override void OnDestroy() => EndQuiet();

    private int NearestUnbuilt(Vector3 at)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _areas.Length; i++)
        {
            if (_plan!.IsBuilt(i)) continue;
            float d = Distance(_areas[i], at);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>Switches up to <paramref name="budget"/> blocks on or off, the nearest wrong ones first.</summary>
    public void Stream(int budget)
    {
        if (_cells is null || !TryViewer(out var at)) return;
        for (int done = 0; done < budget; done++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _areas.Length; i++)
            {
                float d = Distance(_areas[i], at);
                bool want = _on[i] ? d <= _radius + LeadDistance + Hysteresis : d <= _radius + LeadDistance;
                // Blocks to switch on come first, nearest first; then those to switch off.
                float key = want ? d : d + 1e7f;
                if (want != _on[i] && key < bestDistance) (best, bestDistance) = (i, key);
            }
            if (best < 0) return;
            _on[best] = !_on[best];
            // A block wanted now is built now.
            if (_on[best] && _plan is { } plan && !plan.IsBuilt(best))
            {
                if (budget == int.MaxValue) plan.Build(best);
                else Build(best);
            }
            _cells[best].gameObject.SetActive(_on[best]);
        }
    }

    private bool TryViewer(out Vector3 at)
    {
        if (focus is not null)
        {
            at = focus.position;
            return true;
        }
        var camera = Camera.main;
        at = camera is null ? default : camera.transform.position;
        return camera is not null;
    }

    /// <summary>Ground distance from a point to a rectangle (0 inside).</summary>
    public static float Distance(CityRect r, Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(r.minX - p.X, p.X - r.maxX), 0f);
        float dz = MathF.Max(MathF.Max(r.minZ - p.Z, p.Z - r.maxZ), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
