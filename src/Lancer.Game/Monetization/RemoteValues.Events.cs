/*
 * Turns game moments into named analytics events. The public methods build an event name, with any
 * level, mode or option in it, and most hand it to LogProgression or LogDesign, which pass it to
 * the three services in turn. The lancer and A/B reports skip those helpers and call the SDK
 * directly with an array of parts. Nothing is stored, so a repeated call sends the event again.
 */
using System.Globalization;
using Lancer.Clients.Analytics;
using Lancer.Sdk.Core;

namespace Lancer.Game.Monetization;

// The game's analytics events. Each goes to GameAnalytics first, then to the SDK's "GameEvents", then to
// Firebase straight (not held back before Firebase starts); the A/B and lancer reports go to "GameEvents" only.
public sealed partial class RemoteValues
{
    private const string Progression = "Progression";
    private const string Design = "Design";
    /// <summary>
    /// Goes out through the same design call as Design, so only this first element sets the A/B
    /// reports apart.
    /// </summary>
    private const string AbTest = "AB_Test";

    /// <summary>
    /// Level 7 sends "Start_Level_7" to GameAnalytics and Firebase, and ["Progression",
    /// "Start_Level_7", "Start"] to "GameEvents".
    /// </summary>
    public void LogLevelStart(int levelNumber) => LogProgression(GAProgressionStatus.Start, "Start_Level_" + Number(levelNumber), "Start");

    public void LogLevelCompleteSuccessful(int levelNumber) => LogProgression(GAProgressionStatus.Complete, "Complete_Level_" + Number(levelNumber), "Complete");

    public void LogLevelCompleteFailed(int levelNumber) => LogProgression(GAProgressionStatus.Fail, "Failed_Level_" + Number(levelNumber), "Fail");

    public void LogGameRestart() => LogDesign("Game_Restart");

    public void LogLancerIDEvent(int LancerID) =>
        MonetizationServices.Analytics.Log_Design_Event([Design, "Selected_Lancer", "ID_" + Number(LancerID)]);

    public void LogGameThemeEvent(string ThemeName) =>
        MonetizationServices.Analytics.Log_Design_Event([AbTest, "Game_Theme", ThemeName]);

    /// <summary>
    /// The bool constants are capitalised, so true gives "ProgressBar_True".
    /// </summary>
    public void LogProgressBarEvent(bool Value) =>
        MonetizationServices.Analytics.Log_Design_Event([AbTest, "ProgressBar", "ProgressBar_" + (Value ? bool.TrueString : bool.FalseString)]);

    public void LogFirstAdShowEvent(int levelNumber) =>
        MonetizationServices.Analytics.Log_Design_Event([AbTest, "First_Ad_Show", "Level_" + Number(levelNumber)]);

    public void LogAdTimeIntervalEvent(int time) =>
        MonetizationServices.Analytics.Log_Design_Event([AbTest, "Ad_Time_Interval", Number(time)]);

    /// <summary>
    /// Level 12 is one joined name, "Selected_Level_12", for GameAnalytics and Firebase, but
    /// separate parts, ["Design", "Selected_Level", "12"], for "GameEvents".
    /// </summary>
    public void LogSelectedLevel(int selectedLevelNumber)
    {
        var n = Number(selectedLevelNumber);
        LogDesign("Selected_Level_" + n, [Design, "Selected_Level", n]);
    }

    /// <summary>
    /// A null mode name joins as empty text, giving "Selected_Mode_", while the array carries the
    /// null itself.
    /// </summary>
    public void LogSelectedMode(string selectedModeName) =>
        LogDesign("Selected_Mode_" + selectedModeName, [Design, "Selected_Mode", selectedModeName]);

    // "GameEvents" has always had this one without the underscore; the dashboards are keyed on it.
    public void LogSelectedEnviornment(string selectedEnvName) =>
        LogDesign("Selected_Env_" + selectedEnvName, [Design, "Selected_Env" + selectedEnvName]);

    public void LogSplash() => LogDesign("Open_Splash");

    public void LogOpenFirst() => LogDesign("Open_First");

    public void LogGameStart() => LogDesign("Game_Start");

    public void LogPlayerProfile() => LogDesign("Player_Profile");

    public void LogPlayButton() => LogDesign("Play_Button");

    public void LogCharacterSelected() => LogDesign("Character_Selected");

    public void LogVehicle_Selected() => LogDesign("Vehicle_Selected");

    public void LogWeapon_Selected() => LogDesign("Weapon_Selected");

    public void LogGameCompleteHome() => LogDesign("Game_Complete_Home");

    public void LogGameCompleteRestart() => LogDesign("Game_Complete_Restart");

    public void LogGameCompleteNext() => LogDesign("Game_Complete_Next");

    public void LogGameFailedHome() => LogDesign("Game_Failed_Home");

    public void LogGameFailedRestart() => LogDesign("Game_Failed_Restart");

    public void LogGamePauseHome() => LogDesign("Game_Pause_Home");

    public void LogGamePauseRestart() => LogDesign("Game_Pause_Restart");

    public void LogGamePauseResume() => LogDesign("Game_Pause_Resume");

    /// <summary>
    /// The invariant culture keeps the device's language, such as its minus sign, from changing an
    /// event name.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The status and statusText must be paired by the caller, as nothing compares them; Firebase
    /// receives neither and learns the outcome from the name's prefix alone.
    /// </summary>
    private static void LogProgression(GAProgressionStatus status, string name, string statusText)
    {
        AnalyticsClients.GameAnalytics.NewProgressionEvent(status, name);
        MonetizationServices.Analytics.Log_Progression_Event([Progression, name, statusText]);
        AnalyticsClients.Firebase.LogEvent(name);
    }

    /// <summary>
    /// "Game_Start" becomes ["Design", "Game_Start"] for "GameEvents".
    /// </summary>
    private static void LogDesign(string name) => LogDesign(name, [Design, name]);

    /// <summary>
    /// The calls run in sequence with no catch, so an exception from one keeps the event from those
    /// after it.
    /// </summary>
    private static void LogDesign(string name, string[] gameEvents)
    {
        AnalyticsClients.GameAnalytics.NewDesignEvent(name);
        MonetizationServices.Analytics.Log_Design_Event(gameEvents);
        AnalyticsClients.Firebase.LogEvent(name);
    }
}
