/*
 * Exercises the start menu, which leads through four pages: scene, detail level, difficulty and
 * pack updates. The constructor fixes the default detail level, a test may set a difficulty, and
 * only then Build creates the scene and runs one frame, because the menu marks the choices in
 * force when it starts. Press hands a button straight to HandleButton and waits out the delay
 * between presses, and ContinueTo repeats that up to a given page; one test clicks with the
 * pointer instead. Difficulty and detail level are static, so they outlive a single test.
 */
using Xarn.ArenaKit;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.gui;

public sealed class MenuHandlerTests : IDisposable
{
    private readonly GuiScene scene = new();
    private MenuHandler menu = null!;
    private readonly Dictionary<string, MenuButton3D> buttons = [];

    /// <summary>
    /// Scene 2 is absent, and Insane is a name for which the menu has no difficulty, which the
    /// unknown-difficulty case relies on.
    /// </summary>
    private static readonly string[] ChoiceNames =
    [
        "MenuButton_SelectedScene_1", "MenuButton_SelectedScene_3",
        "MenuButton_DetailLevel_1", "MenuButton_DetailLevel_2", "MenuButton_DetailLevel_3",
        "MenuButton_DifficultyEasy", "MenuButton_DifficultyMedium", "MenuButton_DifficultyHard", "MenuButton_DifficultyInsane",
    ];

    /// <summary>
    /// The menu's object with its camera 30 m before the first page, the two screen buttons and the
    /// updates text; the choices of each page stand in a row at its page's place, 4 m apart.
    /// </summary>
    public MenuHandlerTests()
    {
        // Set before Build so that the second detail button is the one marked at start, whatever
        // an earlier test left in the static.
        GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL = 2;
    }

    /// <summary>The menu scene, started with the choices in force at the time.</summary>
    private void Build()
    {
        var root = new SceneObject("Menu");
        menu = root.AddComponent<MenuHandler>();
        var camera = new SceneObject(MenuHandler.CAMERA_NAME, root.transform) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 0f, -30f);
        camera.AddComponent<Camera>().fieldOfView = 60f;
        ScreenButton(root.transform, MenuHandler.BACK_BUTTON_NAME, new Vector3(0.1f, 0.1f, 0f));
        ScreenButton(root.transform, MenuHandler.CONTINUE_BUTTON_NAME, new Vector3(0.9f, 0.1f, 0f));
        var text = new SceneObject(MenuHandler.UPDATES_TEXT_NAME, root.transform);
        text.AddComponent<TextMesh>();
        text.AddComponent<GenericText>();

