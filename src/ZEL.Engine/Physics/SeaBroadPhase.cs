using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// The simulation's broadphase: its own tree of fattened bounds, reporting the same new pairs in the same
/// order as the library's, which decides the order contacts begin in. PERF: a moving ship's shapes leave
/// their fattened bounds every few steps, and each query then finds the ship's other shapes around it;
/// those pairs can never make a contact (shapes of one body never touch), so they are dropped at once
/// instead of being collected, sorted and turned down one by one. Pairs sort as one number each.
/// </summary>
internal sealed class SeaBroadPhase : IBroadPhase
{
    private const int c_noProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _collect;
    private int[] _moved = new int[16];
    private int _movedCount;
    private long[] _pairs = new long[16];
    private int _pairCount;
    private int _queryProxy;
    private Body? _queryBody;

    public SeaBroadPhase() => _collect = Collect;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int proxy = _tree.AddProxy(ref aabb);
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
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, SimVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
            BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(SimVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    /// <summary>Reports each new pair once, ordered by the higher proxy and then the lower, as the library does.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _movedCount; i++)
        {
            _queryProxy = _moved[i];
            if (_queryProxy == c_noProxy)
                continue;
            _queryBody = _tree.GetUserData(_queryProxy).Fixture.Body;
            _tree.GetFatAABB(_queryProxy, out AABB fat);
            _tree.Query(_collect, ref fat);
        }
        _movedCount = 0;
        _queryBody = null;

        Array.Sort(_pairs, 0, _pairCount);
        long previous = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (pair == previous)
                continue;
            previous = pair;
            callback((int)(pair & uint.MaxValue), (int)(pair >> 32));
        }
    }

    private bool Collect(int proxyId)
    {
        if (proxyId == _queryProxy || _tree.GetUserData(proxyId).Fixture.Body == _queryBody)
            return true;
        if (_pairCount == _pairs.Length)
            Array.Resize(ref _pairs, _pairs.Length * 2);
        int low = Math.Min(proxyId, _queryProxy);
        int high = Math.Max(proxyId, _queryProxy);
        _pairs[_pairCount++] = ((long)high << 32) | (uint)low;
        return true;
    }

    private void BufferMove(int proxyId)
    {
        if (_movedCount == _moved.Length)
            Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }
}
