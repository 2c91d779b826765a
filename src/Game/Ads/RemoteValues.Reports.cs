/*
 * Builds event names for what the player does and sends each one to the analytics services. The
 * public methods put together a joined name for GameAnalytics and Firebase and a list of path
 * parts for AppMetrica, and most pass them to Design, Progress or Task. A service that is not
 * available is skipped without holding up the others. The names are what the services group by, so
 * changing a piece of text starts a new series in the reports.
 */
using System.Globalization;
using RampTitans.Game.Analytics;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

// Reports of the game's flows, fanned out to GameAnalytics, AppMetrica and Firebase.
public sealed partial class RemoteValues
{
    /// <summary>
    /// Looked up at each use, so reports start reaching GameAnalytics as soon as Services provides
    /// it. Until then it is null and the ?. calls do nothing.
    /// </summary>
    private IGameAnalyticsService? Ga => Services?.GameAnalytics;

    /// <summary>
    /// The invariant culture keeps the player's locale out of event names.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A design report: GameAnalytics design event, AppMetrica strings, Firebase name (null: not sent).</summary>
    private void Design(string gaName, string[] appMetrica, string? firebase)
    {
        Ga?.NewDesignEvent(gaName);
        AppMatricaEvents.Log_Design_Event(appMetrica);
        if (firebase != null) Log_CustomFireBase_Event(firebase);
    }

    /// <summary>
    /// The counterpart of Design for levels, with a status and an optional score. The whole
    /// description goes into one name, so the next argument stays null. Start events pass a null
    /// score, and a null firebase skips Firebase.
    /// </summary>
    private void Progress(GAProgressionStatus status, string gaName, int? score, string[] appMetrica, string? firebase)
    {
        Ga?.NewProgressionEvent(status, gaName, null, score);
        AppMatricaEvents.Log_Progression_Event(appMetrica);
        if (firebase != null) Log_CustomFireBase_Event(firebase);
    }

    public void Log_CustomFireBase_Event(string EventName)
    {
        // Before the handler exists the event is only written to the debug log. It is not stored,
        // so it is not sent later.
        var fb = FirebaseHandler.Instance;
        if (fb != null) fb.Log_MyFireBase_Event(EventName);
        else Runtime?.Log.Debug("cannot Log FireBase Event: " + EventName + " .Because firebase is not initialized Yet.");
    }

    public void Log_CustomAppMatrica_Event(string EventName)
    {
        // The pattern both tests for null and keeps the service in a local, so the two calls below
        // use the same object. The buffer is sent after each event, so the event does not wait for
        // a later flush.
        if (Services?.AppMetrica is not { } am) return;
        am.ReportEvent(EventName);
        am.SendEventsBuffer();
    }

    public void LogOpenFirst() => Design("Open_First", new[] { "Design", "Open_First" }, "Open_First");
    /// <summary>
    /// The null leaves Firebase out; GameAnalytics and AppMetrica still get the event.
    /// </summary>
    public void LogOpenFirst_FTUX() => Design("Open_First_FTUX", new[] { "Design", "Open_First_FTUX" }, null);
    public void LogGameStart() => Design("Game_Start", new[] { "Design", "Game_Start" }, "Game_Start");
    public void LogPlayButton() => Design("Play_Button", new[] { "Design", "Play_Button" }, "Play_Button");
    /// <summary>
    /// For "Race", GameAnalytics and Firebase get "Selected_Mode_Race", while AppMetrica gets the
    /// parts Design, Selected_Mode and Race.
    /// </summary>
    public void LogSelectedMode(string mode) => Design("Selected_Mode_" + mode, new[] { "Design", "Selected_Mode", mode }, "Selected_Mode_" + mode);
    public void LogModeNSelectedLevel(string mode, int n) =>
        Design("Mode_" + mode + "_Selected_Level_" + N(n), new[] { "Design", mode, "Selected_Level" + N(n) }, "Mode_" + mode + "_Selected_Level_" + N(n));
    public void LogVehicle_Selected() => Design("Vehicle_Selected", new[] { "Design", "Vehicle_Selected" }, "Vehicle_Selected");
    public void LogCharacterSelected() => Design("Character_Selected", new[] { "Design", "Character_Selected" }, "Character_Selected");
    public void LogPlayerProfile() => Design("Player_Profile", new[] { "Design", "Player_Profile" }, "Player_Profile");
    public void LogWeapon_Selected() => Design("Weapon_Selected", new[] { "Design", "Weapon_Selected" }, "Weapon_Selected");
    /// <summary>
    /// The caller's text is used unchanged as the name on all three services, so it has to be in
    /// the form they accept.
    /// </summary>
    public void LogCustomEvent(string eventName) => Design(eventName, new[] { "Design", eventName }, eventName);
    public void LogCustomFTUXEvent(string eventString) => Design(eventString, new[] { "Design", eventString }, null);
    public void LogSelectedLevel(int n) => Design("Selected_Level_" + N(n), new[] { "Design", "Selected_Level", N(n) }, "Selected_Level_" + N(n));

