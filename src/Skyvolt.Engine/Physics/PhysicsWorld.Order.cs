namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps between re-sorts; bodies drift only a few centimetres per step.</summary>
    private const int OrderInterval = 32;

    private int _stepsSinceOrder = OrderInterval - 1;   // the first step sorts
    private Rigidbody?[] _solverOwners = new Rigidbody?[64];   // by solver index
    private uint[] _orderKeys = new uint[64];
    private int[] _orderItems = new int[64];
    private ColliderEntry[] _spareEntries = new ColliderEntry[64];

    /// <summary>Gives a body joining the world the next free solver index.</summary>
    private void AddSolverIndex(Rigidbody b)
    {
        int index = bodies.Count;   // the body is already in the list: indices run 1..count
        if (_solverOwners.Length <= index) Array.Resize(ref _solverOwners, index * 2);
        _solverOwners[index] = b;
        b.solverIndex = index;
    }

    /// <summary>Hands a leaving body's solver index to the holder of the last one, so the indices stay 1..count.</summary>
    private void RemoveSolverIndex(Rigidbody b)
    {
        int last = bodies.Count + 1;   // the body has left the list already
        var mover = _solverOwners[last];
        _solverOwners[last] = null;
        if (mover is not null && !ReferenceEquals(mover, b))
        {
            mover.solverIndex = b.solverIndex;
            _solverOwners[b.solverIndex] = mover;
            mover.collidersDirty = true;   // its entries carry the index
        }
        b.solverIndex = 0;
    }

    /// <summary>
    /// Every few steps, numbers the solver entries and sorts the body collider entries along a curve through the cells,
    /// so neighbours in the city sit near each other in the arrays: the pair search and the solver then walk memory that
    /// stays in cache however many bodies there are. The body list keeps its order (that of the body objects in memory).
    /// </summary>
    private void OrderBodies()
    {
        if (++_stepsSinceOrder < OrderInterval) return;
        _stepsSinceOrder = 0;
        float inv = 1f / MathF.Max(cellSize, 1e-3f);
        int n = bodies.Count;
        EnsureOrderBuffers(Math.Max(n, dynamicColliders.Count));
        for (int i = 0; i < n; i++)
        {
            _orderKeys[i] = ZOrder.Key(bodies[i].pos, inv);
            _orderItems[i] = i;
        }
        Array.Sort(_orderKeys, _orderItems, 0, n);
        for (int r = 0; r < n; r++)
        {
            var b = bodies[_orderItems[r]];
            b.solverIndex = r + 1;
            _solverOwners[r + 1] = b;
        }

        int count = dynamicColliders.Count;
        for (int i = 0; i < count; i++)
        {
            _orderKeys[i] = ZOrder.Key(_dynamicEntries[i].shape.center, inv);
            _orderItems[i] = i;
        }
        Array.Sort(_orderKeys, _orderItems, 0, count);
        if (_spareEntries.Length < _dynamicEntries.Length) _spareEntries = new ColliderEntry[_dynamicEntries.Length];
        for (int i = 0; i < count; i++)
        {
            ref var e = ref _spareEntries[i];
            e = _dynamicEntries[_orderItems[i]];
            e.solver = e.body!.solverIndex;
            e.collider.worldIndex = i;
            dynamicColliders[i] = e.collider;
        }
        (_dynamicEntries, _spareEntries) = (_spareEntries, _dynamicEntries);
        _entryLayout++;
        Array.Clear(_spareEntries, 0, count);   // no stale references to colliders that may leave
    }

    private void EnsureOrderBuffers(int n)
    {
        if (_orderKeys.Length >= n) return;
        _orderKeys = new uint[n * 2];
        _orderItems = new int[n * 2];
    }
}
