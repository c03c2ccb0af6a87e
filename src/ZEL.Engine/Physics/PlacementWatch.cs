namespace ZEL.Engine;

/// <summary>
/// Listens to the transforms whose local placement decides where a collider lies in its carrier: those from
/// the collider up to its body (the body moving its whole tree changes nothing), or up to the scene root for
/// a collider standing in the world. The simulation then looks only at colliders that did move.
/// </summary>
internal sealed class PlacementWatch
{
    private readonly Action _moved;
    private Transform[] _links = Array.Empty<Transform>();
    private int _count;

    public PlacementWatch(Action moved) => _moved = moved;

    /// <summary>Makes room for <paramref name="links"/> transforms ahead, so watching that many makes nothing.</summary>
    public void Reserve(int links)
    {
        if (_links.Length < links)
            Array.Resize(ref _links, links);
    }

    public void Watch(Transform collider, Transform? host)
    {
        if (Watches(collider, host))
            return;
        Release();
        for (Transform? t = collider; t != host && t != null; t = t.Parent)
        {
            if (_count == _links.Length)
                Array.Resize(ref _links, Math.Max(2, _links.Length * 2));
            _links[_count++] = t;
            t.LocalPlacementChanged += _moved;
        }
    }

    /// <summary>Whether the links listened to are still exactly those between the collider and its carrier.</summary>
    private bool Watches(Transform collider, Transform? host)
    {
        Transform? t = collider;
        for (int i = 0; i < _count; i++, t = t.Parent)
        {
            if (t != _links[i])
                return false;
        }
        return t == host;
    }

    public void Release()
    {
        for (int i = 0; i < _count; i++)
        {
            _links[i].LocalPlacementChanged -= _moved;
            _links[i] = null!;
        }
        _count = 0;
    }
}
