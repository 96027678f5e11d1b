using System.Collections;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>One map challenge row (result screen, unlock screen, map page): text, progress and the completion tick.</summary>
public sealed class MapChallengeUI : Behaviour
{
    public SceneObject? completedBG;
    public SceneObject? completedTick;
    public Text? challengeDescription;
    public Text? challengeProgressText;
    public ProgressBar? challengeProgressBar;
    public Animator? tickAnim;
    /// <summary>Tick animator states: entry 0 at rest, entry 1 the completion.</summary>
    public string[] tickAnimName = [];

    public const float CompleteDelay = 0.25f;

    /// <summary>Plays the row's completion: a short beat, the mission cue, then the tick pops in.</summary>
    public void ChallengeComplete() => StartRoutine(ChallengeCompleteCorou());

    IEnumerator ChallengeCompleteCorou()
    {
        yield return new WaitForSeconds(CompleteDelay);
        AudioManager.instance.PlayMapMissionCompleteSFX();
        completedBG?.SetActive(true);
        completedTick?.SetActive(true);
        if (tickAnim is not null && tickAnimName.Length > 1) tickAnim.Play(tickAnimName[1]);
    }

    /// <summary>Shows or hides the done marks at once (no animation).</summary>
    public void SetCompleted(bool _done)
    {
        completedBG?.SetActive(_done);
        completedTick?.SetActive(_done);
        if (_done && tickAnim is not null && tickAnimName.Length > 0) tickAnim.Play(tickAnimName[0]);
    }

    /// <summary>
    /// Fills the row for a challenge: its text (formatted with the target or as written), progress
    /// text and bar at <paramref name="_progress"/>, and the done marks.
    /// </summary>
    public void Fill(MapManager.MapChallenge _challenge, bool _formatted, float _progress, bool _done, bool _animateBar = false)
    {
        if (challengeDescription is not null) challengeDescription.text = MapManager.DescribeChallenge(_challenge, _formatted);
        if (challengeProgressText is not null) challengeProgressText.text = MapManager.FormatChallengeProgress(_progress, _challenge.challengeInt);
        challengeProgressBar?.SetValue(MapManager.ChallengeBarValue(_challenge, _progress), !_animateBar);
        SetCompleted(_done);
    }
}
