using System.Collections;
using System.Numerics;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

/// <summary>
/// The first-run tutorial's step engine: shows a numbered step over the control it teaches, ends
/// it when its button is pressed, answers whether a step is done and keeps that under "tutorial".
/// What triggers each step belongs to the feature that owns the moment.
/// </summary>
public sealed partial class TutorialManager : Manager<TutorialManager>
{
    public delegate void TutorialEvent();

    public SceneObject? blackBG;
    public SceneObject? tutorialBlocker;
    public Button? tutorialButton;
    public RectTransform? tutorialButtonRect;
    public HorizontalLayoutGroup? tutorialTrickButtonLayout;
    public SceneObject? tutorialTrickButtonHolder;
    public SceneObject?[] tutorialTrickButton = [];
    public RectTransform?[] notchedUI = [];
    public Vector2 notchedOffset;
    public List<TutorialData> allTutorial = new();

    public TutorialData? currentTutorial;
    public Action? currentTutorialDoneAction;
    public event TutorialEvent? tutorialEvent;
    public bool tutOnGoing;
    public bool safeToPress;
    public float safeTimer;
    public float safeDuration = 1f;
    /// <summary>A press on the tutorial button that came before it was safe, acted on once it is.</summary>
    public bool pressWaiting;

    public void Initialize()
    {
        LoadData();
        if (GameManager.instance.notched)
            foreach (RectTransform? r in notchedUI)
                if (r is not null) r.anchoredPosition += notchedOffset;
    }

    public bool CheckTutorialDoneState(int _id)
    {
        if (DeveloperFunctionController.instance.removeTutorial) return true;
        TutorialData? t = GetTutorialData(_id);
        return t is not null && t.done > 0;
    }

    public TutorialData? GetTutorialData(int _id) => Find(allTutorial, _id);

    /// <summary>The trick the combo lesson adds to the first one.</summary>
    public const int ComboLessonTrick = 5;

    /// <summary>
    /// The combo lesson is due once the free crate is behind the player and until it has run, and
    /// only to a player who owns its trick: a lesson never hands out a trick that is not owned.
    /// </summary>
    public bool ComboLessonDue() =>
        CheckTutorialDoneState(TutorialStep.FreeCrate) && !CheckTutorialDoneState(TutorialStep.Combo)
        && TrickManager.instance.GetTrickWithIndex(ComboLessonTrick) is { index: ComboLessonTrick, unlocked: > 0 };

    public void DoTutorial(int _id, Action? _onTutButtonPressed)
    {
        if (DeveloperFunctionController.instance.removeTutorial) return;
        SetTutorialCanvas(true);
        TutorialData? step = GetTutorialData(_id);
        if (step is null || step.done > 0)
        {
            // The step being shown, if any, stays the current one.
            Log.Info("Tutorial " + _id + " not found / is done.");
            return;
        }
        currentTutorial = step;

        tutOnGoing = true;
        safeToPress = false;
        safeTimer = 0f;
        pressWaiting = false;
        foreach (TutorialData t in allTutorial) t.SetHints(false);
        currentTutorial.done = 1;

        currentTutorialDoneAction = _onTutButtonPressed;
        // The dark layer follows the step: one left up by an earlier step must not darken this one.
        blackBG?.SetActive(currentTutorial.enableBlackBG);
        // The hints first: a control of the step's own among them takes its place as it shows, and the
        // button goes over it there.
        currentTutorial.SetHints(true);
        PlaceTutorialButton(currentTutorial);
        SetTutorialButtonPressable(true);
        tutorialButton?.sceneObject.SetActive(true);
    }

    public void OnTutorialButton()
    {
        Action? action = currentTutorialDoneAction;
        currentTutorialDoneAction = null;
        // Subscribed once: pressing ends the step however many steps came before.
        tutorialEvent -= FinishTutorial;
        tutorialEvent += FinishTutorial;
        tutorialEvent?.Invoke();
        action?.Invoke();
        tutOnGoing = false;
    }

    /// <summary>
    /// The tutorial button's own press: ends the step and passes the press on to the control it
    /// points at. A press in the step's first moments is kept and acted on once the step has been up
    /// long enough to be read, so a quick tap is never lost.
    /// </summary>
    public void PressTutorialButton()
    {
        if (!safeToPress)
        {
            pressWaiting = currentTutorial is not null;
            return;
        }
        pressWaiting = false;
        // Whether the control takes the press is judged as the player presses, before the step ends:
        // a control that is one of the step's own hints goes with them.
        Button? through = currentTutorial?.pressThrough;
        bool passOn = through is not null && through.isActiveAndEnabled && through.IsInteractable();
        OnTutorialButton();
        if (passOn) through!.onClick.Invoke();
    }

    public void FinishTutorial()
    {
        // The dark layer goes with the step: left up, it would catch every touch the next time the
        // tutorial layer is switched on without a step to show.
        if (currentTutorial is not null) blackBG?.SetActive(false);
        currentTutorial?.SetHints(false);
        currentTutorial = null;
        currentTutorialDoneAction = null;
        pressWaiting = false;
        SetTutorialButtonPressable(false);
        tutorialButton?.sceneObject.SetActive(false);
        SetTutorialCanvas(false);
        SaveData();
    }

    public void InstantlyDoneTutorial(int _id)
    {
        TutorialData? t = GetTutorialData(_id);
        if (t is not null) t.done = 1;
        ManualToggleTutorialUIObj(_id, false, false);
        tutOnGoing = false;
        SaveData();
    }

