using System.Numerics;
using ZEL.Core;

namespace ZEL.Pathfinding;

/// <summary>Queues the path requests of a ship and has them searched strictly one at a time, in order of request.</summary>
public class PathRequestManager : AbstractShipSystem
{
    private readonly Queue<PathRequest> pathRequestQueue = new();
    private PathRequest currentPathRequest;
    private Pathfinding? pathfinding;
    private bool isProcessingPath;

    public override void Init(SystemConsumer ship)
    {
        pathfinding = ship.GetSystem<Pathfinding>();
        base.Init(ship);
        IsInit = true;
    }

    /// <summary>Asks for a path between two ship-frame positions; the answer comes in a later frame.</summary>
    public void RequestPath(Vector3 pathStart, Vector3 pathEnd, Action<Vector3[], bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        pathRequestQueue.Enqueue(new PathRequest(pathStart, pathEnd, callback));
        TryProcessNext();
    }

    /// <summary>The search's answer to the current request; the next request is searched only after its callback.</summary>
    public void FinishedProcessingPath(Vector3[] path, bool success)
    {
        currentPathRequest.callback(path, success);
        isProcessingPath = false;
        TryProcessNext();
    }

    private void TryProcessNext()
    {
        if (isProcessingPath || pathRequestQueue.Count == 0)
            return;
        currentPathRequest = pathRequestQueue.Dequeue();
        isProcessingPath = true;
        Pathfinder.StartFindPath(currentPathRequest.pathStart, currentPathRequest.pathEnd);
    }

    private Pathfinding Pathfinder => pathfinding ?? throw new InvalidOperationException("The path request manager has not been initialised with its ship.");
}
