namespace Vaultwing.Game.Maps;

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

    /// <summary>One challenge of a map (progress rules come with the map challenges).</summary>
    public sealed class MapChallenge
    {
        public MAPCHALLENGETYPE mapChallengeType;
        public string challengeDescription = "";
        public string specialChallengeDescription = "";
        public int done;
        public float oldProgress;
        public float currentProgress;
        public int challengeInt;
        public float challengeFloat;
        public List<string> challengeString = new();
        public bool noti;
    }

    /// <summary>A report from the ride, the props or the trick scorer (the handler arrives with the map challenges).</summary>
    public readonly record struct ChallengeReport(int mapIndex, MAPCHALLENGETYPE type, int value, string special, bool save);

    /// <summary>
    /// Seam for the map challenges: reports are kept here in order until the challenge rules take
    /// them over (UpdateMapChallenge then applies them to the open challenges and saves).
    /// </summary>
    public readonly List<ChallengeReport> challengeReports = new();

    public void UpdateMapChallenge(int _mapIndex, MAPCHALLENGETYPE _challengeType, int _submitValue, string _specialString, bool _save)
    {
        if (challengeReports.Count >= 1024) challengeReports.RemoveAt(0);
        challengeReports.Add(new ChallengeReport(_mapIndex, _challengeType, _submitValue, _specialString, _save));
    }

    /// <summary>Seam for the map challenges: reads each map's "_challenge" and "_CAM" keys (built with the map challenges).</summary>
    public void LoadMapChallengeData() { }
}
