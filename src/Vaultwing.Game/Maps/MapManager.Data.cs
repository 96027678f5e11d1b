/*
 * Turns the maps' unlocks and records into one string in the store and back. Format writes each
 * map as six comma-separated fields ended by '|', and ApplySaved splits that text and copies the
 * values to the map with the same id. Both sides must keep the same field order, and use the
 * invariant culture so that a device's language cannot change the separators.
 */
using System.Globalization;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

public sealed partial class MapManager
{
    /// <summary>
    /// The fields are id, unlock, highScore, mostFlips, highestVert and playTime, in that order.
    /// </summary>
    const int RecordFields = 6;

    /// <summary>Reads unlocks and records; damaged fields read as 0, unknown ids are ignored.</summary>
    public void LoadData()
    {
        string saved = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(saved))
        {
            Log.Info("data for [mapdata] not found");
            return;
        }
        // Taking the larger count guarantees that f[0] to f[5] exist, however short saveDataModel
        // is.
        ApplySaved(saved, allMap, Math.Max(saveDataModel.Length, RecordFields));
    }

    public void SaveData() => world.store.SetString(SaveKey, Format(allMap));

    internal static void ApplySaved(string saved, IReadOnlyList<MapObject> maps, int fieldCount)
    {
        foreach (string record in saved.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] raw = record.Split(',', StringSplitOptions.RemoveEmptyEntries);
            var f = new string[fieldCount];
            // A short record is padded with blanks, which parse as 0: "m1,1,500" sets unlock 1 and
            // highScore 500 and zeroes the other three.
            for (int i = 0; i < fieldCount; i++) f[i] = i < raw.Length ? raw[i] : "";
            foreach (MapObject m in maps)
            {
                if (!string.Equals(m.id, f[0], StringComparison.Ordinal)) continue;
                m.unlock = ParseInt(f[1]);
                m.highScore = ParseInt(f[2]);
                m.mostFlips = ParseInt(f[3]);
                m.highestVert = ParseFloat(f[4]);
                m.playTime = ParseFloat(f[5]);
            }
        }
    }

    internal static string Format(IReadOnlyList<MapObject> maps)
    {
        var sb = new StringBuilder(maps.Count * 32);
        foreach (MapObject m in maps)
        {
            // Every number is written, zeros included, because the reader drops empty fields and
            // later values would move up a place. An id must not contain ',' or '|'.
            sb.Append(m.id).Append(',')
              .Append(m.unlock.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(m.highScore.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(m.mostFlips.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(FormatFloat(m.highestVert)).Append(',')
              .Append(FormatFloat(m.playTime)).Append('|');
        }
        return sb.ToString();
    }

    /// <summary>Plain decimal text with '.' and no grouping or exponent (12.5, 812.25), reading back to the same float.</summary>
    internal static string FormatFloat(float v)
    {
        // NaN and infinity have no plain decimal form, so they are stored as 0.
        if (!float.IsFinite(v)) return "0";
        string r = v.ToString("R", CultureInfo.InvariantCulture);
        // Only exponent forms need more work: 1E-05 goes through decimal and comes out as 0.00001.
        if (r.IndexOf('E') < 0) return r;
        // Very small or very large values: spell the exponent out (beyond decimal's range, as a whole number).
        return decimal.TryParse(r, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)
            ? d.ToString("0.############################", CultureInfo.InvariantCulture)
            : ((double)v).ToString("F0", CultureInfo.InvariantCulture);
    }

    static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;
}
