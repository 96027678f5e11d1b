using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

public sealed partial class MapManager
{
    public const string ChallengeKeySuffix = "_challenge";
    public const string CameraKeySuffix = "_CAM";

    /// <summary>
    /// Writes every map's progress under its id + "_challenge" (progress,done| per challenge) and, for a
    /// map with a camera challenge, the cameras hit under its id + "_CAM" (each id followed by ',').
    /// </summary>
    public void SaveMapChallengeData()
    {
        IKeyValueStore store = world.store;
        foreach (MapObject m in allMap)
        {
            store.SetString(m.id + ChallengeKeySuffix, FormatChallenges(m.mapChallenge));
            string? cams = null;
            foreach (MapChallenge c in m.mapChallenge)
                if (c is not null && c.mapChallengeType == MAPCHALLENGETYPE.GET_CAMERA) cams = FormatCameras(c.challengeString);
            if (cams is not null) store.SetString(m.id + CameraKeySuffix, cams);
        }
    }

    /// <summary>
    /// Reads every map's progress. A missing key leaves the scene's values; damaged numbers read as 0,
    /// progress is held to 0..target and camera ids to the map's cameras; a save with fewer records
    /// than the map has challenges leaves the rest at 0 and open.
    /// </summary>
    public void LoadMapChallengeData()
    {
        IKeyValueStore store = world.store;
        foreach (MapObject m in allMap)
        {
            string saved = store.GetString(m.id + ChallengeKeySuffix);
            if (string.IsNullOrEmpty(saved))
            {
                Log.Info("No saved data found for " + m.id);
                continue;
            }
            ApplySavedChallenges(saved, m.mapChallenge);

            bool hasCamera = false;
            foreach (MapChallenge c in m.mapChallenge)
                if (c is not null && c.mapChallengeType == MAPCHALLENGETYPE.GET_CAMERA) hasCamera = true;
            if (!hasCamera) continue;

            string cams = store.GetString(m.id + CameraKeySuffix);
            if (string.IsNullOrEmpty(cams))
            {
                Log.Info("No saved cam data found for " + m.id);
                continue;
            }
            foreach (MapChallenge c in m.mapChallenge)
                if (c is not null && c.mapChallengeType == MAPCHALLENGETYPE.GET_CAMERA)
                    c.challengeString = KnownCameras(cams, m.specialMapChallengeObj.Length);
        }
    }

    internal static void ApplySavedChallenges(string saved, MapChallenge[] challenges)
    {
        string[] records = saved.Split('|', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < challenges.Length; i++)
        {
            MapChallenge c = challenges[i];
            if (c is null) continue;
            string[] f = i < records.Length ? records[i].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
            // Progress never leaves 0..target in play, so a saved value outside it is damage.
            c.currentProgress = ParseFloat(f.Length > 0 ? f[0] : "");
            c.currentProgress = c.challengeInt >= 0 ? Math.Clamp(c.currentProgress, 0f, c.challengeInt) : Math.Max(c.currentProgress, 0f);
            c.oldProgress = c.currentProgress;
            c.done = ParseInt(f.Length > 1 ? f[1] : "") > 0 ? 1 : 0;
            if (c.done > 0) c.noti = true;
        }
    }

    /// <summary>
    /// The saved camera ids that name one of the map's cameras, each once, in their order; ids
    /// that name none are dropped so that they are not written back.
    /// </summary>
    internal static List<string> KnownCameras(string saved, int cameraCount)
    {
        var ids = new List<string>();
        foreach (string piece in saved.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int k)
                || k < 0 || k >= cameraCount) continue;
            string id = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!ids.Contains(id)) ids.Add(id);
        }
        return ids;
    }

    internal static string FormatChallenges(MapChallenge[] challenges)
    {
        var sb = new StringBuilder(challenges.Length * 8);
        foreach (MapChallenge c in challenges)
        {
            if (c is null) { sb.Append("0,0|"); continue; }
            sb.Append(FormatFloat(c.currentProgress)).Append(',')
              .Append(c.done.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('|');
        }
        return sb.ToString();
    }

    internal static string FormatCameras(List<string> ids)
    {
        var sb = new StringBuilder();
        foreach (string id in ids)
            if (!string.IsNullOrEmpty(id)) sb.Append(id).Append(',');
        return sb.ToString();
    }
}
