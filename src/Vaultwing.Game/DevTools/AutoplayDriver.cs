using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// Plays the game by itself for benchmarks, soak tests and the desktop's --autoplay: it starts runs
/// through the game's own operations (the start button and the pre-game tap once the run flow has
/// them, until then the developer ride starter), and in every flight holds a trick button and lets
/// go so that the bike lands upright. After a set number of flights it lands badly on purpose.
/// </summary>
public sealed partial class AutoplayDriver : Behaviour
{
    public AutoplaySettings settings = new();

    // ----- what it has done -----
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
    bool runFlow;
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

    static PlayerController? Rider => GameManager.instance?.playerController ?? PlayerController.instance;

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
                if (GameManager.instance?.CallAutoplayEndPreGame() == true) Enter(Phase.Riding);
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
        return gm is not null && gm.setupStage >= 5 && MapManager.instance?.currentMap is not null && Rider is not null
            && TrickManager.instance is not null && (gm.loadingUI is null || !gm.loadingUI.activeSelf);
    }

    void SkipTutorial()
    {
        if (!settings.skipTutorial || tutorialSkipped || TutorialManager.instance is not { } tut) return;
        tutorialSkipped = true;
        foreach (TutorialManager.TutorialData t in tut.allTutorial) t.done = 1;
    }

    void StartRun()
    {
        if (runsStarted >= settings.runs)
        {
            Enter(Phase.Done);
            return;
        }
        runsStarted++;
        GameManager gm = GameManager.instance!;
        runFlow = gm.CallHasRunFlow();
        if (runFlow && gm.CallAutoplayStartRun())
        {
            Enter(Phase.WaitPreGame);
            return;
        }
        StartDeveloperRide();
        Enter(Phase.Riding);
    }

    /// <summary>Without the run flow: the run start's trick resets, the developer ride starter, and the trick bar.</summary>
    static void StartDeveloperRide()
    {
        TrickManager tm = TrickManager.instance!;
        tm.OverridePointMultiplier(0f);
        tm.ToggleStreakProgressBar(false, true);
        tm.ToggleTrickScoreUI(false, false);
        tm.FlushTotalTrickScore(true);
        tm.FlushTrickScore();
        RideTestHook.StartRideForTesting(false);
        tm.ToggleTrickButtons(true, true);
        tm.totalTrickScoreText?.transform.parent?.sceneObject.SetActive(true);
        ShowMainMenu(false);
    }

    /// <summary>The developer ride has no run flow to put the menu away: the driver does it.</summary>
    static void ShowMainMenu(bool _state)
    {
        World? w = World.Current;
        if (w is null) return;
        foreach (SceneObject o in w.Roots)
            if (o.name == "MainMenuCanvas" && o.GetComponent<Canvas>() is { } c) c.enabled = _state;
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
        if (leave)
        {
            // The run is left as from the pause popup's exit once the run flow has it.
            if (runFlow) GameManager.instance?.CallOnExitCurrentGame();
            else StopDeveloperRide();
        }
        else if (!runFlow) StopDeveloperRide();
        Enter(Phase.RunOver);
    }

    bool FreezeMoment(PlayerController pc)
    {
        TrickManager? tm = TrickManager.instance;
        if (tm is null || pc.onGround || !pc.tricking || !tm.point || pc.airTime < settings.freezeAirTime) return false;
        return settings.freezeOn != "streak" || (tm.streak && tm.allStreakMultiplier.Count >= 2);
    }

    static void StopDeveloperRide()
    {
        RideTestHook.StopRideForTesting();
        if (TrickManager.instance is { } tm)
        {
            tm.ToggleTrickButtons(false, true);
            tm.ToggleTrickScoreUI(false, true);
            tm.ToggleStreakProgressBar(false, true);
            tm.totalTrickScoreText?.transform.parent?.sceneObject.SetActive(false);
        }
        ShowMainMenu(true);
    }

    void NextRun()
    {
        if (runsStarted >= settings.runs)
        {
            Enter(Phase.Done);
            return;
        }
        GameManager? gm = GameManager.instance;
        if (gm is null) return;
        if (runFlow)
        {
            // A crash ends at the result screen: restart from there. A left run is back at the menu.
            if (gm.CallAutoplayRestart())
            {
                runsStarted++;
                Enter(Phase.WaitPreGame);
            }
            else if (gm.currentScene == "MAINMENU" && phaseTime >= settings.restartDelay) StartRun();
            return;
        }
        if (phaseTime >= settings.restartDelay) StartRun();
    }
}
