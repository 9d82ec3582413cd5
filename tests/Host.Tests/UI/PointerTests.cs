/*
 * Exercises pointer input from the raycast up to the widgets: which element is hit, which handler
 * gets the event, and how buttons, triggers, sliders and dropdowns react. A UIScene supplies a
 * 1280 × 720 screen and feeds presses and moves through simulated input, so positions are pixels
 * from the bottom-left. Tests add widgets, attach listeners that count or record, and compare the
 * outcome after each step. Widgets are centred on the screen unless given an offset, which is why
 * most presses go to the same point.
 */
namespace Xarn.Host.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UIScene ui = new();
    private static readonly Vector2 Centre = new(640, 360);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns the names of all hits in the order the event system lists them, topmost first.
    /// </summary>
    private List<string> HitsAt(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(point, hits);
        return hits.Select(h => h.sceneObject.name).ToList();
    }

    [Fact]
    public void Raycast_ListsTopmostFirst_AndSkipsWhatTakesNoHits()
    {
        // Later siblings lie on top. Glass, Hidden and Off would all cover the centre, but each is
        // ruled out in its own way: no raycast target, inactive object, disabled component.
        ui.Widget<Image>("Back", new Vector2(400, 400));
        ui.Widget<Image>("Glass", new Vector2(300, 300)).raycastTarget = false;
        Image front = ui.Widget<Image>("Front", new Vector2(100, 100));
        Image hidden = ui.Widget<Image>("Hidden", new Vector2(100, 100));
        hidden.sceneObject.SetActive(false);
        Image off = ui.Widget<Image>("Off", new Vector2(100, 100));
        off.enabled = false;

        Assert.Equal(["Front", "Back"], HitsAt(Centre));
        // x = 740 is past the edge of Front at 690 but still inside Back, which ends at 840. Glass
        // covers this point too and must stay out of the list.
        Assert.Equal(["Back"], HitsAt(Centre + new Vector2(100, 0)));
        Assert.Empty(HitsAt(new Vector2(10, 10)));

        // Once the front one is inactive, the single-hit query must fall through to the element
        // behind it.
        front.sceneObject.SetActive(false);
        Assert.Equal("Back", EventSystem.Raycast(Centre)?.sceneObject.name);
    }

    [Fact]
    public void Raycast_PrefersTheCanvasWithTheHigherSortingOrder()
    {
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        ui.Widget<Image>("OnOverlay", new Vector2(50, 50), parent: overlay.transform);
        // Added last, so creation order alone would favour it; the sorting order of the other
        // canvas has to win.
        ui.Widget<Image>("OnMain", new Vector2(50, 50));
        Assert.Equal(["OnOverlay", "OnMain"], HitsAt(Centre));
    }

    [Fact]
    public void Button_ClicksOnDownAndUpOverIt_Only()
    {
        var button = ui.Widget<Button>("Play", new Vector2(200, 80));
        button.sceneObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.PointerDown(Centre);
        Assert.True(button.isPressed);
        Assert.Equal(0, clicks);
        // The release is 20 px right and 10 px up of the press, still within the 200 × 80 button,
        // so it counts as a click.
        ui.PointerUp(Centre + new Vector2(20, 10));
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);

        ui.PointerDown(Centre);
        // Leaving the button ends the pressed look, yet the pointer still belongs to the button
        // until it is released. Releasing outside must give no click.
        ui.PointerMove(new Vector2(100, 100));
        Assert.False(button.isPressed);
        Assert.True(button.isPointerDown);
        ui.PointerUp(new Vector2(100, 100));
        Assert.Equal(1, clicks);

        button.interactable = false;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_captured_mouse_presses_nothing_while_real_touches_still_do()
    {
        var button = ui.Widget<Button>("Pause", new Vector2(200, 80));
        button.sceneObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Cursor.lockState = CursorLockMode.Locked;
        // With the cursor locked, the mouse belongs to the game: its click reaches no widget and
        // does not appear as a touch either.
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Empty(Xarn.Host.Input.touches);

        // A tap needs two frames, one that sees the finger begin and one that sees it end at the
        // same place.
        ui.input.SetTouches(new Touch(3, Centre, Vector2.Zero, TouchPhase.Began));
        ui.Frame();
        ui.input.SetTouches(new Touch(3, Centre, Vector2.Zero, TouchPhase.Ended));
        ui.Frame();
        Assert.Equal(1, clicks);

        // The ended touch is taken away first, so the second click can come from the freed mouse
        // alone.
        ui.input.SetTouches();
        Cursor.lockState = CursorLockMode.None;
        ui.Click(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_GoesToTheNearestHandlerAboveTheHitElement()
    {
        var button = ui.Widget<Button>("Play", new Vector2(200, 80));
        // The button has no image of its own, so the label is what gets hit. The label does not
        // handle clicks, and the event climbs to its parent.
        ui.Widget<Text>("Label", new Vector2(100, 30), parent: button.transform).text = "Play";
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        // The listener's exception ends up in the log as an error, which this test wants.
        ui.test.errorsExpected = true;
        var button = ui.Widget<Button>("Play", new Vector2(200, 80));
        button.sceneObject.AddComponent<Image>();
        int clicks = 0;
        // Registered before the counting listener, so a count of 1 proves that the calls go on
        // after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void EventTrigger_ReportsDownDragAndUp_InOrder()
    {
        var pad = ui.Widget<EventTrigger>("Pad", new Vector2(300, 300));
        pad.sceneObject.AddComponent<Image>();
        var events = new List<string>();
        pad.pointerDown.AddListener(e => events.Add("down"));
        pad.beginDrag.AddListener(e => events.Add("begin"));
        pad.drag.AddListener(e => events.Add($"drag {e.delta.X}"));
        pad.pointerUp.AddListener(e => events.Add("up"));
        pad.endDrag.AddListener(e => events.Add("end"));
        pad.pointerClick.AddListener(e => events.Add("click"));

        ui.PointerDown(Centre);
        // Two pixels are too little to start a drag, so this move raises no event.
        ui.PointerMove(Centre + new Vector2(2, 0));
        // Now 12 px from the press, the drag begins. Its first delta is 10, measured from the
        // previous move and not from the press.
        ui.PointerMove(Centre + new Vector2(12, 0));
        ui.PointerUp(Centre + new Vector2(12, 0));

        // The click still arrives although the finger was dragged, because it came up over the
        // same element. It falls between the up and the end of the drag.
        Assert.Equal(["down", "begin", "drag 10", "up", "click", "end"], events);
    }

    [Fact]
    public void Slider_FollowsThePointerAndClampsAtItsEnds()
    {
        var slider = ui.Widget<Slider>("Volume", new Vector2(400, 20));
        slider.sceneObject.AddComponent<Image>();
        slider.minValue = 0;
        slider.maxValue = 10;
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        // The slider spans x from 440 to 840. A press at 540 is a quarter of the way along, which
        // gives 2.5 in a range of 0 to 10; no move is needed.
        ui.PointerDown(new Vector2(540, 360));
        Assert.Equal(2.5f, slider.value, 3);
        ui.PointerMove(new Vector2(740, 365));
        Assert.Equal(7.5f, slider.value, 3);
        // Far past the right end, and outside the slider, the drag still holds it and the value
        // stops at the maximum.
        ui.PointerMove(new Vector2(1200, 360));
        Assert.Equal(10f, slider.value);
        ui.PointerUp(new Vector2(1200, 360));
        // After the release the slider no longer follows, even though this point lies on its left
        // end.
        ui.PointerMove(new Vector2(440, 360));
        Assert.Equal(10f, slider.value);

        Assert.Equal([2.5f, 7.5f, 10f], reported);
    }

    [Fact]
    public void Slider_MovesItsFillAndHandle_AndReadsReversedDirections()
    {
        var slider = ui.Widget<Slider>("Health", new Vector2(400, 20));
        // The area stretches over the whole slider, so anchors inside it are fractions of 400 px.
        RectTransform area = ui.Rect("Fill Area", slider.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        slider.fillRect = ui.Rect("Fill", area.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        slider.fillRect.sceneObject.AddComponent<Image>();
        slider.value = 0.25f;
        // The fill is sized through its anchors: a value of 0.25 puts its right anchor at 0.25, or
        // 100 px.
        Assert.Equal(new Vector2(0.25f, 1f), slider.fillRect.anchorMax);
        Assert.Equal(100f, slider.fillRect.screenRect.width, 2);

        slider.direction = Slider.Direction.RightToLeft;
        // Reversed, the fill grows from the right, so its left anchor is 1 - 0.25 = 0.75.
        Assert.Equal(new Vector2(0.75f, 0f), slider.fillRect.anchorMin);
        // 740 is 300 of 400 px from the left, or 0.75, which reads as 0.25 from the right.
        ui.PointerDown(new Vector2(740, 360));
        Assert.Equal(0.25f, slider.value, 3);
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The last case has its
    /// minimum above its maximum, for which Math.Clamp would throw; the value must still be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 6.7f, 7f)]
    [InlineData(10f, 0f, false, 5f, 5f)]
    public void SliderValue_IsClampedAndRounded(float min, float max, bool whole, float input, float expected)
    {
        var slider = ui.Widget<Slider>("S", new Vector2(100, 10));
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = input;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Slider_WithoutNotify_ChangesQuietly_AndBadValuesAreIgnored()
    {
        ui.test.errorsExpected = true;
        var slider = ui.Widget<Slider>("S", new Vector2(100, 10));
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        slider.SetValueWithoutNotify(0.4f);
        // Setting the value it already has is no change, so no listener is called.
        slider.value = 0.4f;
        Assert.Equal(0, calls);
        // NaN is refused and logged, and the old value stays. It would compare false with both
        // limits and slip through a plain clamp.
        slider.value = float.NaN;
        Assert.Equal(0.4f, slider.value);
        Assert.True(Log.Contains("slider value NaN", LogLevel.Error));
        // Lowering the maximum pulls the value down from 0.4 to 0.3, and that counts as a change:
        // it is the single call expected.
        slider.maxValue = 0.3f;
        Assert.Equal(0.3f, slider.value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Dropdown_OpensOnClick_PicksTheRowPressed_AndClosesOnAMiss()
    {
        var dropdown = ui.Widget<Dropdown>("Quality", new Vector2(200, 40), new Vector2(0, 100));
        dropdown.sceneObject.AddComponent<Image>();
        dropdown.captionText = ui.Widget<Text>("Label", new Vector2(180, 30), parent: dropdown.transform);
        // The first option becomes the shown one straight away, without a report to the listener.
        dropdown.AddOptions(["LOW", "MEDIUM", "HIGH"]);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        Assert.Equal("LOW", dropdown.captionText.text);

        var caption = new Vector2(640, 460);
        ui.Click(caption);
        Assert.True(dropdown.expanded);
        // Rows hang below the caption and are as high as it is, 40 px. The third row is therefore
        // centred at 460 - 120 = 340, which picks index 2.
        ui.Click(new Vector2(640, 460 - 40 * 3));
        Assert.False(dropdown.expanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("HIGH", dropdown.captionText.text);

        ui.Click(caption);
        // A press away from the list closes it without picking, so the listener has still heard of
        // one choice.
        ui.Click(new Vector2(100, 100));
        Assert.False(dropdown.expanded);
        Assert.Equal([2], picked);

        // An index past the last option leaves the value alone and logs a warning.
        dropdown.value = 7;
        Assert.Equal(2, dropdown.value);
        Assert.True(Log.Contains("option 7 does not exist", LogLevel.Warning));
    }

    [Fact]
    public void OpenDropdown_TakesThePressBeforeAWidgetUnderIt()
    {
        var dropdown = ui.Widget<Dropdown>("Quality", new Vector2(200, 40), new Vector2(0, 100));
        dropdown.sceneObject.AddComponent<Image>();
        dropdown.AddOptions(["A", "B"]);
        // Centred at y = 420, exactly where the first row of the open list will appear.
        var button = ui.Widget<Button>("Under", new Vector2(200, 40), new Vector2(0, 60));
        button.sceneObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Click(new Vector2(640, 460));
        // The row takes this press. It picks "A", which is already chosen, and closes the list, so
        // the same click a moment later reaches the button.
        ui.Click(new Vector2(640, 420));
        Assert.Equal(0, clicks);
        Assert.Equal(0, dropdown.value);
        ui.Click(new Vector2(640, 420));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void While_the_devices_are_held_the_game_reads_them_at_rest_and_the_interface_still_takes_clicks()
    {
        Button button = ui.Widget<Button>("Skip", new Vector2(100, 100));
        button.targetGraphic = button.sceneObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The hold is tied to this object, which acts as the key for giving it back.
        var video = new object();
        Xarn.Host.Input.Hold(video);
        ui.input.Press(KeyCode.Return).MoveMouseBy(new Vector2(8f, 0f), cursorLocked: true);
        ui.Frame();

        // The game-side queries report nothing pressed and no movement, while the device-side ones
        // below still see the real key.
        Assert.False(Xarn.Host.Input.GetKey(KeyCode.Return));
        Assert.False(Xarn.Host.Input.GetKeyDown(KeyCode.Return));
        Assert.Equal(Vector2.Zero, Xarn.Host.Input.mousePositionDelta);
        Assert.True(Xarn.Host.Input.devices.IsHeld(KeyCode.Return));
        Assert.True(Xarn.Host.Input.DeviceKeyDown(KeyCode.Return));
        // Widgets keep getting clicks during the hold, but the game must not see the click as a
        // touch.
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Empty(Xarn.Host.Input.touches);

        // A release by anyone other than the holder is ignored, so one user cannot end the hold of
        // another.
        Xarn.Host.Input.Release(new object());
        Assert.Same(video, Xarn.Host.Input.holder);
        Xarn.Host.Input.Release(video);
        ui.Frame();
        // The key was never let go, so it reads as down again from the next frame.
        Assert.True(Xarn.Host.Input.GetKey(KeyCode.Return));
    }
}
