namespace Xarn.Host;

/// <summary>
/// A choice among <see cref="options"/>. A click opens the list below the widget (one row per
/// option, each as tall as the widget); the next press picks the row under it, or closes the list
/// when it misses every row. The caption text shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData(string text, Sprite? image = null)
    {
        public string text = text;
        public Sprite? image = image;

        public OptionData() : this("") { }
    }

    public List<OptionData> options = [];
    public Text? captionText;
    public Image? captionImage;
    public UIEvent<int> onValueChanged = new();

    [Authored] private int valueValue;

    /// <summary>The open list, if any: only one is open at a time.</summary>
    public static Dropdown? shown { get; private set; }

    static Dropdown() => PerRun.Reset(() => shown = null);

    public bool expanded => shown == this;

    public int value
    {
        get => valueValue;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string text in texts) options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> more)
    {
        options.AddRange(more);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        valueValue = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        OptionData? chosen = valueValue >= 0 && valueValue < options.Count ? options[valueValue] : null;
        if (captionText is not null) captionText.text = chosen?.text ?? "";
        if (captionImage is not null) captionImage.sprite = chosen?.image;
    }

    public void Show()
    {
        if (!isActiveAndEnabled || !interactable || options.Count == 0) return;
        shown = this;
    }

    public void Hide()
    {
        if (shown == this) shown = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        if (expanded) Hide();
        else Show();
    }

    /// <summary>Row <paramref name="index"/> of the open list in the widget's local space.</summary>
    public Rect OptionRect(int index)
    {
        Rect r = RectTransform.Of(sceneObject).rect;
        return new Rect(r.x, r.yMin - (index + 1) * r.height, r.width, r.height);
    }

    /// <summary>The row of the open list under the screen point, or −1.</summary>
    public int OptionAt(Vector2 screenPoint)
    {
        Vector2 local = RectTransform.Of(sceneObject).ScreenToLocalPoint(screenPoint);
        for (int i = 0; i < options.Count; i++)
        {
            Rect row = OptionRect(i);
            if (local.X >= row.xMin && local.X <= row.xMax && local.Y >= row.yMin && local.Y <= row.yMax) return i;
        }
        return -1;
    }

    /// <summary>A press while the list is open: picks the row under it or closes the list. The press goes no further either way.</summary>
    internal bool TakePress(Vector2 screenPoint)
    {
        int row = OptionAt(screenPoint);
        Hide();
        if (row >= 0) value = row;
        return true;
    }

    internal override void HandleDisable()
    {
        Hide();
        base.HandleDisable();
    }

    private void Set(int input, bool notify)
    {
        int next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (input != next && options.Count > 0) Log.Warning($"WARNING: {this}: option {input} does not exist; using {next}.");
        bool changed = next != valueValue;
        valueValue = next;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(next);
    }
}
