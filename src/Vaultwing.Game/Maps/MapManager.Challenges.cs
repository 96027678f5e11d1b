using System.Globalization;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>
/// The maps' challenges: arming the current map's for a run, and the reports from the ride, the
/// props, the trick scorer and the pinata. Progress lasts across runs; a challenge becomes done
/// only at a run's result, and a done one ignores every report.
/// </summary>
public sealed partial class MapManager
{
    public enum MAPCHALLENGETYPE
    {
        GET_HIGHSCORE = 0,
        GET_TOTAL_SCORE = 1,
        GET_PINATA = 2,
        GET_CAMERA = 3,
        DO_TRICK_COMBO = 4,
        DO_FIRETRAIL = 5,
        DO_JUMP_AT_SPEED = 6,
        ENTER_THIS = 7,
    }

    /// <summary>One challenge of a map.</summary>
    public sealed class MapChallenge
    {
        public MAPCHALLENGETYPE mapChallengeType;
        /// <summary>A composite format whose {0} is the target.</summary>
        public string challengeDescription = "";
        /// <summary>Prefix of the progress line shown during a run (cameras, fire trails, goal zones).</summary>
        public string specialChallengeDescription = "";
        public int done;
        public float oldProgress;
        public float currentProgress;
        public int challengeInt;
        public float challengeFloat;
        /// <summary>Cameras: ids already hit. Combo: the two trick ids. Jump: the speed as decimal text.</summary>
        public List<string> challengeString = new();
        public bool noti;
        // The formatted description and what it was made from: made again only when either changes.
        internal string? describedText, describedFrom;
        internal int describedTarget;
    }

    public const string MissionCompleteHeader = "MISSION COMPLETE!";

    /// <summary>One report as a caller sent it.</summary>
    public readonly record struct ChallengeReport(int mapIndex, MAPCHALLENGETYPE type, int value, string special, bool save);

    /// <summary>The most recent reports received, oldest first: what each source sent, whatever it changed.</summary>
    public readonly List<ChallengeReport> challengeReports = new();
    const int KeptReports = 64;

    public Color notiColor = Color.white;
    public Sprite? notiTick;

