using Xarn.ArenaKit;

/// <summary>
/// Shows the radar marker on its object only within <see cref="distanceVzdalenost"/> of the main
/// camera, looked at one second after it wakes and then every two seconds.
/// </summary>
public class OptimalizaceMapy : ScriptBehaviour
{
    public float distance;
    public float distanceVzdalenost = 50f;
    public Camera? Kamera;

    protected override void Awake() => InvokeRepeating(nameof(Worker), 1f, 2f);

    public void Worker()
    {
        Kamera = Camera.main;
        if (Kamera is not null) distance = Vector3.Distance(transform.position, Kamera.transform.position);
        MiniMapIndicator? indicator = GetComponent<MiniMapIndicator>();
        if (indicator is null) return;
        if (distance < distanceVzdalenost)
        {
            indicator.enabled = true;
            indicator.isActive = true;
        }
        else if (distance > distanceVzdalenost)
        {
            indicator.isActive = false;
            indicator.enabled = false;
        }
    }
}
