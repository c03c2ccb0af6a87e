using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimSettings = nkast.Aether.Physics2D.Settings;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// The broadphase's tree of fattened shape bounds. It makes exactly the choices the library's own tree makes
/// (the same node for each new shape, the same place to insert it, the same rotations, the same order of
/// answers to a query or a ray), because the order in which pairs and overlaps come out steers contacts and
/// queries in play. PERF: a node holds only its bounds and links, 32 bytes, and the shapes' data lie apart,
/// so the walks that every moved shape makes down and up the tree touch half the memory the library's nodes
/// take; at a large sea those walks were a fifth of a step, dearer per shape the larger the tree.
/// </summary>
internal sealed class FatBoundsTree
{
    private const int c_none = -1;

    private Node[] _nodes;
    private FixtureProxy[] _proxies;
    // PERF: each shape's body beside it, so that the walks that pass over a body's own shapes compare it
    // without reaching into the shape, a read from anywhere in memory for every shape met.
    private Body?[] _bodies;
    // Nodes whose children differ in height by more than one, and how many there are: the next walk up
    // through such a node turns it, so no walk may stop short below one.
    private bool[] _leaning;
    private int _leaningCount;
    private int[] _stack = new int[64];
    private int _root = c_none;
    private int _free;
    private int _count;

    public FatBoundsTree()
    {
        _nodes = new Node[16];
        _proxies = new FixtureProxy[16];
        _bodies = new Body?[16];
        _leaning = new bool[16];
        ChainFree(0);
    }

    /// <summary>
    /// Makes room for a tree of <paramref name="shapes"/> shapes, so that a shape switched on in play grows
    /// nothing. The new nodes join the end of the free list, in order: shapes get the same nodes they would
    /// get had the tree doubled when its last free node was taken.
    /// </summary>
    public void Reserve(int shapes)
    {
        // A tree of n shapes holds n leaves and n - 1 branches.
        int nodes = 2 * shapes;
        if (_nodes.Length >= nodes)
            return;
        int old = _nodes.Length;
        int length = Math.Max(nodes, 2 * old);
        int tail = c_none;
        for (int id = _free; id != c_none; id = _nodes[id].Parent)
            tail = id;
        Array.Resize(ref _nodes, length);
        Array.Resize(ref _proxies, length);
        Array.Resize(ref _bodies, length);
        Array.Resize(ref _leaning, length);
        int first = _free;
        ChainFree(old);
        if (tail != c_none)
        {
            _nodes[tail].Parent = old;
            _free = first;
        }
        if (_stack.Length < nodes)
            Array.Resize(ref _stack, nodes);
    }

    public int AddProxy(ref AABB bounds)
    {
        int proxy = Allocate();
        var margin = new SimVector2(SimSettings.AABBExtension, SimSettings.AABBExtension);
        _nodes[proxy].Bounds.LowerBound = bounds.LowerBound - margin;
        _nodes[proxy].Bounds.UpperBound = bounds.UpperBound + margin;
        _nodes[proxy].Height = 0;
        InsertLeaf(proxy);
        return proxy;
    }

    public void RemoveProxy(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
    }