    /// <summary>Arms the current map's challenges for a run (run start and restart).</summary>
    public void CheckCurrentMapMapChallengeData()
    {
        GameManager.instance.playerController?.SetApexSpeedCheck(false, 99.9f);
        TrickManager.instance.SetTrickCombo(false, "", "");
        MapObject? map = currentMap;
        if (map is null) return;

        foreach (MapChallenge c in map.mapChallenge)
        {
            if (c is null) continue;
            switch (c.mapChallengeType)
            {
                case MAPCHALLENGETYPE.GET_CAMERA:
                    foreach (SceneObject o in map.specialMapChallengeObj)
                    {
                        if (o is null) continue;
                        o.GetComponent<CCTVObject>()?.ToggleCCTVPhysics(false);
                        o.SetActive(true);
                    }
                    // Cameras hit in earlier runs stay gone; an id that names no camera is skipped.
                    foreach (string s in c.challengeString)
                        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)
                            && k >= 0 && k < map.specialMapChallengeObj.Length)
                            map.specialMapChallengeObj[k]?.SetActive(false);
                    break;
                case MAPCHALLENGETYPE.DO_TRICK_COMBO when c.done <= 0:
                    TrickManager.instance.SetTrickCombo(true, StringAt(c.challengeString, 0), StringAt(c.challengeString, 1));
                    break;
                case MAPCHALLENGETYPE.DO_FIRETRAIL:
                case MAPCHALLENGETYPE.ENTER_THIS:
                    foreach (SceneObject o in map.specialMapChallengeObj) o?.SetActive(c.done <= 0);
                    break;
                case MAPCHALLENGETYPE.DO_JUMP_AT_SPEED when c.done <= 0:
                    GameManager.instance.playerController?.SetApexSpeedCheck(true, ParseFloat(StringAt(c.challengeString, 0)));
                    break;
            }
        }
    }

    /// <summary>
    /// Applies a report to every open challenge of the type on the map at <paramref name="_mapIndex"/>;
    /// a position that names no map applies nothing.
    /// </summary>
    public void UpdateMapChallenge(int _mapIndex, MAPCHALLENGETYPE _challengeType, int _submitValue, string _specialString, bool _save)
    {
        if (challengeReports.Count >= KeptReports) challengeReports.RemoveAt(0);
        challengeReports.Add(new ChallengeReport(_mapIndex, _challengeType, _submitValue, _specialString ?? "", _save));

        MapObject? map = GetMapWithIndexId(_mapIndex);
        if (map is null) return;
        float v = _submitValue;

        foreach (MapChallenge c in map.mapChallenge)
        {
            if (c is null || c.done > 0 || c.mapChallengeType != _challengeType) continue;
            switch (_challengeType)
            {
                case MAPCHALLENGETYPE.GET_HIGHSCORE:
                    c.currentProgress = MathF.Max(c.currentProgress, v);
                    TargetTest(c);
                    break;
                case MAPCHALLENGETYPE.GET_TOTAL_SCORE:
                case MAPCHALLENGETYPE.GET_PINATA:
                    c.currentProgress += v;
                    TargetTest(c);
                    break;
                case MAPCHALLENGETYPE.DO_TRICK_COMBO:
                case MAPCHALLENGETYPE.DO_JUMP_AT_SPEED:
                    c.currentProgress = v;
                    TargetTest(c);
                    break;
                case MAPCHALLENGETYPE.GET_CAMERA:
                    c.currentProgress += v;
                    TargetTest(c);
                    SpecialChallengeLine(c);
                    if (!string.IsNullOrEmpty(_specialString) && !c.challengeString.Contains(_specialString))
                        c.challengeString.Add(_specialString);
                    break;
                case MAPCHALLENGETYPE.DO_FIRETRAIL:
                    c.currentProgress += v;
                    if (c.currentProgress >= c.challengeInt)
                        foreach (SceneObject o in map.specialMapChallengeObj) o?.SetActive(false);
                    TargetTest(c);
                    SpecialChallengeLine(c);
                    break;
                case MAPCHALLENGETYPE.ENTER_THIS:
                    c.currentProgress += v;
                    // Before the cap, so the line may show one past the target for a moment.
                    SpecialChallengeLine(c);
                    TargetTest(c);
                    break;
            }
        }

        if (_save) SaveMapChallengeData();
    }

    /// <summary>At the target: progress is capped there and the banner shows, once per challenge.</summary>
    void TargetTest(MapChallenge c)
    {
        if (c.currentProgress < c.challengeInt) return;
        c.currentProgress = c.challengeInt;
        if (c.noti) return;
        InGameNotiManager.instance.AddInGameNoti(false, true, MissionCompleteHeader, DescribeChallenge(c, true), notiTick, "", true, notiColor, null);
        c.noti = true;
    }

    static void SpecialChallengeLine(MapChallenge c)
    {
        GameManager.instance.UpdateSpecialMapChallengeText(c.specialChallengeDescription + FormatFloat(c.currentProgress) + "/"
            + c.challengeInt.ToString(CultureInfo.InvariantCulture));
        GameManager.instance.ToggleSpecialMapChallengeText(true);
    }

    /// <summary>
    /// The challenge's text: with <paramref name="_formatted"/> its description used as a format with
    /// the target as {0}, else as written. A description that is not a valid format shows as written.
    /// </summary>
    public static string DescribeChallenge(MapChallenge _challenge, bool _formatted)
    {
        string d = _challenge.challengeDescription ?? "";
        if (!_formatted) return d;
        if (_challenge.describedText is not null && ReferenceEquals(_challenge.describedFrom, d) && _challenge.describedTarget == _challenge.challengeInt)
            return _challenge.describedText;
        try
        {
            string text = string.Format(CultureInfo.InvariantCulture, d, _challenge.challengeInt);
            (_challenge.describedText, _challenge.describedFrom, _challenge.describedTarget) = (text, d, _challenge.challengeInt);
            return text;
        }
        catch (FormatException)
        {
            return d;
        }
    }

    /// <summary>"{0:n0} / {1:n0}" with the whole part of the progress and the target.</summary>
    public static string FormatChallengeProgress(float _progress, int _target) =>
        string.Format(CultureInfo.InvariantCulture, "{0:n0} / {1:n0}", (int)_progress, _target);

    /// <summary>The rows' fill: progress over the bar's full length (0 when the length is not positive).</summary>
    public static float ChallengeBarValue(MapChallenge _challenge, float _progress) =>
        _challenge.challengeFloat > 0f ? Mathf.Clamp01(_progress / _challenge.challengeFloat) : 0f;

    public bool AllChallengesDone(MapObject? _map)
    {
        if (_map is null || _map.mapChallenge.Length == 0) return false;
        foreach (MapChallenge c in _map.mapChallenge)
            if (c is null || c.done <= 0) return false;
        return true;
    }

    static string StringAt(List<string> list, int i) => i < list.Count ? list[i] ?? "" : "";
}
