using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// The simulation's broadphase: a tree of fattened bounds that grows as the library's does
/// (<see cref="FatBoundsTree"/>), reporting the same new pairs in the same order as the library's own
/// broadphase, which decides the order contacts begin in. PERF: a moving ship's shapes leave their fattened
/// bounds every few steps, and the library then looks round the tree once for each of them, finding mostly
/// the ship's other shapes, which can never make a contact (shapes of one body never touch), and sorts and
/// turns those pairs down one by one. Here the moved shapes of a body look round the sea once together, in
/// a <see cref="ShapeGrid"/> whose looks cost the same on any sea, other bodies' shapes only are kept, and
/// pairs sort as one number each.
/// </summary>
internal sealed class SeaBroadPhase : IBroadPhase
{
    private const int c_noProxy = -1;
    private const float c_reachSlack = 1f;

    private readonly FatBoundsTree _tree = new();
    private readonly ShapeGrid _grid;
    private int[] _moved = new int[16];
    private int _movedCount;
    private long[] _sortedMoves = new long[16];
    private readonly List<MovedGroup> _groups = new();
    private readonly Dictionary<Body, int> _groupOf = new(ReferenceEqualityComparer.Instance);
    private int[] _candidates = new int[16];
    private float[] _candidateLeft = new float[16];
    private long[] _pairs = new long[16];
    private int _pairCount;

    public SeaBroadPhase() => _grid = new ShapeGrid(_tree);

    public int ProxyCount { get; private set; }

    /// <summary>Makes room for <paramref name="shapes"/> shapes in the tree and the grid, in the lists of moved shapes and in the new pairs, ahead of play.</summary>
    public void Reserve(int shapes)
    {
        _tree.Reserve(shapes);
        _grid.Reserve(shapes);
        if (_moved.Length < shapes)
        {
            int length = Math.Max(shapes, 2 * _moved.Length);
            Array.Resize(ref _moved, length);
            Array.Resize(ref _sortedMoves, length);
        }
        if (_candidates.Length < shapes)
        {
            Array.Resize(ref _candidates, Math.Max(shapes, 2 * _candidates.Length));
            _candidateLeft = new float[_candidates.Length];
        }
        if (_pairs.Length < shapes)
            Array.Resize(ref _pairs, Math.Max(shapes, 2 * _pairs.Length));
    }

