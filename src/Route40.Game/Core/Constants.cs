using System.Globalization;
using Route40.Engine;

namespace Route40.Game.Core;

/// <summary>
/// Every preference key, the shared tables and the run-time flags that outlive a scene, the integer
/// shortcuts into the store, the unlock operations and the analytics reports.
/// Key fields are named after their literal, so code reads <c>Constants.Totalreward</c> for "Totalreward".
/// </summary>
public static class Constants
{
    public const int CityMode = 0;
    public const int OffroadMode = 1;

    // ---- Static tables (fixed at start-up) ----

    /// <summary>Per mode: unlocked. Its length is the number of modes.</summary>
    public static readonly bool[] Modes = [true, true];

    /// <summary>Per bus: unlocked.</summary>
    public static readonly bool[] vehicles = [true, true, true, true];

    /// <summary>Levels per mode: City 30, Offroad 10.</summary>
    public static readonly int[] TotallevelofMode = [30, 10];

    // ---- Run-time flags (not stored; reset only when the program starts) ----

    /// <summary>Set while the pause menu is open or a fuel video is offered; fuel stands still meanwhile.</summary>
    public static bool isGamePaused;

    /// <summary>Coins picked up in the current run: cleared when a run starts, paid only when it completes.</summary>
    public static int gamePlaycoinscollected;

    /// <summary>While set the vehicle controller holds full throttle (brakes-fail level).</summary>
    public static bool Engineforcefullstart;

    /// <summary>A bus is being tried out after a rewarded video.</summary>
    public static bool TryWeapon;

    /// <summary>The tried bus's trial is over and it must be locked again.</summary>
    public static bool WeaponTrialFinished;

    // ---- Scene names and resources ----

    public const string MenuScene = "Menu";
    public const string BusSelectionScene = "BUS_SELECTION";
    public const string LevelSelectionScene = "Level_Selection";
    public const string CityGameplayScene = "gameplay";
    public const string OffroadGameplayScene = "Gameplay_Offroad";

    /// <summary>Bus data records are loaded from this folder followed by the bus index.</summary>
    public const string GunsResourceFolder = "ScriptableObj/Guns/";

    // ---- Preference keys of the live game ----

