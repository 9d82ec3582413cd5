using Xarn.AutoKit;
using Xarn.Content.Island;

namespace Xarn.Bench.Vehicles;

/// <summary>
/// Hands a car's AI a drive target a little way ahead along the town's lanes, from lane to lane
/// through the crossings (straight on where it can), as the road traffic's path points will.
/// </summary>
internal sealed class LaneRoute : ScriptBehaviour
{
    private const float LookAhead = 6f;

    public TownLayout? layout;
    public int lane;
    public int turnSeed;

    private CarAIController? ai;
    private Transform? target;
    private Polyline? path;
    private float along;
    private bool onConnection;

    protected override void Start()
    {
        ai = GetComponent<CarAIController>();
        target = new SceneObject("RouteTarget").transform;
        path = layout!.lanes[lane].path;
        along = path.Nearest(transform.position).distanceAlong;
        ai?.SetDriveTarget(target);
    }

    protected override void FixedUpdate()
    {
        if (path is null || target is null) return;
        Vector3 here = transform.position;
        while (Vector3.DistanceSquared(path.PointAt(along), here) < LookAhead * LookAhead)
        {
            along += 1f;
            if (along > path.length) NextPath();
        }
        target.position = path.PointAt(along);
    }

    private void NextPath()
    {
        along -= path!.length;
        if (onConnection)
        {
            onConnection = false;
            path = layout!.lanes[lane].path;
            return;
        }
        LaneConnection? way = null;
        foreach (LaneConnection c in layout!.connections)
        {
            if (c.fromLane != lane) continue;
            if (way is null || Preference(c.turn) < Preference(way.turn)) way = c;
        }
        if (way is null)
        {
            along = 0f;
            return;
        }
        onConnection = true;
        lane = way.toLane;
        path = way.path;
    }

    // Straight on, else the turn this car likes, else the other.
    private int Preference(Turn turn) => turn == Turn.Straight ? 0 : (turn == Turn.Right) == (turnSeed % 2 == 0) ? 1 : 2;
}