    public int AddProxy(ref AABB aabb)
    {
        int proxy = _tree.AddProxy(ref aabb);
        _grid.Add(proxy);
        ProxyCount++;
        BufferMove(proxy);
        return proxy;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < _movedCount; i++)
        {
            if (_moved[i] == proxyId)
                _moved[i] = c_noProxy;
        }
        ProxyCount--;
        _grid.Remove(proxyId);
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, SimVector2 displacement)
    {
        if (_tree.Holds(proxyId, ref aabb) || !_tree.MoveProxy(proxyId, ref aabb, displacement))
            return;
        _grid.Move(proxyId);
        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.Proxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _tree.FatBounds(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => FatBoundsTree.Overlap(ref _tree.FatBounds(proxyIdA), ref _tree.FatBounds(proxyIdB));

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(SimVector2 newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
        _grid.Refill();
    }

    /// <summary>Reports each new pair once, ordered by the higher proxy and then the lower, as the library does.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        GroupMovedByBody();
        _pairCount = 0;
        int next = 0;
        foreach (MovedGroup group in _groups)
        {
            // PERF: one look round the grid for all the shapes of a body that moved, then each of them against what it found.
            AABB around = group.Around;
            int candidates = _grid.OthersMeeting(ref around, group.Body, ref _candidates);
            int first = next;
            while (next < _movedCount && (int)(_sortedMoves[next] >> 32) == group.Index)
                next++;
            if (next - first == 1)
            {
                // The box looked round is the one shape's own: everything found meets it.
                int proxy = (int)(_sortedMoves[first] & uint.MaxValue);
                for (int c = 0; c < candidates; c++)
                    AddPair(proxy, _candidates[c]);
            }
            else
            {
                PairAlongX(first, next, candidates);
            }
        }
        _movedCount = 0;
        _groups.Clear();
        _groupOf.Clear();

        Array.Sort(_pairs, 0, _pairCount);
        long previous = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (pair == previous)
                continue;
            previous = pair;
            int low = (int)(pair & uint.MaxValue);
            int high = (int)(pair >> 32);
            if (!InContact(low, high))
                callback(low, high);
        }
    }

    /// <summary>
    /// Drops the moves of removed shapes and sorts the rest by their body, each body with the box around the
    /// fattened bounds of its moved shapes: any shape one of them meets lies in that box.
    /// </summary>
    private void GroupMovedByBody()
    {
        int kept = 0;
        if (_sortedMoves.Length < _movedCount)
            _sortedMoves = new long[_moved.Length];
        Body? last = null;
        int index = -1;
        for (int i = 0; i < _movedCount; i++)
        {
            int proxy = _moved[i];
            if (proxy == c_noProxy)
                continue;
            Body body = _tree.BodyOf(proxy)!;
            ref AABB fat = ref _tree.FatBounds(proxy);
            // PERF: the simulation moves a body's shapes one after another, so the body is nearly always the last one's.
            if (body == last || _groupOf.TryGetValue(body, out index))
            {
                CollectionsMarshal.AsSpan(_groups)[index].Around.Combine(ref fat);
            }
            else
            {
                index = _groups.Count;
                _groupOf.Add(body, index);
                _groups.Add(new MovedGroup(body, index, fat));
            }
            last = body;
            _sortedMoves[kept++] = ((long)index << 32) | (uint)proxy;
        }
        Array.Sort(_sortedMoves, 0, kept);
        _movedCount = kept;
    }

    /// <summary>
    /// Pairs the moved shapes from <paramref name="first"/> up to <paramref name="end"/> with the candidates
    /// they meet. PERF: a large ship under way moves dozens of shapes in a step, and the box around them holds
    /// every loose raft along its hull; with the candidates sorted by their left edge, each shape tests only
    /// those within its reach across, rather than all of them.
    /// </summary>
    private void PairAlongX(int first, int end, int candidates)
    {
        if (_candidateLeft.Length < _candidates.Length)
            _candidateLeft = new float[_candidates.Length];
        float widest = 0f;
        for (int c = 0; c < candidates; c++)
        {
            ref AABB box = ref _tree.FatBounds(_candidates[c]);
            _candidateLeft[c] = box.LowerBound.X;
            widest = Math.Max(widest, box.UpperBound.X - box.LowerBound.X);
        }
        Array.Sort(_candidateLeft, _candidates, 0, candidates);
        // The slack only widens the reach, well past any rounding in the widths: the exact test decides.
        float reach = widest + c_reachSlack;
        for (int m = first; m < end; m++)
        {
            int proxy = (int)(_sortedMoves[m] & uint.MaxValue);
            ref AABB fat = ref _tree.FatBounds(proxy);
            float right = fat.UpperBound.X + c_reachSlack;
            for (int c = FirstLeftFrom(fat.LowerBound.X - reach, candidates); c < candidates && _candidateLeft[c] <= right; c++)
            {
                if (FatBoundsTree.Overlap(ref fat, ref _tree.FatBounds(_candidates[c])))
                    AddPair(proxy, _candidates[c]);
            }
        }
    }

    /// <summary>The first of the sorted candidates whose left edge lies at or right of <paramref name="x"/>.</summary>
    private int FirstLeftFrom(float x, int candidates)
    {
        int low = 0;
        int high = candidates;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (_candidateLeft[middle] < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>
    /// Whether the two shapes already have a contact, which the simulation would find and leave as it is.
    /// PERF: the simulation looks for it in the contact list of the second shape's body; when that is a large
    /// ship, the list holds a contact for every shape near its hull, and it is walked for each of the dozens
    /// of pairs its moved shapes meet in a step, nearly all already in contact. A contact is in both bodies'
    /// lists, so walking the two side by side finds it, or finds it missing, within the shorter one.
    /// </summary>
    private bool InContact(int proxyA, int proxyB)
    {
        ref readonly FixtureProxy a = ref _tree.Proxy(proxyA);
        ref readonly FixtureProxy b = ref _tree.Proxy(proxyB);
        Body bodyA = _tree.BodyOf(proxyA)!;
        Body bodyB = _tree.BodyOf(proxyB)!;
        ContactEdge? edgeA = bodyA.ContactList;
        ContactEdge? edgeB = bodyB.ContactList;
        while (edgeA != null && edgeB != null)
        {
            if ((edgeA.Other == bodyB && Joins(edgeA.Contact, in a, in b)) || (edgeB.Other == bodyA && Joins(edgeB.Contact, in a, in b)))
                return true;
            edgeA = edgeA.Next;
            edgeB = edgeB.Next;
        }
        return false;
    }

    private static bool Joins(Contact contact, in FixtureProxy a, in FixtureProxy b) =>
        (contact.FixtureA == a.Fixture && contact.FixtureB == b.Fixture && contact.ChildIndexA == a.ChildIndex && contact.ChildIndexB == b.ChildIndex)
        || (contact.FixtureA == b.Fixture && contact.FixtureB == a.Fixture && contact.ChildIndexA == b.ChildIndex && contact.ChildIndexB == a.ChildIndex);

    private void AddPair(int proxyA, int proxyB)
    {
        if (_pairCount == _pairs.Length)
            Array.Resize(ref _pairs, _pairs.Length * 2);
        int low = Math.Min(proxyA, proxyB);
        int high = Math.Max(proxyA, proxyB);
        _pairs[_pairCount++] = ((long)high << 32) | (uint)low;
    }

    private void BufferMove(int proxyId)
    {
        if (_movedCount == _moved.Length)
            Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }

    /// <summary>The moved shapes of one body, and the box around their fattened bounds.</summary>
    private struct MovedGroup(Body body, int index, AABB around)
    {
        public readonly Body Body = body;
        public readonly int Index = index;
        public AABB Around = around;
    }
}