    /// <summary>
    /// Re-places a shape whose bounds left its fattened ones, fattened again and stretched ahead along its
    /// motion; answers whether it did.
    /// </summary>
    public bool MoveProxy(int proxy, ref AABB bounds, SimVector2 displacement)
    {
        if (Holds(proxy, ref bounds))
            return false;
        RemoveLeaf(proxy);
        AABB fat = bounds;
        var margin = new SimVector2(SimSettings.AABBExtension, SimSettings.AABBExtension);
        fat.LowerBound = fat.LowerBound - margin;
        fat.UpperBound = fat.UpperBound + margin;
        SimVector2 ahead = SimSettings.AABBMultiplier * displacement;
        if (ahead.X < 0f)
            fat.LowerBound.X += ahead.X;
        else
            fat.UpperBound.X += ahead.X;
        if (ahead.Y < 0f)
            fat.LowerBound.Y += ahead.Y;
        else
            fat.UpperBound.Y += ahead.Y;
        _nodes[proxy].Bounds = fat;
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>
    /// Whether the shape's bounds still lie within its fattened ones, so moving it changes nothing. PERF: the
    /// simulation asks this of every shape of every body on every step, and nearly always hears yes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Holds(int proxy, ref AABB bounds) => Contains(ref _nodes[proxy].Bounds, ref bounds);

    public ref readonly FixtureProxy Proxy(int proxy) => ref _proxies[proxy];

    public void SetProxy(int proxy, ref FixtureProxy value)
    {
        _proxies[proxy] = value;
        _bodies[proxy] = value.Fixture?.Body;
    }

    /// <summary>The body carrying the shape, as it was when the shape was set.</summary>
    public Body? BodyOf(int proxy) => _bodies[proxy];

    public ref AABB FatBounds(int proxy) => ref _nodes[proxy].Bounds;

    /// <summary>Calls back for each shape whose fattened bounds meet the box, until the callback says stop.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB box)
    {
        int top = 0;
        Push(ref top, _root);
        while (top > 0)
        {
            int id = _stack[--top];
            if (id == c_none)
                continue;
            ref Node node = ref _nodes[id];
            if (!Overlap(ref node.Bounds, ref box))
                continue;
            if (node.Child1 == c_none)
            {
                if (!callback(id))
                    return;
            }
            else
            {
                Push(ref top, node.Child1);
                Push(ref top, node.Child2);
            }
        }
    }

    /// <summary>
    /// Puts into <paramref name="found"/> every shape of a body other than <paramref name="except"/> whose
    /// fattened bounds meet the box, in no set order, and answers how many; only shapes of dynamic bodies when
    /// <paramref name="except"/> is not dynamic, since the simulation never pairs two bodies of which neither
    /// is. Finding new pairs asks the <see cref="ShapeGrid"/> instead, and this only for a box wider than the
    /// grid. PERF: it makes no call per shape met, and it takes up only the nodes that meet the box.
    /// </summary>
    public int OthersMeeting(ref AABB box, Body except, ref int[] found)
    {
        bool dynamicOnly = except.BodyType != SimBodyType.Dynamic;
        int count = 0;
        int top = 0;
        if (_root != c_none && Overlap(ref _nodes[_root].Bounds, ref box))
            Push(ref top, _root);
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node node = ref _nodes[id];
            if (node.Child1 != c_none)
            {
                if (Overlap(ref _nodes[node.Child1].Bounds, ref box))
                    Push(ref top, node.Child1);
                if (Overlap(ref _nodes[node.Child2].Bounds, ref box))
                    Push(ref top, node.Child2);
            }
            else if (_bodies[id] is { } body && body != except && (!dynamicOnly || body.BodyType == SimBodyType.Dynamic))
            {
                if (count == found.Length)
                    Array.Resize(ref found, count * 2);
                found[count++] = id;
            }
        }
        return count;
    }

    /// <summary>
    /// Calls back for each shape whose fattened bounds the ray may cross. The callback answers 0 to stop, a
    /// fraction to shorten the ray to it, or less than 0 to go on as before.
    /// </summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        SimVector2 p1 = input.Point1;
        SimVector2 p2 = input.Point2;
        SimVector2 direction = p2 - p1;
        direction.Normalize();
        var normal = new SimVector2(-direction.Y, direction.X);
        SimVector2 absNormal = new(MathF.Abs(normal.X), MathF.Abs(normal.Y));
        float maxFraction = input.MaxFraction;
        AABB segment = SegmentBounds(p1, p2, maxFraction);

