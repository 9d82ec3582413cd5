using System.Globalization;
using Xarn.Basics;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// The level-select menu: pages side by side in the 3-D scene (level, detail level, difficulty,
/// the coming updates) with a camera that glides from one to the next. Every press of a menu
/// button comes here and is read by the button's object name; after any press the menu takes
/// no other for a quarter of a second. Escape leaves for the main menu.
/// </summary>
public class MenuHandler : ScriptBehaviour
{
    public const string BACK_BUTTON_NAME = "MenuButton_Back";
    public const string CONTINUE_BUTTON_NAME = "MenuButton_Continue";
    public const string SCENE_BUTTON_PREFIX = "MenuButton_SelectedScene_";
    public const string DETAIL_BUTTON_PREFIX = "MenuButton_DetailLevel_";
    public const string DIFFICULTY_BUTTON_PREFIX = "MenuButton_Difficulty";
    public const string UPDATES_TEXT_NAME = "TextPackUpdates";
    public const string CAMERA_NAME = "MenuCamera";
    public const float TIME_BETWEEN_SELECTIONS = 0.25f;
    /// <summary>Pages lie this far apart along x.</summary>
    public const float PAGE_SPACING = 120f;
    /// <summary>How fast the camera runs along its glide curve.</summary>
    public const float CAMERA_GLIDE_SPEED = 10000f;
    /// <summary>Closer than this the camera is at its page: a glide by fractions of the way would never arrive exactly.</summary>
    public const float CAMERA_ARRIVED = 0.001f;
    public const string MENU_KIT_VERSION = "2.1.9.6";
    public const int UPDATES_FONT_SIZE = 180;

    public const string UPDATES_TEXT = "Version " + MENU_KIT_VERSION + "\nIn the next updates you will find:\n"
        + "\n      - More vehicles (including air and sea)"
        + "\n      - New scenes, decoys and traps"
        + "\n      - Gameplay improvements"
        + "\n      - Better sounds and particles"
        + "\n      - More weapons (grenades, sniper rifle and more)";

    public static MenuHandler? Singleton;

    static MenuHandler() => PerRun.Reset(() => Singleton = null);

    public MenuButton2D? MenuButton_Back;
    public MenuButton2D? MenuButton_Continue;
    public Button3D? actualSelectedSceneButton;
    public Button3D? actualDetailLevelButton;
    public Button3D? actualDifficulySceneButton;
    public float counterBetweenSelections;
    public GenericText? textPackUpdates;
    public Camera? menuCamera;
    public Vector3 cameraBasePosition;
    public Vector3 cameraTarget;
    public GenericSplineFunction? cameraMovementSpline;
    /// <summary>The build index the last "Continue" loads.</summary>
    public int selectedLevel = 2;
    public MenuState menuState = MenuState.selectingSceneLevel;

    /// <summary>How far along x the camera stands for each page.</summary>
    public static float PageOffset(MenuState state) => (int)state * PAGE_SPACING;

    protected override void Start()
    {
        Singleton = this;
        MenuButton_Back = Descendant(BACK_BUTTON_NAME)?.GetComponent<MenuButton2D>();
        MenuButton_Continue = Descendant(CONTINUE_BUTTON_NAME)?.GetComponent<MenuButton2D>();
        MenuButton_Back?.SetFading(0f);
        MenuButton_Continue?.SetFading(0f);
        textPackUpdates = Descendant(UPDATES_TEXT_NAME)?.GetComponent<GenericText>();
        menuCamera = Descendant(CAMERA_NAME)?.GetComponent<Camera>();
        if (menuCamera is not null) cameraBasePosition = menuCamera.transform.position;
        cameraTarget = cameraBasePosition;
        cameraMovementSpline = new GenericSplineFunction();
        BuildGlide(cameraBasePosition, cameraBasePosition);
        cameraMovementSpline.ForceEnd();

        // The pages open on what is chosen now: the level the last "Continue" would load, the
        // detail level and the difficulty in force.
        actualSelectedSceneButton = SelectAtStart(SCENE_BUTTON_PREFIX + (selectedLevel - 1).ToString(CultureInfo.InvariantCulture));
        actualDetailLevelButton = SelectAtStart(DETAIL_BUTTON_PREFIX + GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL.ToString(CultureInfo.InvariantCulture));
        actualDifficulySceneButton = SelectAtStart(DIFFICULTY_BUTTON_PREFIX + DifficultyName(GenericSceneConfiguration.DIFFICULTY_MODE));
    }

    private static MenuButton3D? SelectAtStart(string objectName)
    {
        MenuButton3D? button = SceneObject.Find(objectName)?.GetComponent<MenuButton3D>();
        if (button is not null) button.selected = true;
        return button;
    }

