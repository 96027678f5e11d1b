using System.Collections;
using System.Numerics;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// Plays a new player's first session by itself, the way a player plays it: it taps the buttons it
/// sees (a press and a release at their place on the screen) and holds keys, and never calls the
/// game's operations. It reads the screen at every moment and does what that screen asks, so it can
/// take over at any point of the first session, after a relaunch too: the drop-in, the trick
/// lessons, the guided run's wipe-out, the first counted runs, the prize crate and its first spins,
/// the bike page's free upgrade and the daily challenges. The tutorial steps it sees shown and saved
/// done are kept in order in <see cref="stepLog"/>; a screen that offers no way on for a while
/// stops it and names itself in <see cref="deadEnd"/>. The desktop's --demo and the first-session
/// tests play it.
/// </summary>
public sealed partial class FirstSessionPlayer : Behaviour
{
    /// <summary>A screen that offers nothing to do for this long (game time) is a dead end.</summary>
    public float stuckAfterSeconds = 30f;
    /// <summary>Flights of a counted run before the rider lands badly on purpose.</summary>
    public int flightsPerRun = 12;
    /// <summary>The guided run's first lesson is held too long, so the guided run shows its wipe-out step.</summary>
    public bool wipeOutInGuidedRun = true;

    /// <summary>"step N shown" and "step N done" (saved), in the order they happened.</summary>
    public readonly List<string> stepLog = new();
    /// <summary>What the player did, in order (also written to the log).</summary>
    public readonly List<string> actions = new();
    public string? deadEnd;
    public bool finished;

    /// <summary>A step has been on the screen long enough to be read (a picture of it can be taken now).</summary>
    public event Action<int>? StepSettled;
    /// <summary>A trick lesson's buttons are being held (the lesson's line for the press is up).</summary>
    public event Action<int>? LessonHeld;
    /// <summary>Raised with each line added to <see cref="stepLog"/>.</summary>
    public event Action<string>? StepLogged;

    const int TapFinger = 11;
    const int LessonFinger = 12;

    float idle;
    string waitingFor = "";
    RoutineHandle? script;

    /// <summary>Puts a player in front of a world (it survives the load of the game scene).</summary>
    public static FirstSessionPlayer Attach(World _world)
    {
        _world.MakeCurrent();
        var o = new SceneObject("FirstSessionPlayer");
        SceneObject.DontDestroyOnLoad(o);
        return o.AddComponent<FirstSessionPlayer>();
    }

    public bool IsOver => finished || deadEnd is not null;

    protected override void Start() => script = StartRoutine(Script());

    protected override void OnDestroy()
    {
        if (script is not null) StopRoutine(script);
    }

    IEnumerator Script()
    {
        while (!IsOver)
        {
            IEnumerator? act = NextAction();
            if (act is null)
            {
                idle += Time.deltaTime;
                if (idle >= stuckAfterSeconds) DeadEnd(waitingFor);
                yield return null;
                continue;
            }
            idle = 0f;
            yield return act;
        }
        ReleaseEverything();
    }

    void DeadEnd(string _screen)
    {
        deadEnd = _screen.Length == 0 ? "a screen with nothing to do" : _screen;
        Log.Error("first session: dead end: " + deadEnd);
    }

    /// <summary>What to wait for when there is nothing to do (it names the screen if it never ends).</summary>
    IEnumerator? Wait(string _what)
    {
        waitingFor = _what;
        return null;
    }

    void Did(string _what)
    {
        actions.Add(_what);
        Log.Info("first session: " + _what);
    }

    // ----- pointer and keys, as a player's finger and hand give them -----

    /// <summary>Whether a tap in the middle of the widget reaches it (or one of its children) first.</summary>
    static bool Reachable(RectTransform? _widget)
    {
        if (_widget is null || !_widget.sceneObject.activeInHierarchy) return false;
        Rect r = _widget.screenRect;
        if (r.width < 2f || r.height < 2f) return false;
        for (SceneObject? o = EventSystem.current?.RaycastTop(r.center)?.sceneObject; o is not null; o = o.transform.parent?.sceneObject)
            if (o == _widget.sceneObject) return true;
        return false;
    }

    static bool Reachable(Button? _button) => _button is not null && _button.IsInteractable() && Reachable(_button.rectTransform);

    static bool Reachable(SceneObject? _button) => _button?.GetComponent<Button>() is { } b && Reachable(b);

