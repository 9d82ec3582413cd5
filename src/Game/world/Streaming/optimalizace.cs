using System.Collections;

/// <summary>
/// Shows its first child, the heavy object, only within <see cref="distanceVzdalenost"/> of the
/// main camera, looked at every 40th frame. The distance is shorter on the quality settings
/// that want it (1 and 4).
/// </summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class optimalizace : ScriptBehaviour
#pragma warning restore CS8981
{
    public const int FRAMES_BETWEEN_CHECKS = 40;

    public int frames;
    public float distance;
    public float distanceVzdalenost = 150f;
    public Camera? Kamera;
    public SceneObject? Object;

    protected override void Start() => StartSequence(Begin());

    private IEnumerator Begin()
    {
        Object = transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;
        yield return Wait.Seconds(0.1f);
        Object?.SetActive(false);
        int quality = Settings.GetInt(Xarn.Generic.GenericSceneConfiguration.QUALITY_KEY, 0);
        distanceVzdalenost = quality is 4 or 1 ? 110f : 150f;
    }

    protected override void Update()
    {
        frames++;
        if (frames % FRAMES_BETWEEN_CHECKS != 0) return;
        Kamera = Camera.main;
        if (Object is null) return;
        if (Kamera is not null) distance = Vector3.Distance(Object.transform.position, Kamera.transform.position);
        if (distance != distanceVzdalenost) Object.SetActive(distance < distanceVzdalenost);
    }

    /// <summary>Switches this object on.</summary>
    public void zapnout() => sceneObject.SetActive(true);
}
