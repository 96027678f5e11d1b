using System.Collections;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

/// <summary>
/// The first-run tutorial's step engine: shows a numbered step over the control it teaches, ends
/// it when its button is pressed, answers whether a step is done and keeps that under "tutorial".
/// What triggers each step belongs to the feature that owns the moment.
/// </summary>
public sealed partial class TutorialManager : Behaviour
{
    public delegate void TutorialEvent();

    public static TutorialManager? instance;

    public SceneObject? blackBG;
    public SceneObject? tutorialBlocker;
    public SceneObject? tutorialButton;
    public RectTransform? tutorialButtonRect;
    public SceneObject? tutorialTrickButtonLayout;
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

    protected override void Awake()
    {
        if (!ManagerRegistry.Claim(this, instance, static () => instance = null)) return;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Initialize()
    {
        LoadData();
        if (IsNotched())
            foreach (RectTransform? r in notchedUI)
                if (r is not null) r.anchoredPosition += notchedOffset;
    }

    public bool CheckTutorialDoneState(int _id)
    {
        if (RemoveTutorial()) return true;
        TutorialData? t = GetTutorialData(_id);
        return t is not null && t.done > 0;
    }

    public TutorialData? GetTutorialData(int _id) => Find(allTutorial, _id);

    public void DoTutorial(int _id, Action? _onTutButtonPressed)
    {
        if (RemoveTutorial()) return;
        SetTutorialCanvas(true);
        currentTutorial = GetTutorialData(_id);
        if (currentTutorial is null || currentTutorial.done > 0)
        {
            Log.Info("Tutorial " + _id + " not found / is done.");
            return;
        }

        tutOnGoing = true;
        safeToPress = false;
        foreach (TutorialData t in allTutorial) t.SetHints(false);
        currentTutorial.done = 1;

        currentTutorialDoneAction = _onTutButtonPressed;
        if (currentTutorial.enableBlackBG) blackBG?.SetActive(true);
        PlaceTutorialButton(currentTutorial.tutButtonPlacement);
        SetTutorialButtonPressable(true);
        tutorialButton?.SetActive(true);
        currentTutorial.SetHints(true);
        OnStepShown(currentTutorial);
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

    public void FinishTutorial()
    {
        currentTutorial?.SetHints(false);
        currentTutorial = null;
        currentTutorialDoneAction = null;
        SetTutorialButtonPressable(false);
        tutorialButton?.SetActive(false);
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
        tutorialButton?.SetActive(_state);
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
        if (currentTutorial is not null && currentTutorial.highRisk) HoldRiderForStep();

        if (!safeToPress)
        {
            safeTimer += Time.deltaTime;
            if (safeTimer >= safeDuration)
            {
                safeToPress = true;
                safeTimer = 0f;
            }
        }
    }

    void PlaceTutorialButton(RectTransform? placement)
    {
        if (placement is null || tutorialButtonRect is null) return;
        tutorialButtonRect.sizeDelta = placement.sizeDelta;
        tutorialButtonRect.anchoredPosition = placement.anchoredPosition;
    }
}
