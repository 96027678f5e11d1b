using System.Globalization;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

// Ownership of the tricks: the saved "trick" string and the list of locked tricks.
public sealed partial class TrickManager
{
    public const string SaveKey = "trick";

    public List<TrickData> lockedTricks = new();

    /// <summary>Start-up: loads the owned tricks.</summary>
    public void Initialize()
    {
        LoadData();
    }

    /// <summary>
    /// Reads "trick": one whole number per table entry, each closed by '|'. Empty pieces are dropped
    /// before indexing; a missing or unreadable piece locks its trick. No string keeps the scene's ownership.
    /// </summary>
    public void LoadData()
    {
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            return;
        }
        string[] pieces = data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < trickData.Count; i++)
            trickData[i].unlocked = i < pieces.Length ? GameManager.ParseInt(pieces[i]) : 0;
    }

    public void SaveData()
    {
        var b = new StringBuilder(trickData.Count * 2);
        foreach (TrickData t in trickData)
            b.Append(t.unlocked.ToString(CultureInfo.InvariantCulture)).Append(GameManager.spliter_stroke[0]);
        world.store.SetString(SaveKey, b.ToString());
    }

    public void UpdateLockedTricks()
    {
        lockedTricks.Clear();
        for (int i = 1; i < trickData.Count; i++)
            if (trickData[i].unlocked == 0) lockedTricks.Add(trickData[i]);
    }

    public int GetLockedTricksCount() => lockedTricks.Count;

    /// <summary>Locked tricks whose rarity is one of the two values (not a range).</summary>
    public int GetLockedTricksCountByRarity(int _minRarity, int _maxRarity)
    {
        int n = 0;
        foreach (TrickData t in lockedTricks)
            if (t.rarity == _minRarity || t.rarity == _maxRarity) n++;
        return n;
    }
}
