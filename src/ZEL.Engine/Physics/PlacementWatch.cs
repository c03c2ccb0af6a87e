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
    // PERF: every carried collider is compared before every step; one array of links keeps that to few cache lines.
    private Link[] _links = Array.Empty<Link>();
    private int _count;
    private Transform? _subject;
    private Transform? _host;
    private int _worldVersion = -1;

    public void Capture(Transform collider, Transform? host)
    {
        _subject = collider;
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
                Array.Resize(ref _links, Math.Max(2, _links.Length * 2));
            _links[_count++] = new Link(t, t.Parent!, t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
    }

    /// <summary>True before the first capture.</summary>
    public bool Changed()
    {
        if (_subject == null)
            return true;
        if (_host == null)
            return _subject.Version != _worldVersion;
        for (int i = 0; i < _count; i++)
        {
            ref readonly Link link = ref _links[i];
            Transform t = link.Transform;
            if (t.Parent != link.Parent || t.LocalPosition != link.Position || t.LocalRotation != link.Rotation || t.LocalScale != link.Scale)
                return true;
        }
        return false;
    }

    private readonly record struct Link(Transform Transform, Transform Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
