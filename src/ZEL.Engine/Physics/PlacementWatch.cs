using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Notices cheaply whether a collider's placement in its carrier changed since the last look. Under a body
/// only the local placements between the collider and the body matter (the body moving its whole tree
/// changes nothing), so those are remembered and compared. Without a body the world placement matters, and
/// the transform's version says whether it changed.
/// </summary>
internal sealed class PlacementWatch
{
    private Transform[] _links = Array.Empty<Transform>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private Vector3[] _scales = Array.Empty<Vector3>();
    private int _count;
    private Transform? _host;
    private int _worldVersion = -1;

    public void Capture(Transform collider, Transform? host)
    {
        _host = host;
        _count = 0;
        if (host == null)
        {
            _worldVersion = collider.Version;
            return;
        }
        for (Transform t = collider; t != host; t = t.Parent!)
        {
            if (_count == _links.Length)
                Grow();
            _links[_count] = t;
            _positions[_count] = t.LocalPosition;
            _rotations[_count] = t.LocalRotation;
            _scales[_count] = t.LocalScale;
            _count++;
        }
    }

    public bool Changed(Transform collider)
    {
        if (_host == null)
            return collider.Version != _worldVersion;
        for (int i = 0; i < _count; i++)
        {
            Transform link = _links[i];
            Transform expectedParent = i + 1 < _count ? _links[i + 1] : _host;
            if (link.Parent != expectedParent
                || link.LocalPosition != _positions[i]
                || link.LocalRotation != _rotations[i]
                || link.LocalScale != _scales[i])
                return true;
        }
        return false;
    }

    private void Grow()
    {
        int size = Math.Max(2, _links.Length * 2);
        Array.Resize(ref _links, size);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _rotations, size);
        Array.Resize(ref _scales, size);
    }
}