    public void LogLevelStart_2(string mode, int n) =>
        Progress(GAProgressionStatus.Start, "Mode_" + mode + "_Start_Level_" + N(n), null,
            new[] { "Progression", mode, mode + "_Level_" + N(n), "Start Level" + N(n) }, "Mode_" + mode + "_Start_Level" + N(n));

    /// <summary>
    /// The cast cuts the fraction off and does not round: a score of 99.9 is sent as 99. Only
    /// GameAnalytics gets the score. With mode "Race" and level 3 the name is
    /// "Mode_Race_Complete_Level_3".
    /// </summary>
    public void LogLevelCompleteSuccessful_2(string mode, int n, float score) =>
        Progress(GAProgressionStatus.Complete, "Mode_" + mode + "_Complete_Level_" + N(n), (int)score,
            new[] { "Progression", mode, mode + "_Level_" + N(n), "Complete Level" + N(n) }, "Mode_" + mode + "_Complete_Level_" + N(n));

    public void LogLevelCompleteFailed_2(string mode, int n, float score) =>
        Progress(GAProgressionStatus.Fail, "Mode_" + mode + "_Failed_Level_" + N(n), (int)score,
            new[] { "Progression", mode, mode + "_Level_" + N(n), "Fail Level" + N(n) }, "Mode_" + mode + "_Failed_Level_" + N(n));

    public void LogLevelStart(int n) => Progress(GAProgressionStatus.Start, "Start_Level_" + N(n), null, new[] { "Progression", "Start_Level_" + N(n), "Start" }, "Start_Level_" + N(n));
    public void LogLevelCompleteSuccessful(int n, float score) => Progress(GAProgressionStatus.Complete, "Complete_Level_" + N(n), (int)score, new[] { "Progression", "Complete_Level_" + N(n), "Complete" }, "Complete_Level_" + N(n));
    public void LogLevelCompleteFailed(int n, float score) => Progress(GAProgressionStatus.Fail, "Failed_Level_" + N(n), (int)score, new[] { "Progression", "Failed_Level_" + N(n), "Fail" }, "Failed_Level_" + N(n));

    /// <summary>
    /// GameAnalytics gets the same name for start, success and failure, such as "FTUX_Intro2" for
    /// "Intro" and 2, and tells them apart by the status. Firebase has no status, so its names
    /// begin with the outcome, and the start is not sent there.
    /// </summary>
    public void LogLevelStart_FTUX(string levelName, int n) => Progress(GAProgressionStatus.Start, "FTUX_" + levelName + N(n), null, new[] { "Progression", "Start_FTUX", levelName, N(n) }, null);
    public void LogLevelCompleteSuccessful_FTUX(string levelName, int n) => Progress(GAProgressionStatus.Complete, "FTUX_" + levelName + N(n), null, new[] { "Progression", "Complete_FTUX", levelName, N(n) }, "Complete_FTUX_" + levelName + N(n));
    public void LogLevelCompleteFailed_FTUX(string levelName, int n) => Progress(GAProgressionStatus.Fail, "FTUX_" + levelName + N(n), null, new[] { "Progression", "Fail_FTUX", levelName, N(n) }, "Fail_FTUX_" + levelName + N(n));

    public void LogTaskStart(string taskName) => Task(GAProgressionStatus.Start, taskName, null, "Task_Start");
    public void LogTaskSuccessful(string taskName, float score) => Task(GAProgressionStatus.Complete, taskName, score, "Task_Complete");
    public void LogTaskFailed(string taskName, float score) => Task(GAProgressionStatus.Fail, taskName, score, "Task_Fail");