    public void ManualToggleTutorialUIObj(int _tutorialId, bool _state, bool leaveOut)
    {
        for (int i = 0; i < allTutorial.Count; i++)
        {
            TutorialData t = allTutorial[i];
            t.SetHints(false);
            if (i == _tutorialId && t.enableBlackBG) blackBG?.SetActive(_state);
        }
        TutorialData? step = GetTutorialData(_tutorialId);
        if (step is null) return;
        step.SetHints(_state);
        if (leaveOut)
            foreach (SceneObject o in step.specialObject) o?.SetActive(!_state);
    }

    public void ManualToggleTutorialUI(bool _state)
    {
        blackBG?.SetActive(_state);
        tutorialButton?.sceneObject.SetActive(_state);
        ToggleTimedTutorialBlocker(false, 0.5f);
    }

    public void ToggleTutorialBlocker(bool _state) => tutorialBlocker?.SetActive(_state);

    public void ToggleTimedTutorialBlocker(bool _state, float _delay) => StartRoutine(TimedTutorialBlockerCorou(_state, _delay));

    IEnumerator TimedTutorialBlockerCorou(bool _state, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        ToggleTutorialBlocker(_state);
    }

    public void ToggleTutorialTrickButton(int _id, bool _state, bool _timed, float _delay)
    {
        if (_id < 0 || _id >= tutorialTrickButton.Length) return;
        if (_timed) StartRoutine(TimedTutorialTrickButtonCorou(_id, _state, _delay));
        else tutorialTrickButton[_id]?.SetActive(_state);
    }

    IEnumerator TimedTutorialTrickButtonCorou(int _id, bool _state, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        tutorialTrickButton[_id]?.SetActive(_state);
    }

    /// <summary>Takes every tutorial trick button off the screen (a lesson's overlays never outlive its run).</summary>
    public void HideTutorialTrickButtons()
    {
        foreach (SceneObject? o in tutorialTrickButton) o?.SetActive(false);
    }

    public void FlipTutorialTrickButtonsLayout() => StartRoutine(FlipTutorialTrickButtonsLayoutCorou());

    IEnumerator FlipTutorialTrickButtonsLayoutCorou()
    {
        SetTrickButtonLayoutEnabled(false);
        yield return new WaitForSeconds(0.0025);
        SetTrickButtonLayoutEnabled(true);
    }

    public void DoAllTutorial()
    {
        foreach (TutorialData t in allTutorial) t.done = 1;
        SaveData();
    }

    public bool GetTutOnGoing() => tutOnGoing;
    public void SetTutOnGoing(bool _state) => tutOnGoing = _state;
    public bool GetSafeToPress() => safeToPress;

    protected override void Update()
    {
        // A step counts as shown until its lesson ends it (tutOnGoing false) or it is finished.
        if (tutOnGoing && currentTutorial is not null && currentTutorial.highRisk) HoldRiderForStep();
        // The button stays over its control while the step is up, should the control move (a page
        // settling, a tile sliding in).
        if (currentTutorial is { placementTarget: not null } shown && tutorialButton is { interactable: true }) PlaceTutorialButton(shown);

        if (!safeToPress)
        {
            safeTimer += Time.deltaTime;
            if (safeTimer >= safeDuration)
            {
                safeToPress = true;
                safeTimer = 0f;
                // The early press counts only while its step and its button are still up.
                if (pressWaiting && tutorialButton is { interactable: true } && tutorialButton.isActiveAndEnabled) PressTutorialButton();
                pressWaiting = false;
            }
        }
    }

    void PlaceTutorialButton(TutorialData _step)
    {
        RectTransform? placement = _step.tutButtonPlacement;
        if (placement is null || tutorialButtonRect is null) return;
        if (_step.placementTarget is { } target) FollowTarget(placement, target);
        tutorialButtonRect.sizeDelta = placement.sizeDelta;
        tutorialButtonRect.anchoredPosition = placement.anchoredPosition;
    }

    /// <summary>Sizes and moves a centre-anchored placement over a control, wherever that control lives.</summary>
    static void FollowTarget(RectTransform _placement, RectTransform _target)
    {
        if (_placement.parent is not RectTransform parent) return;
        Span<Vector2> c = stackalloc Vector2[4];
        _target.GetWorldCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        if (!Matrix3x2.Invert(parent.localToCanvas, out Matrix3x2 toParent)) return;
        Vector2 lo = Vector2.Transform(min, toParent), hi = Vector2.Transform(max, toParent);
        Vector2 centre = (lo + hi) * 0.5f;
        // The placement is centre-anchored and centre-pivoted in a centre-pivoted parent.
        Vector2 parentCentre = parent.rect.center;
        _placement.anchorMin = _placement.anchorMax = _placement.pivot = new Vector2(0.5f, 0.5f);
        _placement.sizeDelta = Vector2.Abs(hi - lo);
        _placement.anchoredPosition = centre - parentCentre;
    }

    static void SetTutorialCanvas(bool _state)
    {
        if (GameManager.instance.GetCanvas(CanvasSlot.Tutorial) is { } c) c.enabled = _state;
    }

    void SetTutorialButtonPressable(bool _state)
    {
        if (tutorialButton is not null) tutorialButton.interactable = _state;
    }

    void SetTrickButtonLayoutEnabled(bool _state)
    {
        if (tutorialTrickButtonLayout is not null) tutorialTrickButtonLayout.enabled = _state;
    }

    // A high-risk step keeps the rider frozen until its lesson lets go.
    static void HoldRiderForStep()
    {
        if (GameManager.instance.playerController is not { paused: false } rider) return;
        rider.paused = true;
        rider.ToggleMovement(false, false);
    }
}
