using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>One challenge row (result screen, unlock screen, map page): text, progress and the done tick.</summary>
public sealed class MapChallengeUI : Behaviour
{
    public SceneObject? completedBG;
    public SceneObject? completedTick;
    public Text? challengeDescription;
    public Text? challengeProgressText;
    public ProgressBar? challengeProgressBar;
    public Animator? tickAnim;
    /// <summary>Tick states: [0] at rest, [1] the completion pop.</summary>
    public string[] tickAnimName = ["TickIdle", "TickComplete"];

    /// <summary>The row's completion: a beat, the mission cue, the done look and the tick's pop.</summary>
    public void ChallengeComplete() => StartRoutine(ChallengeCompleteCorou());

    IEnumerator ChallengeCompleteCorou()
    {
        yield return new WaitForSeconds(0.25);
        ChallengeLinks.PlayMapMissionCompleteSFX();
        completedBG?.SetActive(true);
        completedTick?.SetActive(true);
        if (tickAnim is not null && tickAnimName.Length > 1) tickAnim.Play(tickAnimName[1]);
    }

    /// <summary>
    /// Fills the row for a challenge: its text (formatted with the target or as written), progress text
    /// and bar at <paramref name="_progress"/>, and the done look.
    /// </summary>
    public void Fill(MapManager.MapChallenge _challenge, bool _formatted, float _progress, bool _done, bool _animateBar = false)
    {
        if (challengeDescription is not null) challengeDescription.text = MapManager.DescribeChallenge(_challenge, _formatted);
        if (challengeProgressText is not null) challengeProgressText.text = MapManager.FormatChallengeProgress(_progress, _challenge.challengeInt);
        challengeProgressBar?.SetValue(MapManager.ChallengeBarValue(_challenge, _progress), !_animateBar);
        SetDoneLook(_done);
    }

    /// <summary>Shows or hides the done background and tick, the tick at rest.</summary>
    public void SetDoneLook(bool _done)
    {
        completedBG?.SetActive(_done);
        completedTick?.SetActive(_done);
        if (_done && tickAnim is not null && tickAnimName.Length > 0) tickAnim.Play(tickAnimName[0]);
    }
}