    public const string lastselectedMode = "lastselectedMode";
    public const string lastselectedLevel = "lastselectedLevel";
    /// <summary>Level count of the current mode; one key for all modes.</summary>
    public const string lastselectedModeTotalmodelevel = "lastselectedModeTotalmodelevel";
    /// <summary>Prefix: followed by the mode index, see <see cref="LastUnlockedLevelKey"/>.</summary>
    public const string lastUnlockedLevel = "lastUnlockedLevel";
    public const string LastSelectedGun = "LastSelectedGun";
    public const string TyrweaponNo = "TyrweaponNo";
    /// <summary>Bool array, see <see cref="PlayerPrefsX"/>.</summary>
    public const string ModesUnlocked = "ModesUnlocked";
    /// <summary>Bool array, see <see cref="PlayerPrefsX"/>.</summary>
    public const string vehiclesUnlocked = "vehiclesUnlocked";
    public const string Mode2Unlock = "Mode2Unlock";
    public const string Mode3Unlock = "Mode3Unlock";
    public const string Mode4Unlock = "Mode4Unlock";
    public const string Mode5Unlock = "Mode5Unlock";
    public const string Totalvideoswatched = "Totalvideoswatched";
    /// <summary>Prefix: followed by a reward type name, see <see cref="RewardedForKey"/>.</summary>
    public const string RewardedFor = "RewardedFor";
    /// <summary>The coin wallet.</summary>
    public const string Totalreward = "Totalreward";
    public const string Totalrewardgem = "Totalrewardgem";
    public const string RemoveAds = "RemoveAds";
    /// <summary>Float 0..1.</summary>
    public const string SoundVolume = "SoundVolume";
    /// <summary>Float 0..1.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>The driving controls: 0 touch buttons, 1 steering wheel, 2 tilt. The one key every screen uses.</summary>
    public const string ControlModeKey = "Route40.Driving.ControlMode";
    public const int ControlTouchButtons = 0;
    public const int ControlSteeringWheel = 1;
    public const int ControlTilt = 2;
    /// <summary>1 hides the driving-key hint strip of the HUD; 0 (never written) shows it.</summary>
    public const string HideKeyHints = "HideKeyHints";
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public const string GameQuality = "GameQuality";
    public const string FirstStart = "FirstStart";
    public const string PlayerName = "PlayerName";
    public const string PlayerGender = "PlayerGender";
    public const string PlayerImage = "PlayerImage";
    public const string Profile = "Profile";
    /// <summary>Float: how fast the keys turn the wheel, a multiple of the normal rate (1).</summary>
    public const string KeyboardSteerRate = "KeyboardSteerRate";
    /// <summary>Int: the interface scale in percent, 100, 125 or 150.</summary>
    public const string UiScale = "UiScale";
    /// <summary>Int: 1 gives the HUD's signals shapes and patterns besides colours; 0 (never written) is off.</summary>
    public const string ColourBlindMode = "ColourBlindMode";
    /// <summary>Int: the driving camera's view a level starts in (0 near, 1 normal, 2 far, 3 driver's seat, 4 from above).</summary>
    public const string CameraView = "CameraView";
    /// <summary>Prefixes of each view's stored field of view (degrees) and height change (m), followed by the view's name.</summary>
    public const string CameraFov = "CameraFov", CameraHeight = "CameraHeight";
    /// <summary>Prefix of each sound cue's switch (1 on, 0 off; on when never written), followed by the cue's name.</summary>
    public const string CueOn = "Cue";
    /// <summary>1 speaks the cues that have words ("next stop", "fuel low", "thirty seconds") after their chime.</summary>
    public const string CueWords = "CueWords";
    public const string Rating = "Rating";
    public const string policy = "policy";
    public const string ConsentAd = "ConsentAd";
    public const string GetLastTime = "GetLastTime";
    /// <summary>String: date and time of the last lucky-wheel spin.</summary>
    public const string LastTime = "LastTime";
    public const string TotalCash = "TotalCash";
    public const string PlayerCash = "PlayerCash";

    // ---- Keys of the older menu, level and bus screens ----

    public const string Cash = "Cash";
    public const string Value = "Value";
    public const string OnceBack = "OnceBack";
    public const string SelectedCarIndex = "SelectedCarIndex";
    /// <summary>Prefix: followed by the car number 1 to 4, see <see cref="CarIndexKey"/>.</summary>
    public const string Car_Index_ = "Car_Index_";
    /// <summary>Also read by the level loader: 1 night sky, 2 rain, 4 snow.</summary>
    public const string Mode = "Mode";
    public const string levelsUnlocked = "levelsUnlocked";
    public const string levelsUnlocked1 = "levelsUnlocked1";
    public const string levelsCityUnlocked = "levelsCityUnlocked";
    public const string SelectedLevel = "SelectedLevel";
    public const string SelectedLevel1 = "SelectedLevel1";
    public const string SelectedCityLevel = "SelectedCityLevel";
    public const string CurrentLevel = "CurrentLevel";
    public const string levels = "levels";

    // ---- Keys read but never written (always 0) ----

    public const string Ind = "Ind";
    public const string SelectedPlayer = "SelectedPlayer";

    public static string LastUnlockedLevelKey(int mode) => lastUnlockedLevel + InDecimal(mode);
    public static string RewardedForKey(string rewardType) => RewardedFor + rewardType;
    public static string CarIndexKey(int car) => Car_Index_ + InDecimal(car);

    // ---- Store shortcuts ----

    public static int Getprefs(string key) => PlayerPrefs.GetInt(key);

