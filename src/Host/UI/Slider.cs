/*
 * Keeps one number within two limits and shows it by moving the anchors of up to two rectangles. A
 * press or drag passes through SetFromPointer and normalizedValue to the value setter, and so ends
 * in Set, as do changes to the limits and to rounding. Set constrains, stores, redraws and then
 * notifies, so a listener already reads the new state. Whether a press is in progress is tracked
 * by the base class, which OnDrag relies on.
 */
namespace Xarn.Host;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> that a pointer sets by pressing
/// or dragging along the slider. The fill and handle rectangles, when given, are moved to show it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>Stretched from the start to the value; its parent is the area it fills.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value; its parent is the area it slides in.</summary>
    public RectTransform? handleRect;

    public UIEvent<float> onValueChanged = new();

    [Authored] private Direction directionValue = Direction.LeftToRight;
    [Authored] private float minValueValue;
    [Authored] private float maxValueValue = 1f;
    [Authored] private bool wholeNumbersValue;
    [Authored] private float valueValue;

    public Direction direction
    {
        get => directionValue;
        set
        {
            directionValue = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// Moving a limit constrains the stored value again and can fire onValueChanged: with 0..10 and
    /// a value of 1, a minimum of 3 makes the value 3. The earlier value is not remembered, so set
    /// the limits before the value.
    /// </summary>
    public float minValue
    {
        get => minValueValue;
        set
        {
            if (!float.IsFinite(value)) return;
            minValueValue = value;
            Set(valueValue, notify: true);
        }
    }

    public float maxValue
    {
        get => maxValueValue;
        set
        {
            if (!float.IsFinite(value)) return;
            maxValueValue = value;
            Set(valueValue, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers (halves to the even neighbour).</summary>
    public bool wholeNumbers
    {
        get => wholeNumbersValue;
        set
        {
            wholeNumbersValue = value;
            Set(valueValue, notify: true);
        }
    }

    public float value
    {
        // Constrained on reading too, so a backing field filled without Set still reads within the
        // limits.
        get => Constrain(valueValue);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the fraction is then 0.
        get => GameMath.Approximately(minValueValue, maxValueValue) ? 0f : GameMath.InverseLerp(minValueValue, maxValueValue, value);
        set => this.value = GameMath.LerpUnclamped(minValueValue, maxValueValue, GameMath.Clamp01(value));
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first because it records the pointer that OnDrag later needs.
        base.OnPointerDown(eventData);
        if (interactable) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Switching the slider off clears the recorded pointer, so a drag resumes only after a new
        // press.
        if (interactable && isPointerDown) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        RectTransform area = handleRect?.parentRect ?? fillRect?.parentRect ?? RectTransform.Of(sceneObject);
        Rect r = area.rect;
        Vector2 local = area.ScreenToLocalPoint(screenPoint);
        bool vertical = directionValue is Direction.BottomToTop or Direction.TopToBottom;
        float along = vertical ? GameMath.InverseLerp(r.yMin, r.yMax, local.Y) : GameMath.InverseLerp(r.xMin, r.xMax, local.X);
        // A press a quarter from the left gives 0.75 when running right to left; UpdateVisuals
        // mirrors it back to 0.25, under the pointer.
        if (directionValue is Direction.RightToLeft or Direction.TopToBottom) along = 1f - along;
        normalizedValue = along;
    }

    private float Constrain(float input)
    {
        // Math.Clamp throws when its bounds are reversed, so they are sorted first and a minimum
        // above the maximum still works.
        float low = Math.Min(minValueValue, maxValueValue), high = Math.Max(minValueValue, maxValueValue);
        float result = Math.Clamp(input, low, high);
        return wholeNumbersValue ? MathF.Round(result, MidpointRounding.ToEven) : result;
    }

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input))
        {
            Log.Error($"{this}: slider value {input} ignored.");
            return;
        }
        float next = Constrain(input);
        bool changed = next != valueValue;
        valueValue = next;
        // Redrawn even when the value stays, as a changed limit moves its fraction: 5 is 0.5 of
        // 0..10 but 0.25 of 0..20.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reverse = directionValue is Direction.RightToLeft or Direction.TopToBottom;
        int axis = directionValue is Direction.BottomToTop or Direction.TopToBottom ? 1 : 0;
        if (fillRect is { } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At 0.3 the fill spans 0..0.3 along the axis, or 0.7..1 when reversed, and the full
            // width across it.
            if (reverse) Put(ref min, axis, 1f - n);
            else Put(ref max, axis, n);
            fill.anchorMin = min;
            fill.anchorMax = max;
        }
        if (handleRect is { } handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = reverse ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