        int top = 0;
        Push(ref top, _root);
        while (top > 0)
        {
            int id = _stack[--top];
            if (id == c_none)
                continue;
            ref Node node = ref _nodes[id];
            if (!Overlap(ref node.Bounds, ref segment))
                continue;
            // The segment's line passes clear of the box.
            SimVector2 offset = p1 - node.Bounds.Center;
            SimVector2 extents = node.Bounds.Extents;
            SimVector2.Dot(ref normal, ref offset, out float along);
            SimVector2.Dot(ref absNormal, ref extents, out float reach);
            float separation = MathF.Abs(along) - reach;
            if (separation > 0f)
                continue;
            if (node.Child1 == c_none)
            {
                RayCastInput clipped;
                clipped.Point1 = input.Point1;
                clipped.Point2 = input.Point2;
                clipped.MaxFraction = maxFraction;
                float value = callback(ref clipped, id);
                if (value == 0f)
                    return;
                if (value > 0f)
                {
                    maxFraction = value;
                    segment = SegmentBounds(p1, p2, maxFraction);
                }
            }
            else
            {
                Push(ref top, node.Child1);
                Push(ref top, node.Child2);
            }
        }
    }

    public void ShiftOrigin(SimVector2 newOrigin)
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            _nodes[i].Bounds.LowerBound -= newOrigin;
            _nodes[i].Bounds.UpperBound -= newOrigin;
        }
    }

    private static AABB SegmentBounds(SimVector2 p1, SimVector2 p2, float fraction)
    {
        SimVector2 end = p1 + fraction * (p2 - p1);
        AABB bounds = default;
        SimVector2.Min(ref p1, ref end, out bounds.LowerBound);
        SimVector2.Max(ref p1, ref end, out bounds.UpperBound);
        return bounds;
    }

    private void Push(ref int top, int id)
    {
        if (top == _stack.Length)
            Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    private int Allocate()
    {
        if (_free == c_none)
        {
            // Every node is in use: double the pool, the new nodes free in order.
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _proxies, _nodes.Length);
            Array.Resize(ref _bodies, _nodes.Length);
            Array.Resize(ref _leaning, _nodes.Length);
            ChainFree(_count);
        }
        int id = _free;
        ref Node node = ref _nodes[id];
        _free = node.Parent;
        node.Parent = c_none;
        node.Child1 = c_none;
        node.Child2 = c_none;
        node.Height = 0;
        _proxies[id] = default;
        _bodies[id] = null;
        _count++;
        return id;
    }

    private void Release(int id)
    {
        if (_leaning[id])
        {
            _leaning[id] = false;
            _leaningCount--;
        }
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _proxies[id] = default;
        _bodies[id] = null;
        _free = id;
        _count--;
    }

    /// <summary>Links the nodes from the first given one to the end as the free list, in order; a free node's parent is the next free one.</summary>
    private void ChainFree(int first)
    {
        for (int i = first; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = c_none;
        _nodes[^1].Height = -1;
        _free = first;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == c_none)
        {
            _root = leaf;
            _nodes[leaf].Parent = c_none;
            return;
        }

        // The sibling that grows the tree's surface least.
        AABB leafBounds = _nodes[leaf].Bounds;
        Vector128<float> leafEdges = Edges(ref leafBounds);
        int index = _root;
        while (_nodes[index].Child1 != c_none)
        {
            ref Node node = ref _nodes[index];
            int child1 = node.Child1;
            int child2 = node.Child2;
            Vector128<float> edges = Edges(ref node.Bounds);
            float area = Perimeter(edges);
            float combinedArea = Perimeter(Vector128.MaxNative(edges, leafEdges));
            // Making a new parent here, against the least it costs to take the leaf further down.
            float cost = 2f * combinedArea;
            float inheritanceCost = 2f * (combinedArea - area);
            float cost1 = DescentCost(child1, leafEdges, inheritanceCost);
            float cost2 = DescentCost(child2, leafEdges, inheritanceCost);
            if (cost < cost1 && cost1 < cost2)
                break;
            index = cost1 < cost2 ? child1 : child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        ref Node parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        Union(ref parent.Bounds, ref leafBounds, ref _nodes[sibling].Bounds);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Child1 = sibling;
        parent.Child2 = leaf;
        if (oldParent != c_none)
        {
            if (_nodes[oldParent].Child1 == sibling)
                _nodes[oldParent].Child1 = newParent;
            else
                _nodes[oldParent].Child2 = newParent;
        }
        else
        {
            _root = newParent;
        }
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;

        // The new parent is new, so its parent changed even where it stays the same.
        WalkUp(newParent, mayStopAtStart: false);
    }

    private float DescentCost(int child, Vector128<float> leafEdges, float inheritanceCost)
    {
        ref Node node = ref _nodes[child];
        Vector128<float> edges = Edges(ref node.Bounds);
        float combined = Perimeter(Vector128.MaxNative(edges, leafEdges));
        if (node.Child1 == c_none)
            return combined + inheritanceCost;
        return combined - Perimeter(edges) + inheritanceCost;
    }

    // PERF: the descent of every insert weighs a dozen boxes a level, and in plain arithmetic each weighing
    // is four data-dependent choices of the larger or smaller edge, which the processor guesses wrong about
    // half the time. A box is held as its edges with the lower ones negated, (-left, -bottom, right, top):
    // the box around two is then the larger of each, in one instruction, and the perimeter the sum. The
    // result is bit for bit the library's: the larger of two negated edges is the negated smaller one, and
    // adding a negated edge is subtracting it; the sums are added in the library's order.
    private static readonly Vector128<float> s_lowerNegated = Vector128.Create(-0f, -0f, 0f, 0f);
    private static readonly Vector128<float> s_upperNegated = Vector128.Create(0f, 0f, -0f, -0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Edges(ref AABB box) => Unsafe.As<AABB, Vector128<float>>(ref box) ^ s_lowerNegated;

    /// <summary>2 ((right - left) + (top - bottom)) of a box held as its edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Perimeter(Vector128<float> edges)
    {
        Vector128<float> spans = edges + Vector128.Shuffle(edges, Vector128.Create(2, 3, 0, 1));
        return 2f * (spans.ToScalar() + spans.GetElement(1));
    }

    /// <summary>The box around two, edge for edge the one the library makes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Union(ref AABB into, ref AABB a, ref AABB b) =>
        Unsafe.As<AABB, Vector128<float>>(ref into) = Vector128.MaxNative(Edges(ref a), Edges(ref b)) ^ s_lowerNegated;

    private static bool Contains(ref AABB outer, ref AABB inner) =>
        outer.LowerBound.X <= inner.LowerBound.X && outer.LowerBound.Y <= inner.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    /// <summary>
    /// Whether the boxes meet, edges touching included, by the library's four gaps (b's left less a's right, b's
    /// bottom less a's top, a's left less b's right, a's bottom less b's top), all taken at once. PERF: every
    /// walk down the tree asks this at each node, and the four branches of the plain test are guessed wrong
    /// often; the last two gaps are the negated differences the other way round, which is exactly the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlap(ref AABB a, ref AABB b)
    {
        Vector128<float> first = Unsafe.As<AABB, Vector128<float>>(ref a);
        Vector128<float> second = Unsafe.As<AABB, Vector128<float>>(ref b);
        Vector128<float> gaps = (second - Vector128.Shuffle(first, Vector128.Create(2, 3, 0, 1))) ^ s_upperNegated;
        return !Vector128.GreaterThanAny(gaps, Vector128<float>.Zero);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = c_none;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grandParent = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == c_none)
        {
            _root = sibling;
            _nodes[sibling].Parent = c_none;
            Release(parent);
            return;
        }
        if (_nodes[grandParent].Child1 == parent)
            _nodes[grandParent].Child1 = sibling;
        else
            _nodes[grandParent].Child2 = sibling;
        _nodes[sibling].Parent = grandParent;
        Release(parent);
        WalkUp(grandParent, mayStopAtStart: true);
    }

    /// <summary>
    /// Balances and refits the node and its ancestors after a change below it, as the library's tree does
    /// all the way to the root. PERF: once a node comes out of that unchanged (no turn, the same bounds and
    /// height), an ancestor above it changes only if it leans (see <see cref="_leaning"/>): the others'
    /// children are what they were, so their balancing does nothing and their bounds stay the union they
    /// already are. The walk passes over those and picks up again at the first ancestor that leans, if any.
    /// A moved shape rarely changes more than the few nodes just above it. While no node leans anywhere the
    /// walk stops at once; on a large sea some node leans somewhere most of the time, seldom on the way up.
    /// </summary>
    private void WalkUp(int start, bool mayStopAtStart)
    {
        bool mayStop = mayStopAtStart;
        int index = start;
        while (index != c_none)
        {
            int balanced = Balance(index);
            bool changed = Refit(balanced) | balanced != index;
            Lean(balanced);
            index = _nodes[balanced].Parent;
            if (mayStop && !changed)
            {
                if (_leaningCount == 0)
                    return;
                while (index != c_none && !_leaning[index])
                    index = _nodes[index].Parent;
            }
            mayStop = true;
        }
    }

    /// <summary>Sets the node's bounds and height from its children; answers whether either changed.</summary>
    private bool Refit(int index)
    {
        ref Node node = ref _nodes[index];
        AABB before = node.Bounds;
        int heightBefore = node.Height;
        Union(ref node.Bounds, ref _nodes[node.Child1].Bounds, ref _nodes[node.Child2].Bounds);
        node.Height = 1 + Math.Max(_nodes[node.Child1].Height, _nodes[node.Child2].Height);
        return node.Height != heightBefore || !SameBits(ref before, ref node.Bounds);
    }

    private static bool SameBits(ref AABB a, ref AABB b) =>
        Unsafe.As<AABB, Vector128<float>>(ref a).AsInt32() == Unsafe.As<AABB, Vector128<float>>(ref b).AsInt32();

    /// <summary>Notes whether the node's children differ in height by more than one, which balancing would turn.</summary>
    private void Lean(int id)
    {
        ref Node node = ref _nodes[id];
        bool leaning = node.Child1 != c_none && Math.Abs(_nodes[node.Child2].Height - _nodes[node.Child1].Height) > 1;
        if (leaning == _leaning[id])
            return;
        _leaning[id] = leaning;
        _leaningCount += leaning ? 1 : -1;
    }

    /// <summary>Turns the taller child up in place of a node whose children's heights differ by more than one; answers the node now in its place.</summary>
    private int Balance(int n)
    {
        if (_nodes[n].Child1 == c_none || _nodes[n].Height < 2)
            return n;
        int a = _nodes[n].Child1;
        int b = _nodes[n].Child2;
        int balance = _nodes[b].Height - _nodes[a].Height;
        if (balance > 1)
            return RotateUp(n, b, a, upIsSecond: true);
        if (balance < -1)
            return RotateUp(n, a, b, upIsSecond: false);
        return n;
    }

    /// <summary>
    /// Puts child <paramref name="up"/> in the place of <paramref name="n"/>, which becomes its first child and
    /// takes the shorter of its grandchildren where <paramref name="up"/> was.
    /// </summary>
    private int RotateUp(int n, int up, int other, bool upIsSecond)
    {
        int p = _nodes[n].Parent;
        int upFirst = _nodes[up].Child1;
        int upSecond = _nodes[up].Child2;

        _nodes[up].Child1 = n;
        _nodes[up].Parent = _nodes[n].Parent;
        _nodes[n].Parent = up;
        if (p != c_none)
        {
            if (_nodes[p].Child1 == n)
                _nodes[p].Child1 = up;
            else
                _nodes[p].Child2 = up;
        }
        else
        {
            _root = up;
        }

        bool firstTaller = _nodes[upFirst].Height > _nodes[upSecond].Height;
        int kept = firstTaller ? upFirst : upSecond;
        int moved = firstTaller ? upSecond : upFirst;
        _nodes[up].Child2 = kept;
        if (upIsSecond)
            _nodes[n].Child2 = moved;
        else
            _nodes[n].Child1 = moved;
        _nodes[moved].Parent = n;
        Union(ref _nodes[n].Bounds, ref _nodes[other].Bounds, ref _nodes[moved].Bounds);
        Union(ref _nodes[up].Bounds, ref _nodes[n].Bounds, ref _nodes[kept].Bounds);
        _nodes[n].Height = 1 + Math.Max(_nodes[other].Height, _nodes[moved].Height);
        _nodes[up].Height = 1 + Math.Max(_nodes[n].Height, _nodes[kept].Height);
        Lean(n);
        return up;
    }

    private struct Node
    {
        public AABB Bounds;
        public int Child1;
        public int Child2;
        // The next free node while the node is free.
        public int Parent;
        // A leaf is 0, a free node -1.
        public int Height;
    }
}
