using System.Numerics;

namespace Vaultwing.Game.Content;

/// <summary>One tutorial step as authored: its number, flags, text and default button placement.</summary>
public sealed record TutorialStepContent(
    int id,
    string devDescription,
    string inGameDesc,
    bool enableBlackBG = true,
    bool highRisk = false,
    int presetDone = 0)
{
    /// <summary>Where the tutorial button sits on the 1080 x 1920 tutorial canvas (centre-anchored); zero size: nothing to press.</summary>
    public Vector2 buttonPosition { get; init; }
    public Vector2 buttonSize { get; init; }
    /// <summary>The line shown for a moment once the lesson's button is pressed (the step's special object); empty: none.</summary>
    public string pressedDesc { get; init; } = "";
}

/// <summary>
/// The first-run tutorial's steps. Every number from 0 to 21 has an entry so that a step's list
/// position equals its number; numbers no flow uses are kept done. Steps 4 and 12 are done from
/// the first launch: no flow ever completes them.
/// </summary>
public static class TutorialSteps
{
    public static readonly TutorialStepContent[] All =
    [
        new(0, "pre-game of the guided run: tap to drop in", "Welcome, rider!\nTap anywhere\nto drop in.", enableBlackBG: false)
            { buttonPosition = new(0, -150), buttonSize = new(1080, 1300) },
        new(1, "first lip in the air: hold trick 1", "You're flying!\nHOLD this button\nto pull a trick.", highRisk: true)
            { pressedDesc = "Now LET GO\nbefore you land!" },
        // Finished by the release of the first lesson's button; never shown on its own.
        new(2, "first trick released", ""),
        new(3, "third lip after the first trick: hold longer", "A higher jump!\nHOLD it longer\nfor more points.", highRisk: true)
            { pressedDesc = "Let go in time to land it!" },
        new(4, "second jump boost of the first run", "", presetDone: 1),
        new(5, "unused", "", presetDone: 1),
        new(6, "crash of the guided run", "Wiped out!\nLet go before landing.\nTap to ride again.", enableBlackBG: false)
            { buttonPosition = new(0, -150), buttonSize = new(1080, 1300) },
        new(7, "unused", "", presetDone: 1),
        new(8, "result of the first counted run: the prize crate", "Nice run!\nYou earned coins.\nOpen the PRIZE CRATE."),
        new(9, "prize page: the first crate is free", "Your first crate is FREE!\nTap to open it."),
        new(10, "first lip after the prize crate: combo with trick 5", "Your new trick!\nHOLD BOTH buttons\nfor a combo.", highRisk: true)
            { pressedDesc = "Combo! Now let go\nbefore you land." },
        new(11, "second change of direction after the combo", ""),
        new(12, "trick 8 lesson", "", presetDone: 1),
        new(13, "unused", "", presetDone: 1),
        new(14, "guided run, part 1", ""),
        new(15, "guided run, part 2", ""),
        new(16, "guided run, part 3", ""),
        new(17, "first prize roll: the scripted bike upgrade", ""),
        new(18, "bike page: the free upgrade", "Your new bike's first\nupgrade is FREE!\nTap FREE to start it."),
        new(19, "free upgrade pressed", ""),
        new(20, "daily challenges open", "DAILY CHALLENGES\nare open!\nFinish them for coins."),
        new(21, "daily challenges opened", ""),
    ];
}
