using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class PhysicsWorld
{
    private PairRecord[] _pairs = new PairRecord[64];   // touching after the last step
    private int _pairCount;
    private readonly LongIndexMap _pairIndex = new(256);   // over _pairs, built when a step needs it
    private bool _pairIndexValid;
    private int[] _pairsOfEntry = new int[65];      // by body collider entry: where its pairs begin in _pairs
    private int[] _newPairsOfEntry = new int[65];   // the same over _newPairs
    private int _entryLayout;                       // bumped whenever the body collider entries change places
    private int _pairsLayout;                       // the layout _pairs was found in
    private bool _pairsByEntry;                     // _pairs is still in its runs per entry
    private bool[] _matched = new bool[64];
    private readonly List<ContactEvent> _events = new();
    private readonly List<Collision> _collisionPool = new();
    private int _collisionsUsed;
    private bool _dispatching;

    /// <summary>Pairs that touch now, for tests and tools.</summary>
    internal int touchingPairCount => _pairCount;

    /// <summary>Compares this step's touching pairs with the last step's and queues an enter or exit for each change.</summary>
    private void DiffPairs()
    {
        if (_matched.Length < _pairCount) _matched = new bool[_pairCount * 2];
        Array.Clear(_matched, 0, _pairCount);
        // While the body collider entries keep their places, a pair is found under the same entry every step, so the
        // last step's pairs of that entry are all it can be among; the index is built only when the entries moved.
        bool byEntry = _pairsByEntry && _pairsLayout == _entryLayout;
        if (!byEntry && !_pairIndexValid) ReindexPairs();
        int entry = 0;
        for (int j = 0; j < _newPairCount; j++)
        {
            ref var fresh = ref _newPairs[j];
            int i;
            if (byEntry)
            {
                while (_newPairsOfEntry[entry + 1] <= j) entry++;
                i = -1;
                for (int k = _pairsOfEntry[entry], end = _pairsOfEntry[entry + 1]; k < end; k++)
                    if (_pairs[k].key == fresh.key) { i = k; break; }
            }
            else if (!_pairIndex.TryGetValue(fresh.key, out i)) i = -1;
            if (i < 0)
            {
                Queue(fresh.trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, fresh, +1);
                continue;
            }
            _matched[i] = true;
            ref var old = ref _pairs[i];
            if (old.trigger != fresh.trigger)
            {
                Queue(old.trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, old, -1);
                Queue(fresh.trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, fresh, +1);
                continue;
            }
            // The same pair with as many points: its points start from the last step's impulses.
            if (fresh.contactCount > 0 && fresh.contactCount == old.contactCount) fresh.warmFrom = old.contactFirst;
            // Keep the data of the moment the contact began.
            fresh.point = old.point;
            fresh.normal = old.normal;
            fresh.relativeVelocity = old.relativeVelocity;
        }
        for (int i = 0; i < _pairCount; i++)
            if (!_matched[i]) Queue(_pairs[i].trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, _pairs[i], -1);

        Array.Clear(_pairs, 0, _pairCount);   // drop references to colliders that may be gone
        (_pairs, _newPairs) = (_newPairs, _pairs);
        _pairCount = _newPairCount;
        _newPairCount = 0;
        (_pairsOfEntry, _newPairsOfEntry) = (_newPairsOfEntry, _pairsOfEntry);
        _pairsLayout = _entryLayout;
        _pairsByEntry = true;
        _pairIndexValid = false;
    }

    private void ReindexPairs()
    {
        _pairIndex.Clear();
        for (int i = 0; i < _pairCount; i++) _pairIndex.Exchange(_pairs[i].key, i);
        _pairIndexValid = true;
    }

    private void Queue(ContactKind kind, in PairRecord pair, int countChange)
    {
        pair.a.pairCount += countChange;
        pair.b.pairCount += countChange;
        _events.Add(new ContactEvent { kind = kind, pair = pair });
    }

    /// <summary>A collider left the world: its touching pairs end now and their exits go out with the next dispatch.</summary>
    private void EndContacts(Collider c)
    {
        if (c.pairCount <= 0) return;
        int write = 0;
        for (int i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c))
            {
                Queue(p.trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, p, -1);
                continue;
            }
            if (write != i) _pairs[write] = p;
            write++;
        }
        Array.Clear(_pairs, write, _pairCount - write);
        _pairCount = write;
        c.pairCount = 0;
        _pairsByEntry = false;   // the list was packed: its runs per entry are gone
        _pairIndexValid = false;
    }

    /// <summary>Raises the queued callbacks on every live behaviour of each side's object (and of its body's object).</summary>
    internal void DispatchContacts()
    {
        if (_events.Count == 0 || _dispatching) return;
        _dispatching = true;
        _collisionsUsed = 0;
        try
        {
            // Callbacks may end more contacts (disable, destroy); those join the end of the list and go out now too.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var p = e.pair;
                Deliver(e.kind, p.a, p.bodyA, p.b, p.bodyB, p.point, -p.normal, p.relativeVelocity);
                Deliver(e.kind, p.b, p.bodyB, p.a, p.bodyA, p.point, p.normal, -p.relativeVelocity);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(ContactKind kind, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody,
        Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collision? collision = null;
        if (kind is ContactKind.CollisionEnter or ContactKind.CollisionExit)
        {
            if (_collisionsUsed == _collisionPool.Count) _collisionPool.Add(new Collision());
            collision = _collisionPool[_collisionsUsed++];
            collision.collider = other;
            collision.rigidbody = otherBody;
            collision.relativeVelocity = relativeVelocity;
            collision.contact = new ContactPoint(point, normal, 0f);
        }
        var go = self.gameObject;
        if (go is null) return;
        DeliverToObject(kind, go, other, collision);
        if (selfBody is not null && !ReferenceEquals(selfBody.gameObject, go)) DeliverToObject(kind, selfBody.gameObject, other, collision);
    }

    private void DeliverToObject(ContactKind kind, GameObject go, Collider other, Collision? collision)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.live) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportHookException(b, kind.ToString(), ex);
            }
        }
    }
}
