using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// Plays the game by itself for benchmarks, soak tests and the desktop's --autoplay: it starts runs
/// with the buttons a player presses (start, the pre-game tap, restart), and in every flight holds a
/// trick button and lets go so that the bike lands upright. After a set number of flights it lands
/// badly on purpose: it holds a trick (the flip when owned) through flight after flight until a
/// landing fails, which the trick table guarantees within a few flights.
/// </summary>
public sealed partial class AutoplayDriver : Behaviour
{
    public AutoplaySettings settings = new();

    public int runsStarted;
    public int runsEnded;
    public int crashes;
    public int totalFlights;
    public int badLandingsTried;
    /// <summary>Flights of every ended run, in order.</summary>
    public readonly List<int> flightsPerRun = new();

    enum Phase { WaitMenu, WaitPreGame, Riding, RunOver, Done }

    Phase phase;
    float phaseTime;
    bool tutorialSkipped;
    bool pausedOnce;

    /// <summary>Attaches a driver to a world (it survives the load of the game scene).</summary>
    public static AutoplayDriver Attach(World _world, AutoplaySettings? _settings = null)
    {
        _world.MakeCurrent();
        var o = new SceneObject("AutoplayDriver");
        SceneObject.DontDestroyOnLoad(o);
        AutoplayDriver d = o.AddComponent<AutoplayDriver>();
        if (_settings is not null) d.settings = _settings;
        return d;
    }

    public bool IsDone => phase == Phase.Done;

    static PlayerController? Rider => GameManager.instance.playerController;

    protected override void Update()
    {
        phaseTime += Time.deltaTime;
        switch (phase)
        {
            case Phase.WaitMenu:
                if (!AtMainMenu()) return;
                SkipTutorial();
                StartRun();
                break;
            case Phase.WaitPreGame:
                if (TapPreGame()) Enter(Phase.Riding);
                break;
            case Phase.Riding:
                Ride();
                break;
            case Phase.RunOver:
                NextRun();
                break;
        }
    }

    void Enter(Phase p)
    {
        phase = p;
        phaseTime = 0f;
        if (p == Phase.Riding) BeginRunPilot();
    }

    static bool AtMainMenu()
    {
        GameManager? gm = GameManager.instance;
        return gm is not null && gm.setupStage >= 5 && MapManager.instance.currentMap is not null && Rider is not null
            && (gm.loadingUI is null || !gm.loadingUI.activeSelf);
    }

    void SkipTutorial()
    {
        if (!settings.skipTutorial || tutorialSkipped) return;
        tutorialSkipped = true;
        foreach (TutorialManager.TutorialData t in TutorialManager.instance.allTutorial) t.done = 1;
    }

    void StartRun()
    {
        if (runsStarted >= settings.runs)
        {
            Enter(Phase.Done);
            return;
        }
        if (!TapStart()) return;
        runsStarted++;
        Enter(Phase.WaitPreGame);
    }

    /// <summary>The main menu's start button, pressed as a player would once it can be.</summary>
    static bool TapStart()
    {
        GameManager gm = GameManager.instance;
        if (gm.currentScene != SceneName.MainMenu || gm.startGameButton is not { activeInHierarchy: true } || gm.blocker is { activeSelf: true }) return false;
        if (gm.startGameButton.GetComponent<Button>() is { } b && b.IsInteractable()) b.Click();
        else gm.OnStartGameButton();
        return gm.currentScene == SceneName.Game;
    }

    /// <summary>The pre-game overlay's tap, once it waits for one.</summary>
    static bool TapPreGame()
    {
        GameManager gm = GameManager.instance;
        if (!gm.GetPreGameButtonActive()) return false;
        gm.OnEndPreGameButton();
        return true;
    }

    /// <summary>The result's restart button, once it is shown.</summary>
    static bool TapRestart()
    {
        GameManager gm = GameManager.instance;
        if (gm.restartButton is not { activeInHierarchy: true } || gm.blocker is { activeSelf: true }) return false;
        gm.OnRestartButton();
        return true;
    }

    static bool TakePinataReward(bool _seen)
    {
        PinataManager pinata = PinataManager.instance;
        if (!pinata.IsEndGamePanelOpen) return false;
        if (_seen && GameManager.instance.blocker is not { activeSelf: true }) pinata.OnCollectNormalPinataReward();
        return true;
    }

    void Ride()
    {
        PlayerController? pc = Rider;
        if (pc is null) return;
        if (pc.crashed)
        {
            crashes++;
            EndRun(pc, false);
            return;
        }
        Fly(pc);
        if (settings.pauseAfterSeconds > 0f && !pausedOnce && phaseTime >= settings.pauseAfterSeconds && !pc.paused)
        {
            pausedOnce = true;
            pc.Pause(true);
        }
        if (settings.freezeAfterSeconds > 0f && !pausedOnce && phaseTime >= settings.freezeAfterSeconds && FreezeMoment(pc))
        {
            // Held still for a picture: the rider stops where it is and the display stays up.
            pausedOnce = true;
            pc.paused = true;
            pc.ToggleMovement(false, true);
        }
        if (settings.maxFlightsPerRun > 0 && pc.jumpCount >= settings.maxFlightsPerRun && pc.onGround && !pilotHolding)
            EndRun(pc, true);
    }

    void EndRun(PlayerController pc, bool leave)
    {
        ReleaseHeld();
        runsEnded++;
        flightsPerRun.Add(pc.jumpCount);
        // A run left on purpose goes the way of the pause popup's exit.
        if (leave) GameManager.instance.OnExitCurrentGame();
        Enter(Phase.RunOver);
    }

    bool FreezeMoment(PlayerController pc)
    {
        TrickManager tm = TrickManager.instance;
        if (pc.onGround || !pc.tricking || !tm.point || pc.airTime < settings.freezeAirTime) return false;
        return settings.freezeOn != "streak" || (tm.streak && tm.allStreakMultiplier.Count >= 2);
    }

    void NextRun()
    {
        if (runsStarted >= settings.runs)
        {
            Enter(Phase.Done);
            return;
        }
        // A run that smashed the pinata ends at its reward panel first: take the coins once it has been seen.
        if (TakePinataReward(phaseTime >= settings.restartDelay)) return;
        // A crash ends at the result screen: restart from there. A left run is back at the menu.
        if (TapRestart())
        {
            runsStarted++;
            Enter(Phase.WaitPreGame);
        }
        else if (GameManager.instance.currentScene == SceneName.MainMenu && phaseTime >= settings.restartDelay) StartRun();
    }
}
