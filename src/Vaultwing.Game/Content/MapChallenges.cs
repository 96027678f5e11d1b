using Vaultwing.Game.Maps;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Game.Content;

/// <summary>
/// Each map's challenges, in display order. Descriptions are formats with the target as {0}; the
/// combo, jump and goal-zone texts are also shown as written, so they carry no placeholder and spell
/// their numbers out. Targets climb map by map; the pinata waits on the last map, where it gates no unlock.
/// </summary>
public static class MapChallenges
{
    public const string CamerasLine = "CAMERAS SMASHED ";
    public const string FireTrailsLine = "FIRE TRAILS ";
    public const string HoopsLine = "HOOPS ";

    public static MapManager.MapChallenge[] For(string _mapId) => _mapId switch
    {
        MapsDowntown.Id =>
        [
            Score(1_000),
            Total(4_000),
            Make(Type.GET_CAMERA, "Smash the security camera", 1, CamerasLine),
        ],
        MapSeaside.Id =>
        [
            Score(2_500),
            Make(Type.DO_FIRETRAIL, "Blaze {0} fire trails", 3, FireTrailsLine),
            Combo(MapSeaside.ComboFirst, MapSeaside.ComboSecond),
            Total(12_000),
        ],
        MapDesert.Id =>
        [
            Score(4_000),
            Make(Type.ENTER_THIS, "Fly up through the golden hoops 3 times", 3, HoopsLine),
            Jump(12f, "Launch off the lip at speed 12"),
            Total(25_000),
        ],
        MapNight.Id =>
        [
            Make(Type.GET_CAMERA, "Smash {0} security cameras", MapNight.CameraCount, CamerasLine),
            Combo(MapNight.ComboFirst, MapNight.ComboSecond),
            Jump(13f, "Launch off the lip at speed 13"),
            Make(Type.GET_PINATA, "Pop {0} pinata in the park", 1),
            Score(6_000),
        ],
        _ => [],
    };

    static MapManager.MapChallenge Score(int _target) => Make(Type.GET_HIGHSCORE, "Score {0:n0} points in one run", _target);

    static MapManager.MapChallenge Total(int _target) => Make(Type.GET_TOTAL_SCORE, "Bank {0:n0} points in total", _target);

    /// <summary>The combo's text names its two tricks as the trick table calls them.</summary>
    public static string ComboText(string _first, string _second) => "Combo: " + TrickName(_first) + " then " + TrickName(_second) + " in one jump";

    static string TrickName(string _id)
    {
        foreach (TrickTable.Entry e in TrickTable.Entries)
            if (e.id == _id) return e.name;
        return _id;
    }

    static MapManager.MapChallenge Combo(string _first, string _second)
    {
        MapManager.MapChallenge c = Make(Type.DO_TRICK_COMBO, ComboText(_first, _second), 1);
        c.challengeString.Add(_first);
        c.challengeString.Add(_second);
        return c;
    }

    static MapManager.MapChallenge Jump(float _speed, string _text)
    {
        MapManager.MapChallenge c = Make(Type.DO_JUMP_AT_SPEED, _text, 1);
        c.challengeString.Add(MapManager.FormatFloat(_speed));
        return c;
    }

    static MapManager.MapChallenge Make(Type _type, string _description, int _target, string _special = "") => new()
    {
        mapChallengeType = _type,
        challengeDescription = _description,
        specialChallengeDescription = _special,
        challengeInt = _target,
        challengeFloat = _target,
    };
}