        foreach (string name in ChoiceNames)
        {
            int page = name.Contains("Scene") ? 0 : name.Contains("Detail") ? 1 : 2;
            // The first 15 characters, such as MenuButton_Diff, are shared only within one page,
            // so counting the earlier matches gives the place in the row. Places 0, 1, 2 and 3 end
            // up at -4, 0, 4 and 8 m from the page's centre.
            int inRow = buttons.Count(b => b.Key.Contains(name[..15]));
            var o = new SceneObject(name);
            o.transform.position = new Vector3(page * MenuHandler.PAGE_SPACING + (inRow - 1) * 4f, 0f, 0f);
            o.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.5f);
            buttons[name] = o.AddComponent<MenuButton3D>();
        }
        scene.Frame();
    }

    public void Dispose() => scene.Dispose();

    private static void ScreenButton(Transform parent, string name, Vector3 viewport)
    {
        var o = new SceneObject(name, parent);
        // For a screen button the position is a fraction of the screen, from 0 to 1, so Continue
        // at 0.9, 0.1 is where the pointer test clicks.
        o.transform.position = viewport;
        o.transform.localScale = new Vector3(0.15f, 0.1f, 1f);
        o.AddComponent<GUITexture>();
        o.AddComponent<MenuButton2D>();
    }

    /// <summary>
    /// Returns whether the menu took the press. Choices come from the dictionary, while Back and
    /// Continue are looked up in the scene by name. The 20 frames, a third of a second, outlast the
    /// period in which the menu refuses a further Continue.
    /// </summary>
    private bool Press(string name)
    {
        bool taken = menu.HandleButton(name.StartsWith("MenuButton_", StringComparison.Ordinal) && buttons.TryGetValue(name, out MenuButton3D? b)
            ? b
            : (GenericButton)SceneObject.Find(name)!.GetComponent<GenericButton>()!);
        scene.Frames(20);
        return taken;
    }

    /// <summary>
    /// Moves forward only: the page must be the current one or a later one, since the loop has no
    /// other way to end.
    /// </summary>
    private void ContinueTo(MenuState page)
    {
        while (menu.menuState != page) Press(MenuHandler.CONTINUE_BUTTON_NAME);
    }

    [Fact]
    public void AtStart_EachPageShowsWhatIsChosenNow_AndOnlyThatSpins()
    {
        GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.hard;
        Build();

        Assert.Equal("MenuButton_SelectedScene_1", menu.actualSelectedSceneButton!.name);
        Assert.Equal("MenuButton_DetailLevel_2", menu.actualDetailLevelButton!.name);
        Assert.Equal("MenuButton_DifficultyHard", menu.actualDifficulySceneButton!.name);
        // Sorting by name keeps the comparison independent of the dictionary's order; a fourth
        // name in the list would mean a page with two marked choices.
        Assert.Equal(["MenuButton_DetailLevel_2", "MenuButton_DifficultyHard", "MenuButton_SelectedScene_1"],
            buttons.Values.Where(b => b.selected).Select(b => b.name).Order());
        Assert.Equal(0f, menu.MenuButton_Back!.GetFading());
    }

    [Fact]
    public void TwoContinuesWithinAQuarterOfASecond_TurnOnePage()
    {
        Build();
        Assert.True(menu.HandleButton(menu.MenuButton_Continue!));
        // Six frames are 0.1 s, so the second press is refused. Ten more make 16 frames, about
        // 0.27 s, and the third press is taken.
        scene.Frames(6);
        Assert.False(menu.HandleButton(menu.MenuButton_Continue!));
        Assert.Equal(MenuState.selectingDetailLevel, menu.menuState);

        scene.Frames(10);
        Assert.True(menu.HandleButton(menu.MenuButton_Continue!));
        Assert.Equal(MenuState.selectingDifficulty, menu.menuState);
    }

    [Fact]
    public void ChoosingTheThirdScene_AndContinuingThroughEveryPage_GoesToBuildIndexFour()
    {
        Build();
        (SceneConnector connector, _) = scene.Connector();
        // Another level is written first, so the 4 checked at the end must have come from the
        // menu. Scene 3 maps to index 4, one more than its number, and the load is requested only
        // by Continue on the last page.
        connector.actualLevel = 1;
        Press("MenuButton_SelectedScene_3");
        Assert.Equal(4, menu.selectedLevel);

        ContinueTo(MenuState.showingPackUpdates);
        Assert.Equal(MenuHandler.UPDATES_TEXT, menu.textPackUpdates!.baseText);
        Assert.False(connector.levelToLoad);
        Press(MenuHandler.CONTINUE_BUTTON_NAME);

        Assert.True(connector.levelToLoad);
        Assert.Equal(4, connector.actualLevel);
    }

    [Theory]
    [InlineData("MenuButton_DifficultyHard", Difficulty.hard, false)]
    [InlineData("MenuButton_DifficultyEasy", Difficulty.easy, false)]
    [InlineData("MenuButton_DifficultyInsane", Difficulty.medium, true)]
    public void ADifficultyButton_SetsItsDifficulty_AndAnUnknownOneOnlySaysSo(string button, Difficulty difficulty, bool note)
    {
        Build();
        // Medium is the starting point in all three cases, so Insane passes only if the unknown
        // name leaves the setting alone, although its button still becomes the marked one.
        GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.medium;
        ContinueTo(MenuState.selectingDifficulty);

        Press(button);

        Assert.Equal(difficulty, GenericSceneConfiguration.DIFFICULTY_MODE);
        Assert.Equal(note, Log.Contains("NOTE -> selectedDifficulty not defined: Insane"));
        Assert.Same(buttons[button], menu.actualDifficulySceneButton);
        Assert.False(buttons["MenuButton_DifficultyMedium"].selected);
    }

    [Fact]
    public void TheDetailLevelChosen_ReachesTheSceneConfigurationOfTheLevel()
    {
        Build();
        ContinueTo(MenuState.selectingDetailLevel);
        Press("MenuButton_DetailLevel_1");
        Assert.Equal(1, GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL);

        // The level's own configuration starts from the stored quality.
        new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        scene.Frame();

        // The configuration must keep the 1 chosen in the menu when it starts, and the stored
        // settings must hold the same value.
        Assert.Equal(1, GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL);
        Assert.Equal(1, Settings.GetInt(GenericSceneConfiguration.QUALITY_KEY));
        Assert.False(buttons["MenuButton_DetailLevel_2"].selected);
    }

    [Fact]
    public void OnTheFirstPage_BackStaysHidden_AndPressingItKeepsThePage()
    {
        Build();
        scene.Frames(60);
        Assert.Equal(0f, menu.MenuButton_Back!.GetFading());
        Assert.Equal(1f, menu.MenuButton_Continue!.GetFading());

        Press(MenuHandler.BACK_BUTTON_NAME);
        Assert.Equal(MenuState.selectingSceneLevel, menu.menuState);

        ContinueTo(MenuState.showingPackUpdates);
        scene.Frames(60);
        Assert.Equal(1f, menu.MenuButton_Back.GetFading());
        Press(MenuHandler.BACK_BUTTON_NAME);
        Assert.Equal(MenuState.selectingDifficulty, menu.menuState);
    }

    [Fact]
    public void Escape_LeavesForTheMainMenu()
    {
        Build();
        (SceneConnector connector, _) = scene.Connector();

        scene.input.Press(KeyCode.Escape);
        scene.Frame();

        Assert.True(connector.levelToLoad);
        Assert.Equal(SceneConnector.MENU_LEVEL, connector.actualLevel);
    }

    [Fact]
    public void AnUnknownButton_OnlySaysSo()
    {
        Build();
        var o = new SceneObject("MenuButton_Detail");
        MenuButton3D stray = o.AddComponent<MenuButton3D>();
        scene.Frame();

        Assert.True(menu.HandleButton(stray));

        Assert.True(Log.Contains("NOTE -> Menu button undefined: MenuButton_Detail"));
        Assert.Equal(MenuState.selectingSceneLevel, menu.menuState);
    }

    [Fact]
    public void TheCamera_GlidesToEachPage_AndArrivesThere()
    {
        Build();
        Transform camera = menu.menuCamera!.transform;
        Press(MenuHandler.CONTINUE_BUTTON_NAME);
        // Press has already run 20 frames, so the camera is caught on its way, at least 1 m from
        // both ends. Another second must bring it exactly onto the target, without a remainder.
        Vector3 early = camera.position;
        scene.Frames(60);

        Assert.InRange(early.X, 1f, MenuHandler.PAGE_SPACING - 1f);
        Assert.Equal(new Vector3(MenuHandler.PAGE_SPACING, 0f, -30f), camera.position);
        Assert.Equal(menu.cameraTarget, camera.position);
    }

    [Fact]
    public void AChoice_BobsAboutItsPlace_AndSpinsOnlyWhileSelected()
    {
        Build();
        MenuButton3D chosen = buttons["MenuButton_SelectedScene_1"];
        MenuButton3D other = buttons["MenuButton_SelectedScene_3"];
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            scene.Frame();
            lowest = MathF.Min(lowest, other.transform.position.Y - other.originalPosition.Y);
            highest = MathF.Max(highest, other.transform.position.Y - other.originalPosition.Y);
            Assert.Equal(other.originalRotation, other.transform.rotation);
        }

        Assert.InRange(lowest, -1.05f, -0.8f);
        Assert.InRange(highest, 0.8f, 1.05f);
        float before = chosen.transform.localEulerAngles.Z;
        scene.Frames(6);
        // DeltaAngle wraps the measured and the expected turn to the shortest way round, so
        // passing 360 degrees within the six frames, 0.1 s, does not upset the comparison.
        float turned = GameMath.DeltaAngle(before, chosen.transform.localEulerAngles.Z);
        Assert.Equal(GameMath.DeltaAngle(0f, 6f / 60f * MenuButton3D.SPIN_SPEED), turned, 1);
    }

    [Fact]
    public void Clicking_AChoiceInTheScene_AndThenContinueOnTheScreen_Works()
    {
        Build();
        MenuButton3D third = buttons["MenuButton_SelectedScene_3"];
        scene.Frames(60);
        // The click aims at the resting place although the button bobs by about 1 m. Its collider
        // reaches 1.5 m up and down, so the click still meets it wherever it is in the swing.
        Vector3 onScreen = menu.menuCamera!.WorldToScreenPoint(third.originalPosition);
        scene.test.Click(new Vector2(onScreen.X, onScreen.Y));
        scene.Frames(20);

        Assert.Same(third, menu.actualSelectedSceneButton);
        Assert.True(third.selected);
        Assert.False(buttons["MenuButton_SelectedScene_1"].selected);
        Assert.Equal(4, menu.selectedLevel);

        scene.test.Click(new Vector2(0.9f * Screen.width, 0.1f * Screen.height));
        scene.Frames(2);
        Assert.Equal(MenuState.selectingDetailLevel, menu.menuState);
    }
}
