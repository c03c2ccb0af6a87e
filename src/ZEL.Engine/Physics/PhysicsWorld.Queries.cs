using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using SimCollision = nkast.Aether.Physics2D.Collision.Collision;
using SimTransform = nkast.Aether.Physics2D.Common.Transform;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// Questions about the shapes in the plane. Rays run in the plane: their height is ignored except to place
/// the hit point along them. Triggers answer only when asked to; disabled and destroyed colliders never.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The simulation needs a finite ray; this is far beyond any play area.
    private const float c_rayReachLimit = 100_000f;

    // PERF: overlap queries report through one delegate made with the world (the first query comes in play,
    // at a soldier's first fall), reading the query from a field.
    private OverlapQuery _overlap;
    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate _reportOverlap;

    /// <summary>
    /// The closest collider along the ray that passes the layer mask, the trigger choice and the filter.
    /// Shapes that contain the ray's origin are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        bool found = false;
        RaycastHit closest = default;
        CastRay(origin, direction, maxDistance, (candidate, fraction) =>
        {
            if (!Accepts(candidate.Collider, layerMask, includeTriggers, filter))
                return -1f;
            closest = candidate;
            found = true;
            return fraction;
        });
        if (found)
            hit = closest;
        return found;
    }

    /// <summary>Every collider along the ray that passes the layer mask, the trigger choice and the filter, nearest first.</summary>
    public List<RaycastHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask = AllLayers, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        var hits = new List<RaycastHit>();
        CastRay(origin, direction, maxDistance, (candidate, _) =>
        {
            if (Accepts(candidate.Collider, layerMask, includeTriggers, filter))
                hits.Add(candidate);
            return 1f;
        });
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return hits;
    }

    /// <summary>
    /// The colliders whose shapes overlap the circle of <paramref name="radius"/> around <paramref name="center"/>
    /// in the plane, at most <paramref name="maxResults"/> of them.
    /// </summary>
    public List<Collider> OverlapCircle(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false, int maxResults = int.MaxValue)
    {
        var results = new List<Collider>();
        OverlapCircle(center, radius, results, layerMask, includeTriggers, maxResults);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as the list-making overlap answers, without garbage.</summary>
    public void OverlapCircle(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false, int maxResults = int.MaxValue)
    {
        if (!(radius >= 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An overlap circle's radius cannot be negative.");
        if (maxResults < 1)
            throw new ArgumentOutOfRangeException(nameof(maxResults), maxResults, "An overlap query must be allowed at least one result.");
        Sync();
        results.Clear();
        SimVector2 middle = PlaneMath.ToSim(center);
        _overlap = new OverlapQuery(results, middle, MathF.Max(radius, 0.0005f), layerMask, includeTriggers, maxResults);
        var area = new AABB(middle, 2f * radius, 2f * radius);
        // The broad phase answers with enlarged boxes; the shapes themselves decide.
        _sim.QueryAABB(_reportOverlap, ref area);
        _overlap = default;
    }

    /// <summary>A collider whose shape contains the point in the plane, or none.</summary>
    public Collider? PointQuery(Vector3 point, int layerMask = AllLayers, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        Sync();
        SimVector2 at = PlaneMath.ToSim(point);
        var area = new AABB(at, 0.001f, 0.001f);
        Collider? found = null;
        _sim.QueryAABB(fixture =>
        {
            var collider = (Collider)fixture.Tag;
            if (!Accepts(collider, layerMask, includeTriggers, filter) || !fixture.TestPoint(ref at))
                return true;
            found = collider;
            return false;
        }, ref area);
        return found;
    }

    /// <summary>
    /// Picking from the screen: where a camera ray crosses the sea plane at <paramref name="seaHeight"/>,
    /// the collider under that point. The hit's normal is world up and its distance is along the ray.
    /// </summary>
    public bool PickOnSeaPlane(Ray ray, float seaHeight, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        if (!ray.IntersectHorizontalPlane(seaHeight, out Vector3 point))
            return false;
        Collider? collider = PointQuery(point, layerMask, includeTriggers, filter);
        if (collider == null)
            return false;
        hit = new RaycastHit(collider, point, Vector3.UnitY, Vector3.Distance(ray.Origin, point));
        return true;
    }

    /// <summary>
    /// Casts in the plane and offers each hit with its fraction of the reach; the answer steers the cast as
    /// the simulation's does: -1 skips the hit, the fraction keeps only closer ones, 1 goes on.
    /// </summary>
    private void CastRay(Vector3 origin, Vector3 direction, float maxDistance, Func<RaycastHit, float, float> report)
    {
        float planeLength = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float reach = MathF.Min(maxDistance, c_rayReachLimit);
        if (planeLength < 1e-6f || !(reach > 0f))
            return;
        Sync();
        Vector3 step = direction / planeLength;
        SimVector2 start = PlaneMath.ToSim(origin);
        SimVector2 end = PlaneMath.ToSim(origin + step * reach);
        _sim.RayCast((fixture, _, normal, fraction) =>
        {
            float distance = fraction * reach;
            var hit = new RaycastHit((Collider)fixture.Tag, origin + step * distance, new Vector3(normal.X, 0f, normal.Y), distance);
            return report(hit, fraction);
        }, start, end);
    }

    private bool ReportOverlap(nkast.Aether.Physics2D.Dynamics.Fixture fixture)
    {
        OverlapQuery query = _overlap;
        var collider = (Collider)fixture.Tag;
        if (!Accepts(collider, query.LayerMask, query.IncludeTriggers, null))
            return true;
        fixture.Body.GetTransform(out SimTransform placement);
        if (ShapeOverlap.CircleTouches(query.Center, query.Radius, fixture.Shape, placement))
            query.Results.Add(collider);
        return query.Results.Count < query.MaxResults;
    }

    /// <summary>The question an overlap query is answering, for its report made once per world.</summary>
    private readonly record struct OverlapQuery(List<Collider> Results, SimVector2 Center, float Radius, int LayerMask, bool IncludeTriggers, int MaxResults);

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers, Func<Collider, bool>? filter) =>
        collider.InPlay
        && (includeTriggers || !collider.IsTrigger)
        && ((layerMask >> collider.SceneObject.Layer) & 1) != 0
        && (filter == null || filter(collider));
}
