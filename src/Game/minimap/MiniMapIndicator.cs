using Xarn.Generic;

namespace Xarn.ArenaKit;

/// <summary>
/// A marker on a scene object: an icon on the radar at the object's place. It registers with the
/// radar when it starts; set <see cref="GenericIndicator.isActive"/> to show or hide it, and
/// call <see cref="MiniMapHandler.RemoveIndicator"/> (or destroy the marker) to take it away.
/// </summary>
public class MiniMapIndicator : GenericIndicator
{
    public const string ICON_NAME = "Indicator";
    /// <summary>An object by this name is a destination that stays hidden until its mission shows it.</summary>
    public const string PLACE_TO_GO_NAME = "Mission_2_PlaceToGo";

    public Sprite? indicatorTexture;
    public float indicatorSize = 26f;
    public MiniMapHandler? miniMapHandler;
    public Image? indicatorImage;

    public Image? Indicator => indicatorImage;

    protected override void Awake()
    {
        if (sceneObject.name == PLACE_TO_GO_NAME) sceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (indicatorTexture is null) Log.Warning("WARNING: There is no indicator texture");
        miniMapHandler = MiniMapHandler.CreateIfNotExists();
        if (miniMapHandler is null)
        {
            // Without a radar there is nothing to mark; the object itself is left alone.
            SceneObject.Destroy(this);
            return;
        }
        Transform panel = miniMapHandler.IndicatorsHandler?.transform ?? miniMapHandler.transform;
        var icon = new SceneObject(ICON_NAME, panel);
        RectTransform rect = icon.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(indicatorSize, indicatorSize);
        icon.transform.localPosition = Vector3.Zero;
        icon.transform.localScale = Vector3.One;
        indicatorImage = icon.AddComponent<Image>();
        indicatorImage.sprite = indicatorTexture;
        indicatorImage.raycastTarget = false;
        icon.SetActive(false);
        miniMapHandler.indicatorList.Add(this);
    }

    protected override void OnDestroy()
    {
        if (miniMapHandler.IsAlive()) miniMapHandler.RemoveIndicator(this);
        if (indicatorImage.IsAlive()) SceneObject.Destroy(indicatorImage.sceneObject);
    }

    public void ShowIndicator()
    {
        if (indicatorImage.IsAlive()) indicatorImage.sceneObject.SetActive(true);
    }

    /// <param name="zone">Who hides it, for the log.</param>
    public void HideIndicator(string zone)
    {
        if (indicatorImage.IsAlive()) indicatorImage.sceneObject.SetActive(false);
    }

    public bool IsIndicatorVisible() => indicatorImage.IsAlive() && indicatorImage.sceneObject.activeSelf;

    /// <summary>Where the marked object is in the world.</summary>
    public Vector3 GetIndicatorPosition() => transform.position;

    public void SetIndicatorLocalPosition(Vector3 position)
    {
        if (indicatorImage.IsAlive()) indicatorImage.transform.localPosition = position;
    }

    /// <summary>Places the icon for this frame, then stands it upright whatever the map's turn.</summary>
    public virtual void UpdateIndicator()
    {
        if (!miniMapHandler.IsAlive()) return;
        // A switched-off object (a dead enemy taken away, a destination not yet shown) is nowhere to be seen.
        if (!sceneObject.activeInHierarchy)
        {
            if (IsIndicatorVisible()) HideIndicator("MiniMapIndicator: the marked object is off");
            return;
        }
        miniMapHandler.UpdateIndicator(this);
        if (indicatorImage.IsAlive()) indicatorImage.transform.rotation = Quaternion.Identity;
    }
}
