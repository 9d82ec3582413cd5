namespace Xarn.Content.Island;

/// <summary>
/// The light for one lane arriving at a signalised intersection. Traffic on
/// <paramref name="lane"/> waits at <paramref name="stopPoint"/> (the lane's end, on the lane
/// centre) while <paramref name="phase"/> is red. The pole stands on the kerb to the right of
/// the stop line, its face turned towards the oncoming cars (<paramref name="heading"/>, degrees).
/// </summary>
public sealed record TrafficLight(
    int id,
    int intersection,
    int lane,
    SignalPhase phase,
    Vector3 stopPoint,
    Vector3 polePosition,
    float heading);
