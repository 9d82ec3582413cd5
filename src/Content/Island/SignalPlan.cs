namespace Xarn.Content.Island;

/// <summary>
/// The timing of every signalised intersection: the two phases alternate, each green for
/// <paramref name="phaseSeconds"/> while the other is red, and <paramref name="firstGreen"/> is
/// green when the island starts. A light for traffic that moves with a phase — the cars of a lane
/// (<see cref="TrafficLight.phase"/>) or the walkers of a zebra (<see cref="Crossing.pedestrianPhase"/>)
/// — is green for <paramref name="phaseSeconds"/>, red as long, and starts red unless its phase
/// goes first; lights made from the plan anywhere in the game are therefore in step.
/// </summary>
public sealed record SignalPlan(float phaseSeconds, SignalPhase firstGreen)
{
    public bool StartsGreen(SignalPhase phase) => phase == firstGreen;
}
