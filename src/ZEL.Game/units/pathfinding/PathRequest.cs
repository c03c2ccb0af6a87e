using System.Numerics;

namespace ZEL.Pathfinding;

/// <summary>A path wanted between two ship-frame positions; the callback gets the waypoints and whether a path was found.</summary>
public readonly record struct PathRequest(Vector3 pathStart, Vector3 pathEnd, Action<Vector3[], bool> callback);
