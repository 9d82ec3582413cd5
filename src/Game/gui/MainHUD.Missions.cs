namespace Xarn.ShooterKit;

public partial class MainHUD
{
    public const string MISSION_DESCRIPTION_TEXT_NAME = "MissionDescriptionText";
    public const string MISSION_DESCRIPTION_BG_NAME = "MissionDescriptionBG";
    public const string MISSION_STARTING_BUTTON_NAME = "MissionStartingButton";
    public const string MISSION_MINIMAL_INFORMATION_TEXT_NAME = "MissionMinimalInformationText";
    public const string MISISION_SPECIFIC_INFORMATION_TEXT_NAME = "MisisionSpecificInformationText";
    public const string MISSIONS_CONTAINER_NAME = "MissionsContainer";
    public const string SCORE_TEXT_NAME = "ScoreText";
    public const string SCORES_CONTAINER_NAME = "ScoresContainer";
    /// <summary>Opacity change per second of a mission line's value: a line comes and goes in a quarter second.</summary>
    public const float MISSION_FADING_SPEED = 4f;

    /// <summary>The mission description; its background and the start button come and go with it.</summary>
    public void ShowMissionDescriptionText(string text, float time)
    {
        if (MissionDescriptionText is not null) MissionDescriptionText.text = text;
        MissionDescriptionTextTimer = time;
    }

    /// <summary>The short mission status.</summary>
    public void ShowMissionMinimalInformationText(string text, float time)
    {
        if (MissionMinimalInformationText is not null) MissionMinimalInformationText.text = text;
        MissionMinimalInformationTextTimer = time;
    }

    /// <summary>Mission results and hints ("Mission starting", "Well done", "Mission failed").</summary>
    public void ShowMisisionSpecificInformationText(string text, float time)
    {
        if (MisisionSpecificInformationText is not null) MisisionSpecificInformationText.text = text;
        MisisionSpecificInformationTextTimer = time;
    }

    /// <summary>The money line; the mission handler writes the balance followed by "$".</summary>
    public void SetScoreText(string t)
    {
        if (ScoreText is not null) ScoreText.text = t;
    }

    /// <summary>Kept for the kit's callers: the money line changes only through <see cref="SetScoreText"/>.</summary>
    public void UpdateScoreTexts() { }

    /// <summary>The mission lines are shown only when the layout has all five of their elements.</summary>
    private void LoadMissionTexts()
    {
        Text? description = Descendant(MISSION_DESCRIPTION_TEXT_NAME)?.GetComponent<Text>();
        RawImage? background = Descendant(MISSION_DESCRIPTION_BG_NAME)?.GetComponent<RawImage>();
        Image? startingButton = Descendant(MISSION_STARTING_BUTTON_NAME)?.GetComponent<Image>();
        Text? minimal = Descendant(MISSION_MINIMAL_INFORMATION_TEXT_NAME)?.GetComponent<Text>();
        Text? specific = Descendant(MISISION_SPECIFIC_INFORMATION_TEXT_NAME)?.GetComponent<Text>();
        if (description is null || background is null || startingButton is null || minimal is null || specific is null) return;

        MissionDescriptionText = description;
        MissionDescriptionBG = background;
        MissionStartingButton = startingButton;
        MissionMinimalInformationText = minimal;
        MisisionSpecificInformationText = specific;
        foreach (Component element in (Component[])[description, background, startingButton, minimal, specific])
        {
            if (element.GetComponent<NormalMaterial>() is { } value) value.Fading = 0f;
            element.sceneObject.SetActive(false);
        }
        missionHUDExists = true;
        if (Descendant(MISSIONS_CONTAINER_NAME) is { } container) container.transform.localPosition = Vector3.Zero;
    }

    private void LoadScoreText()
    {
        ScoreText = Descendant(SCORE_TEXT_NAME)?.GetComponent<Text>();
        if (ScoreText is null) return;
        scoreHUDExists = true;
        if (Descendant(SCORES_CONTAINER_NAME) is { } container) container.transform.localPosition = Vector3.Zero;
    }

    private void UpdateMissionLines()
    {
        if (!missionHUDExists) return;
        UpdateMissionElement(MissionDescriptionText, MissionDescriptionTextTimer);
        UpdateMissionElement(MissionDescriptionBG, MissionDescriptionTextTimer);
        UpdateMissionElement(MissionStartingButton, MissionDescriptionTextTimer);
        UpdateMissionElement(MissionMinimalInformationText, MissionMinimalInformationTextTimer);
        UpdateMissionElement(MisisionSpecificInformationText, MisisionSpecificInformationTextTimer);
        float dt = Time.deltaTime;
        MissionDescriptionTextTimer -= dt;
        MissionMinimalInformationTextTimer -= dt;
        MisisionSpecificInformationTextTimer -= dt;
    }

    /// <summary>The element's value rises while its line's timer runs and falls after; the element is on while the value is above 0.</summary>
    private static void UpdateMissionElement(Component? element, float timer)
    {
        if (!element.IsAlive()) return;
        bool showing = timer > 0f;
        if (element.GetComponent<NormalMaterial>() is { } value)
        {
            value.SetFadingByState(showing, MISSION_FADING_SPEED * Time.deltaTime);
            showing = value.Fading > 0f;
        }
        element.sceneObject.SetActive(showing);
    }
}