    /// <summary>
    /// Unlike Progress, the score goes to GameAnalytics as text in the argument after the name, so
    /// 12.5 keeps its fraction and its point in any locale. It is null for a start. The word makes
    /// up for the missing status elsewhere: "Task_Fail" and "Jump" give Firebase "Task_Fail_Jump".
    /// </summary>
    private void Task(GAProgressionStatus status, string taskName, float? score, string word)
    {
        Ga?.NewProgressionEvent(status, taskName, score?.ToString(CultureInfo.InvariantCulture));
        AppMatricaEvents.Log_Progression_Event(new[] { "Progression", word, taskName });
        Log_CustomFireBase_Event(word + "_" + taskName);
    }

    public void LogSelectedEnviornment(string environment) => Design("Selected_Environment_" + environment, new[] { "Design", "Selected_Environment", environment }, "Selected_Environment_" + environment);
    public void LogSelectedEnviornmentMode(string environment, string mode) =>
        Design("Environment_" + environment + "_Selected_Mode_" + mode, new[] { "Design", environment, "Selected_Mode_" + mode }, "Environment_" + environment + "_Selected_Mode_" + mode);
    /// <summary>
    /// "Snow", "Race" and 4 give "Environment_Snow_Mode_Race_Selected_Level_4". AppMetrica gets
    /// environment and mode as separate steps, so its reports can be opened level by level.
    /// </summary>
    public void LogSelectedEnviornmentModeLevel(string environment, string mode, int n) =>
        Design("Environment_" + environment + "_Mode_" + mode + "_Selected_Level_" + N(n), new[] { "Design", environment, mode, "Selected_Level" + N(n) }, "Environment_" + environment + "_Mode_" + mode + "_Selected_Level_" + N(n));
    public void LogLevelStart_3(string environment, string mode, int n) =>
        Progress(GAProgressionStatus.Start, "Environment_" + environment + "_Mode_" + mode + "_Start_Level_" + N(n), null, new[] { "Progression", environment, mode, "Start Level" + N(n) }, "Environment_" + environment + "_Mode_" + mode + "_Start_Level_" + N(n));
    /// <summary>
    /// Same scheme as the version without an environment, with the environment put in front; the
    /// score again loses its fraction.
    /// </summary>
    public void LogLevelCompleteSuccessful_3(string environment, string mode, int n, float score) =>
        Progress(GAProgressionStatus.Complete, "Environment_" + environment + "_Mode_" + mode + "_Complete_Level_" + N(n), (int)score, new[] { "Progression", environment, mode, "Complete Level" + N(n) }, "Environment_" + environment + "_Mode_" + mode + "_Complete_Level_" + N(n));
    public void LogLevelCompleteFailed_3(string environment, string mode, int n, float score) =>
        Progress(GAProgressionStatus.Fail, "Environment_" + environment + "_Mode_" + mode + "_Failed_Level_" + N(n), (int)score, new[] { "Progression", environment, mode, "Fail Level" + N(n) }, "Environment_" + environment + "_Mode_" + mode + "_Failed_Level_" + N(n));

    /// <summary>Coins earned (<paramref name="isAdd"/>) or spent.</summary>
    public void LogResourceEvent(bool isAdd, int Ammount, string ItemType)
    {
        // The direction comes from isAdd alone, so spending 50 coins is passed as 50 and not as
        // -50. ItemType fills both the item type and the item id.
        Ga?.NewResourceEvent(isAdd ? GAResourceFlow.Source : GAResourceFlow.Sink, "Coins", Ammount, ItemType, ItemType);
        string word = isAdd ? "Source_Coins" : "Sink_Coins";
        AppMatricaEvents.Log_Design_Event(new[] { "Design", word, N(Ammount) });
        // The amount is part of the name, so earning 250 coins is sent as "Source_Coins_250" and
        // each different amount counts as its own Firebase event. ItemType goes to GameAnalytics
        // only.
        Log_CustomFireBase_Event(word + "_" + N(Ammount));
    }

    /// <summary>
    /// Only names the reward; the coins themselves are reported through LogResourceEvent.
    /// </summary>
    public void LogRewardEvent(string rewardName) => Design("Reward_" + rewardName, new[] { "Design", "Reward", rewardName }, "Reward_" + rewardName);
    public void LogShopPurchaseEvent(string itemName) => Design("Shop_Purchase_" + itemName, new[] { "Design", "Shop_Purchase", itemName }, "Shop_Purchase_" + itemName);
}
