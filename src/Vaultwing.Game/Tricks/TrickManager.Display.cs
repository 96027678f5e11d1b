using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

// The score display: trick name, flight score and multiplier badge, its depth, and the streak bar.
public sealed partial class TrickManager
{
    public Canvas? trickScoreCanvas;
    /// <summary>The display's parts whose local depth follows the launch speed.</summary>
    public RectTransform[] trickScoreCanvasElement = [];
    public SceneObject? trickScoreObj;
    public SceneObject? trickScoreMultiplierObj;
    public Animator? trickScoreAnim;
    /// <summary>Show, hide and idle states of the score display.</summary>
    public string[] trickScoreAnimName = [];
    public Animator? trickMultiplierAnim;
    /// <summary>One badge state per row of <see cref="trickMultiplierUIData"/>.</summary>
    public string[] trickMultiplierAnimName = [];
    public Text? trickScoreName;
    public Text? trickScoreText;
    public Text? trickScoreMultiplierText;
    public Text? totalTrickScoreText;
    public ProgressBar? streakProgressBar;
    /// <summary>The view that bumps the badge when the multiplier grows (scene; may be none).</summary>
    public MultiplierBadgeView? multiplierView;

    /// <summary>Whether the streak bar is meant to be shown (its hide motion may still be playing).</summary>
    public bool streakBarShown;

    public void ToggleTrickScoreUI(bool _state, bool _defaultState)
    {
        if (!_defaultState)
        {
            PlayScoreState(2);
            return;
        }
        point = _state;
        UpdateMultiplierObjectUI(_state);
        if (_state)
        {
            PlayScoreState(0);
            if (currentTrick is null || currentTrick.index <= 0) return;
            if (trickScoreName is not null) trickScoreName.text = currentTrick.name;
            trickMultiplierAnim?.SetBool("Color", streak && totalStreakMultiplier > 1f);
        }
        else
        {
            PlayScoreState(1);
            trickMultiplierAnim?.SetBool("Color", false);
        }
    }

    /// <summary>Whether the display has been shown since it was last hidden (its hide motion starts from shown).</summary>
    public bool scoreDisplayShown;

    void PlayScoreState(int _slot)
    {
        // Hiding a display that is not up would replay its fade-out from full, flashing old digits.
        if (_slot == 1 && !scoreDisplayShown) _slot = 2;
        scoreDisplayShown = _slot == 0;
        if (trickScoreAnim is null || _slot >= trickScoreAnimName.Length) return;
        trickScoreAnim.Play(trickScoreAnimName[_slot]);
    }

    /// <summary>
    /// A new run starts with nothing of the last one's tricks: no display, no trick named, no
    /// flight score, no chain, no streak or eligibility, no pending top-up.
    /// </summary>
    public void ClearRunTricks()
    {
        point = false;
        trickScore = 0f;
        currentTrick = lastTrick = GetTrickWithIndex(0);
        StopStreak();
        streakEligible = false;
        streakCondition = 0;
        streakConditionPrescibed = streakConditionApplied = false;
        ResetTotalStreakMultiplier();
        newJump = true;
        recordedTrickRotation = 0f;
        if (trickScoreName is not null) trickScoreName.text = "";
        shownScore = 0;
        if (trickScoreText is not null) trickScoreText.text = "0";
        UpdateMultiplierObjectUI(false);
        PlayScoreState(2);
        trickMultiplierAnim?.SetBool("Color", false);
    }

    public void UpdateMultiplierObjectUI(bool _incomingCondition)
    {
        if (_incomingCondition == newMultiplierUI) return;
        newMultiplierUI = _incomingCondition;
        float x = CurrentMultiplier();
        for (int i = 0; i < trickMultiplierUIData.Count; i++)
        {
            MultiplierUIData row = trickMultiplierUIData[i];
            row.animUI?.SetActive(false);
            if (x < row.minThreshold) continue;
            if (trickScoreMultiplierText is not null) trickScoreMultiplierText.color = row.uiColor;
            row.animUI?.SetActive(true);
            if (trickMultiplierAnim is not null && i < trickMultiplierAnimName.Length) trickMultiplierAnim.Play(trickMultiplierAnimName[i], -1, 0f);
            if (i > 0) trickMultiplierUIData[i - 1].animUI?.SetActive(false);
        }
    }

    /// <summary>The display recedes as the launch speed (and the camera distance) grows.</summary>
    public void SetTrickScoreCanvasDistance(float _loggedSpeed)
    {
        float z = DepthForSpeed(_loggedSpeed);
        foreach (RectTransform e in trickScoreCanvasElement)
        {
            if (e is null) continue;
            System.Numerics.Vector3 p = e.localPosition;
            if (p.Z != z) e.localPosition = new System.Numerics.Vector3(p.X, p.Y, z);
        }
    }

    public static float DepthForSpeed(float _loggedSpeed)
    {
        if (_loggedSpeed <= 10f) return 0f;
        if (_loggedSpeed >= 18f) return 1200f;
        if (_loggedSpeed >= 16f) return 900f;
        if (_loggedSpeed >= 14f) return 700f;
        if (_loggedSpeed >= 12f) return 400f;
        return 50f;
    }

    public void ToggleStreakProgressBar(bool _state, bool _newProgress)
    {
        if (_newProgress) streakCounter = streakMaxTimer;
        if (_state != streakBarShown)
        {
            streakBarShown = _state;
            if (streakBarView is not null) streakBarView.Show(_state);
            else streakProgressBar?.sceneObject.SetActive(_state);
        }
        if (_newProgress) streakProgressBar?.SetValue(1f, true);
    }

    public void UpdateStreakPorgressBar(float _currentValue, float _maxValue)
    {
        if (streakProgressBar is null) return;
        streakProgressBar.SetValueAnimated(_maxValue > 0f ? _currentValue / _maxValue : 0f);
    }

    /// <summary>The streak bar's show and hide motion (scene; may be none).</summary>
    public StreakBarView? streakBarView;
}