    private SceneObject? Descendant(string objectName) => Basics.BasicFunctions.GetTransformInChildsByName(transform, objectName)?.sceneObject;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) LeaveToMainMenu();
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
        cameraTarget = cameraBasePosition + new Vector3(PageOffset(menuState), 0f, 0f);
        MenuButton_Back?.SetFadingByExternal(menuState != MenuState.selectingSceneLevel);
        MenuButton_Continue?.SetFadingByExternal(menuState == MenuState.showingPackUpdates || PageSelection(menuState) is not null);
        GlideCamera();
        counterBetweenSelections = MathF.Max(0f, counterBetweenSelections - Time.deltaTime);
        ShowUpdatesText();
    }

    /// <summary>The way out of the menu without a level: the pages lead only on into one.</summary>
    private static void LeaveToMainMenu()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.GoToMenu();
        else Log.Info("NOTE -> There is no SceneConnector");
    }

    private Button3D? PageSelection(MenuState state) => state switch
    {
        MenuState.selectingSceneLevel => actualSelectedSceneButton,
        MenuState.selectingDetailLevel => actualDetailLevelButton,
        MenuState.selectingDifficulty => actualDifficulySceneButton,
        _ => null,
    };

    /// <summary>Each frame away from its page the camera covers a share of what is left of the way, so it slows as it arrives.</summary>
    private void GlideCamera()
    {
        if (menuCamera is null || cameraMovementSpline is null) return;
        Transform camera = menuCamera.transform;
        Vector3 position = camera.position;
        if (position != cameraTarget)
        {
            BuildGlide(position, cameraTarget);
            cameraMovementSpline.Restart();
        }
        cameraMovementSpline.UpdateUntilEnd(Time.deltaTime * CAMERA_GLIDE_SPEED);
        Vector3 next = cameraMovementSpline.GetActualPoint();
        camera.position = Vector3.Distance(next, cameraTarget) < CAMERA_ARRIVED ? cameraTarget : next;
    }

    private void BuildGlide(Vector3 from, Vector3 to)
    {
        cameraMovementSpline!.Clear();
        cameraMovementSpline.AddPoint(from, false);
        cameraMovementSpline.AddPoint(to, true);
    }

    private void ShowUpdatesText()
    {
        if (textPackUpdates?.textMesh is not { } mesh) return;
        mesh.alignment = TextAlignment.Left;
        mesh.anchor = TextAnchor.LowerCenter;
        mesh.fontSize = UPDATES_FONT_SIZE;
        textPackUpdates.baseText = UPDATES_TEXT;
    }

    /// <summary>
    /// A press of a menu button, read by its object name. Answers whether the menu took it: none
    /// is taken within a quarter of a second of the last.
    /// </summary>
    public bool HandleButton(GenericButton button)
    {
        if (counterBetweenSelections > 0f) return false;
        counterBetweenSelections = TIME_BETWEEN_SELECTIONS;
        string buttonName = button.sceneObject.name;
        if (buttonName == CONTINUE_BUTTON_NAME) Continue();
        else if (buttonName == BACK_BUTTON_NAME) Back();
        else if (buttonName.StartsWith(DETAIL_BUTTON_PREFIX, StringComparison.Ordinal)) ChooseDetailLevel(button, buttonName[DETAIL_BUTTON_PREFIX.Length..]);
        else if (buttonName.StartsWith(SCENE_BUTTON_PREFIX, StringComparison.Ordinal)) ChooseScene(button, buttonName[SCENE_BUTTON_PREFIX.Length..]);
        else if (buttonName.StartsWith(DIFFICULTY_BUTTON_PREFIX, StringComparison.Ordinal)) ChooseDifficulty(button, buttonName[DIFFICULTY_BUTTON_PREFIX.Length..]);
        else Log.Info("NOTE -> Menu button undefined: " + buttonName);
        return true;
    }

    private void Continue()
    {
        if (menuState != MenuState.showingPackUpdates)
        {
            menuState++;
            return;
        }
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.GoToLevelByIndex(selectedLevel);
        else Log.Info("NOTE -> Singleton not defined, please read _README (IMPORTANT!!!!).txt inside _Documentation to correctly configure all");
    }

    private void Back() => menuState = menuState switch
    {
        MenuState.showingPackUpdates => MenuState.selectingDifficulty,
        MenuState.selectingDifficulty => MenuState.selectingDetailLevel,
        _ => MenuState.selectingSceneLevel,
    };

    private void ChooseDetailLevel(GenericButton button, string level)
    {
        SetActualDetailLevelButton(button);
        if (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int detail))
        {
            Log.Info("NOTE -> detail level not defined: " + level);
            return;
        }
        GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL = detail;
        // Each level's scene configuration takes its detail level from the stored quality when
        // it starts; the choice has to be stored there to reach the level.
        Settings.SetInt(GenericSceneConfiguration.QUALITY_KEY, detail);
    }

    private void ChooseScene(GenericButton button, string number)
    {
        SetActualSelectedSceneButton(button);
        if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int scene)) selectedLevel = scene + 1;
        else Log.Info("NOTE -> scene not defined: " + number);
    }

    private void ChooseDifficulty(GenericButton button, string difficulty)
    {
        SetActualSelectedDifficultyButton(button);
        switch (difficulty)
        {
            case "Easy": GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.easy; break;
            case "Medium": GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.medium; break;
            case "Hard": GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.hard; break;
            default: Log.Info("NOTE -> selectedDifficulty not defined: " + difficulty); break;
        }
    }

    private static string DifficultyName(Difficulty difficulty) => difficulty switch
    {
        Difficulty.easy => "Easy",
        Difficulty.hard => "Hard",
        _ => "Medium",
    };

    public void SetActualDetailLevelButton(GenericButton? button) => Select(ref actualDetailLevelButton, button);

    public void SetActualSelectedSceneButton(GenericButton? button) => Select(ref actualSelectedSceneButton, button);

    public void SetActualSelectedDifficultyButton(GenericButton? button) => Select(ref actualDifficulySceneButton, button);

    /// <summary>The page's old selection is let go; the new one is the given button when it is a 3-D one, else none.</summary>
    private static void Select(ref Button3D? selection, GenericButton? button)
    {
        selection?.ResetMissingScriptsFinderVariables();
        selection = button as Button3D;
    }
}
