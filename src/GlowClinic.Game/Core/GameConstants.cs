namespace GlowClinic.Game.Core;

/// <summary>
/// The gameplay and level being played, for the whole process. Written by the selection screen and
/// the finish panel's Next; never stored.
/// </summary>
public static class GameConstants
{
    /// <summary>A <see cref="GPType"/> value.</summary>
    public static int currentGameplay;

    /// <summary>Level number within the gameplay; indexes its level presets.</summary>
    public static int currentLevel;

    /// <summary>The seven gameplays. The names are spelled into preference keys and analytics names.</summary>
    public enum GPType
    {
        Lips = 0,
        Acne = 1,
        InGrownToeNail = 2,
        TeethBraces = 3,
        PlasticSurgery = 4,
        EyeLidSebum = 5,
        WomenShave = 6,
    }

    /// <summary>The screens of the gameplay scenes, grouped by gameplay.</summary>
    public enum ScreenType
    {
        Face = 0,
        Mixer = 1,
        LipBalm = 2,
        LipGloss = 3,
        AcneGirl = 4,
        AcneToolsScreen = 5,
        AcneZoom = 6,
        AcneFinal = 7,
        FootScreen = 8,
        ToolBoxFoot = 9,
        BracesCharacterScreen = 10,
        BracesJawZoom = 11,
        BracesInjection = 12,
        PlasticSurgeryFace = 13,
        PlasticSurgeryBed = 14,
        PlasticSurgeryTray = 15,
        EyeFace = 16,
        EyeMakeUpRemove = 17,
        EyePimpleRemove = 18,
        EyeLid_EyeDirtRemover = 19,
        EyeLid_EyeBlindFold = 20,
        Eyelid_LeftEyeDirtRemover = 21,
        WomenShave_Shaving = 22,
        WomenShave_Shaving_Screen1 = 23,
        WomenShave_LastSceen = 24,
        Women_VsScreen = 25,
    }

    /// <summary>The enumerator name of the current gameplay, as keys and analytics spell it.</summary>
    public static string CurrentGameplayName => GameplayName(currentGameplay);

    public static string GameplayName(int gameplay) =>
        Enum.IsDefined(typeof(GPType), gameplay) ? ((GPType)gameplay).ToString() : gameplay.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Level" followed by the number in decimal, as the analytics texts and unlock keys spell it.</summary>
    public static string LevelText(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