    /// <summary>A tap on a widget: pressed and lifted in its middle.</summary>
    IEnumerator Tap(RectTransform _widget, string _what)
    {
        Did(_what);
        Vector2 at = _widget.screenRect.center;
        world.input.PostPointer(TapFinger, at, true);
        yield return null;
        yield return null;
        world.input.PostPointer(TapFinger, at, false);
        // A moment for the screen to answer, as a player looks before the next tap.
        yield return new WaitForSeconds(0.35);
    }

    IEnumerator Tap(Button _button, string _what) => Tap(_button.rectTransform, _what);

    IEnumerator PressKey(Key _key, string _what)
    {
        Did(_what);
        world.input.PostKey(_key, true);
        yield return null;
        yield return null;
        world.input.PostKey(_key, false);
        yield return new WaitForSeconds(0.35);
    }

    /// <summary>The reachable button on the screen whose label reads <paramref name="_label"/>, under <paramref name="_root"/> when given.</summary>
    Button? Labeled(string _label, SceneObject? _root = null)
    {
        buttons.Clear();
        world.CollectBehaviours(buttons);
        foreach (Button b in buttons)
        {
            if (!b.isActiveAndEnabled || (_root is not null && !b.transform.IsChildOf(_root.transform))) continue;
            if (b.GetComponentInChildren<Text>() is not { } t || !string.Equals(t.text.Trim(), _label, StringComparison.OrdinalIgnoreCase)) continue;
            if (Reachable(b)) return b;
        }
        return null;
    }

    readonly List<Button> buttons = new();

    void ReleaseEverything()
    {
        ReleaseRideInput();
    }

    // ----- the tutorial steps, as they come and go -----

    readonly Dictionary<int, int> memoryDone = new();
    readonly Dictionary<int, int> savedDone = new();
    long storeVersion = -1;
    string savedText = "";
    TutorialManager.TutorialData? settling;
    float settledFor;
    bool watching;

    protected override void LateUpdate() => WatchSteps();

    void WatchSteps()
    {
        if (TutorialManager.instance is not { } tm || tm.allTutorial.Count == 0) return;
        if (!watching)
        {
            // What a launch finds is where this player starts: only changes from here on are logged.
            watching = true;
            foreach (TutorialManager.TutorialData t in tm.allTutorial) memoryDone[t.id] = t.done;
            ReadSaved(tm, false);
            // Nothing saved yet: the steps the scene presets done are not news when first written.
            if (!world.store.HasKey(TutorialManager.SaveKey))
                foreach (TutorialManager.TutorialData t in tm.allTutorial) savedDone[t.id] = t.done;
            return;
        }
        foreach (TutorialManager.TutorialData t in tm.allTutorial)
        {
            int before = memoryDone.GetValueOrDefault(t.id);
            if (before == 0 && t.done > 0 && ReferenceEquals(tm.currentTutorial, t) && tm.tutOnGoing)
            {
                AddStepLog($"step {t.id} shown");
                settling = t;
                settledFor = 0f;
            }
            memoryDone[t.id] = t.done;
        }
        ReadSaved(tm, true);

        if (settling is not null)
        {
            if (!ReferenceEquals(tm.currentTutorial, settling) || !tm.tutOnGoing) settling = null;
            else if ((settledFor += Time.deltaTime) >= 1.2f)
            {
                int id = settling.id;
                settling = null;
                StepSettled?.Invoke(id);
            }
        }
    }

    void ReadSaved(TutorialManager tm, bool _log)
    {
        if (world.store.Version == storeVersion) return;
        storeVersion = world.store.Version;
        string text = world.store.GetString(TutorialManager.SaveKey);
        // Nothing saved yet (a first launch): the scene's presets stand.
        if (text == savedText || text.Length == 0) return;
        savedText = text;
        var saved = new List<TutorialManager.TutorialData>();
        foreach (TutorialManager.TutorialData t in tm.allTutorial) saved.Add(new TutorialManager.TutorialData { id = t.id });
        TutorialManager.ApplySaved(text, saved);
        foreach (TutorialManager.TutorialData t in saved)
        {
            int before = savedDone.GetValueOrDefault(t.id);
            if (_log && before == 0 && t.done > 0) AddStepLog($"step {t.id} done");
            if (_log && before > 0 && t.done == 0) AddStepLog($"step {t.id} set back");
            savedDone[t.id] = t.done;
        }
    }

    void AddStepLog(string _line)
    {
        stepLog.Add(_line);
        Log.Info("first session: tutorial " + _line);
        StepLogged?.Invoke(_line);
    }

    static bool Done(int _id) => TutorialManager.instance.CheckTutorialDoneState(_id);
}