    public static void SetPref(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// <summary>Store 1 or 0; false when the store raised an error.</summary>
    public static bool SetBoolpref(string name, bool value)
    {
        try
        {
            PlayerPrefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static readonly string[] ModeNames =
        ["City", "Offroad", "Hunting_Wild_Animal", "Night_wild_hunt", "Hunt_The_Deer", "Pro_Hunter", "Flying_Bird_hunt", "Wild_Shooting", "Survival_Mode"];

    /// <summary>The mode's name in analytics events; "City" for any index outside the table.</summary>
    public static string GetCurGameModeName(int index) => (uint)index < (uint)ModeNames.Length ? ModeNames[index] : ModeNames[0];

    // ---- Unlocks ----

    /// <summary>
    /// The level unlock rule, run when a level is completed: if the completed level is the highest
    /// unlocked one (or beyond), open the next. Replays of earlier levels unlock nothing, and the
    /// stored value stays a real level index of the mode ("lastselectedModeTotalmodelevel" levels).
    /// True when it stored a new value.
    /// </summary>
    public static bool UnlockNextLevel(int mode, int completedLevel)
    {
        string key = LastUnlockedLevelKey(mode);
        int unlocked = Getprefs(key);
        int levelCount = Getprefs(lastselectedModeTotalmodelevel);
        // Completing the last level would otherwise store an index one past the mode's end.
        if (unlocked + 1 >= levelCount || completedLevel < unlocked) return false;
        SetPref(key, unlocked + 1);
        return true;
    }

    public static void Set_unlockAllModes()
    {
        PlayerPrefsX.SetBoolArray(ModesUnlocked, Modes);
        UnlockListeners.Notify(UnlockKind.Modes);
    }

    public static void unlocklevels()
    {
        for (int m = 0; m < Modes.Length; m++) SetPref(LastUnlockedLevelKey(m), TotallevelofMode[m] - 1);
        UnlockListeners.Notify(UnlockKind.Levels);
    }

    public static void unlockguns()
    {
        PlayerPrefsX.SetBoolArray(vehiclesUnlocked, vehicles);
        UnlockListeners.Notify(UnlockKind.Vehicles);
    }

    // ---- Logs ----

    public static void Logs(string message) => Debug.Log(message);

    public static void Permanent_Logs(string message) => Debug.Log(message);

    // ---- Analytics ----

    /// <summary>
    /// The analytics service every report goes to; the start-up code installs one. While it is null
    /// the reports fail inside their guard and only the error line is logged.
    /// </summary>
    public static IAnalyticsService? Analytics { get; set; }

    public static void FBAnalytic_EventLevel_Started(string Mode, int level)
    {
        string name = "Start_Mode_" + Underscored(Mode) + "_Level_" + InDecimal(level);
        Report(name, name, "Error in Analytics:");
    }

    public static void FBAnalytic_EventLevel_pause(string Mode, int level)
    {
        string mode = Underscored(Mode), lvl = InDecimal(level);
        Report("lvl_pause_" + mode + "_Lvl" + lvl, "Level_pause_Mode_" + mode + "_Lvl_" + lvl, "Error in Analytics:");
    }

    public static void FBAnalytic_EventLevel_Complete(string Mode, int level)
    {
        string name = "Success_Mode_" + Underscored(Mode) + "_Level_" + InDecimal(level);
        Report(name, name, "Error in Analytics: ");
    }

    public static void FBAnalytic_EventLevel_Fail(string Mode, int level)
    {
        string name = "Fail_Mode_" + Underscored(Mode) + "_Level_" + InDecimal(level);
        Report(name, name, "Error in Analytics: ");
    }

    public static void FBAnalytic_EventDesign(string eventName)
    {
        string name = Underscored(eventName);
        Report(name, name, "Error in Analytics: ");
    }

    public static void NotificationsOpen(string eventname) =>
        Report("Open_" + eventname, "AnalyticsNotification: " + eventname, "Analytics_Design: Error in Analytics: ");

    static void Report(string eventName, string logLine, string errorPrefix)
    {
        try
        {
            IAnalyticsService service = Analytics ?? throw new InvalidOperationException("no analytics service is set up");
            service.LogEvent(eventName);
            Debug.Log(logLine);
        }
        catch (Exception e)
        {
            // Analytics must never stop a screen.
            Debug.LogError(errorPrefix + e.Message);
        }
    }

    static string Underscored(string? text) => text?.Replace(' ', '_') ?? "";

    // Event names and keys use plain ASCII digits whatever the player's locale.
    static string InDecimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
