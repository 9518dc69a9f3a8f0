namespace Roadhaul.Game.State;

/// <summary>Every key the game keeps in the preference store, letter for letter.</summary>
public static class PrefKeys
{
    // Progress and selections, kept across runs.
    public const string TotalEarning = "TotalEarning";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string Level = "Level";
    public const string Truck = "Truck";
    public const string Truck1 = "Truck1";
    public const string Truck2 = "Truck2";
    public const string Truck3 = "Truck3";
    public const string Truck4 = "Truck4";
    public const string Truck5 = "Truck5";
    public const string Truck6 = "Truck6";

    /// <summary>"Truck1" … "Truck6" by number.</summary>
    public static string TruckUnlocked(int number) => number switch
    {
        1 => Truck1,
        2 => Truck2,
        3 => Truck3,
        4 => Truck4,
        5 => Truck5,
        6 => Truck6,
        _ => "Truck" + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // Outcome of the last level.
    public const string GameOver = "GameOver";
    public const string Earning = "Earning";
    /// <summary>Seconds left (integer) after a level; the free-cash start (text) elsewhere.</summary>
    public const string Time = "Time";
    public const string Star = "star";

    // Flags within a level scene.
    public const string Cam = "cam";
    public const string HornStart = "hornStart";
    public const string PauseTouch = "pausetouch";
    public const string SelectionOn = "selectionOn";
    public const string Selection = "selection";
    public const string Shake = "shake";
    public const string Stop = "stop";
    public const string RotateSpeed = "Rotatespeed";
    public const string TargetFirst = "targetfirst";
    public const string TimeStart = "timeStart";
    public const string IncreaseDrag = "increasedrag";

    // Player settings: 1 (the default) pauses a level when the window loses the focus, 0 plays on.
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    // Monetisation and the rest.
    public const string ButtonEnabled = "ButtonEnabled";
    public const string RewardVdo = "rewardvdo";
    public const string AdPref = "adpref";
    public const string RateUs = "RateUs";
    public const string RemaningTime = "RemaningTime";
}
