using Xarn.Basics;

namespace Xarn.WorldKit;

/// <summary>
/// A few real lights for many lamps: every <see cref="interval"/> seconds its child lights move
/// to the <see cref="places"/> nearest the camera, so the street the player is in is lit while
/// the renderer's handful of lights per view is never exceeded. Far lamps glow by material alone.
/// </summary>
public class LampLightPool : ScriptBehaviour
{
    public List<Vector3> places = [];
    public float interval = 0.25f;

    private Light[] lights = [];
    private int[] nearest = [];
    private float[] nearestDistance = [];
    private float countdown;

    protected override void Awake()
    {
        lights = GetComponentsInChildren<Light>(includeInactive: true);
        nearest = new int[lights.Length];
        nearestDistance = new float[lights.Length];
    }

    protected override void OnEnable() => countdown = 0f;

    protected override void Update()
    {
        countdown -= Time.deltaTime;
        if (countdown > 0f) return;
        countdown = interval;
        if (ReferenceCamera.Get() is not { } camera) return;
        Place(camera.transform.position);
    }

    /// <summary>Puts the lights at the places nearest <paramref name="eye"/>; lights left over go dark.</summary>
    public void Place(Vector3 eye)
    {
        int found = FindNearest(eye);
        for (int i = 0; i < lights.Length; i++)
        {
            bool used = i < found;
            if (used) lights[i].transform.position = places[nearest[i]];
            if (lights[i].enabled != used) lights[i].enabled = used;
        }
    }

    // The k nearest by insertion into a short sorted list: k is a handful, the places a few hundred.
    private int FindNearest(Vector3 eye)
    {
        if (nearest.Length == 0) return 0;
        int count = 0;
        for (int p = 0; p < places.Count; p++)
        {
            float d = Vector3.DistanceSquared(places[p], eye);
            if (count == nearest.Length && d >= nearestDistance[count - 1]) continue;
            int at = count < nearest.Length ? count++ : count - 1;
            while (at > 0 && nearestDistance[at - 1] > d)
            {
                nearest[at] = nearest[at - 1];
                nearestDistance[at] = nearestDistance[at - 1];
                at--;
            }
            nearest[at] = p;
            nearestDistance[at] = d;
        }
        return count;
    }
}
