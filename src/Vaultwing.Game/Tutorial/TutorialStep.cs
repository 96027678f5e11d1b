namespace Vaultwing.Game.Tutorial;

/// <summary>
/// The first-run tutorial's step numbers, by what each step teaches or marks. The saved
/// "tutorial" string keys the steps by these numbers.
/// </summary>
public static class TutorialStep
{
    /// <summary>The guided run's pre-game: tap to drop in.</summary>
    public const int TapToDropIn = 0;
    /// <summary>The first lip in the air: hold the first trick.</summary>
    public const int FirstTrick = 1;
    /// <summary>The first trick let go of.</summary>
    public const int FirstTrickReleased = 2;
    /// <summary>The third lip: hold the trick longer. Done, the guided run is over and runs count.</summary>
    public const int GuidedRun = 3;
    /// <summary>The boosted second jump of the first run (done from the first launch).</summary>
    public const int SecondJumpBoost = 4;
    /// <summary>The guided run's crash: ride again.</summary>
    public const int GuidedCrash = 6;
    /// <summary>The first counted run's result: open the prize crate.</summary>
    public const int PrizeCrate = 8;
    /// <summary>The prize page: the first crate is free.</summary>
    public const int FreeCrate = 9;
    /// <summary>The first lip after the free crate: hold two tricks for a combo.</summary>
    public const int Combo = 10;
    /// <summary>The second change of direction after the combo.</summary>
    public const int ComboLanded = 11;
    /// <summary>The eighth trick's lesson (done from the first launch).</summary>
    public const int EighthTrick = 12;
    /// <summary>The guided run's hints, set back by its crash.</summary>
    public const int GuidedRunHint1 = 14, GuidedRunHint2 = 15, GuidedRunHint3 = 16;
    /// <summary>The first prize roll's scripted reward.</summary>
    public const int FirstPrizeRoll = 17;
    /// <summary>The bike page: the first upgrade is free.</summary>
    public const int FreeUpgrade = 18;
    /// <summary>The free upgrade pressed.</summary>
    public const int FreeUpgradePressed = 19;
    /// <summary>The run at which the daily challenges open.</summary>
    public const int DailyChallenges = 20;
    /// <summary>The daily challenges opened.</summary>
    public const int DailyChallengesOpened = 21;
}
