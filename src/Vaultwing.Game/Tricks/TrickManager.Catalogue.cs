using System.Globalization;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

// Ownership of the tricks: the saved "trick" string, the list of locked tricks and the prize draw.
public sealed partial class TrickManager
{
    public const string SaveKey = "trick";

    public List<TrickData> lockedTricks = new();
    /// <summary>Gem price of a locked trick, by rarity (scene).</summary>
    public int[] trickRarirtyGemCost = [];
    /// <summary>Display colour by a trick's colour index (scene).</summary>
    public Color[] rarityColor = [];
    /// <summary>Table positions offered first as prizes (scene).</summary>
    public int[] overrideRewardIndex = [];
    /// <summary>Position drawn among the candidates in the last prize draw, or −1.</summary>
    public int chosenRewardIndex = -1;
    /// <summary>The trick chosen as a prize (none until a draw picks one).</summary>
    public TrickData? chosenTrickReward;

    /// <summary>Start-up: the page's reference position, the owned tricks, and the page's screen adaptation.</summary>
    public void Initialize()
    {
        defaultPos.X = canvasRectRef.width * 0.5f;
        LoadData();
        SetupTrickPageCam();
        HandleNotchedUI();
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
        // A foreign count (a negative or a 2) would leave a trick neither owned nor offered: owned means above 0.
        for (int i = 0; i < trickData.Count; i++)
            trickData[i].unlocked = i < pieces.Length && GameManager.ParseInt(pieces[i]) > 0 ? 1 : 0;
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

    /// <summary>
    /// The prize draw. With <paramref name="_override"/>: the first listed position whose trick is locked
    /// (the pick stays as it was when there is none). Without: a locked trick of either rarity, drawn
    /// uniformly; none when there is no such trick.
    /// </summary>
    public void SetChosenTrickReward(int _minRarity, int _maxRarity, bool _override)
    {
        UpdateLockedTricks();
        if (_override)
        {
            foreach (int position in overrideRewardIndex)
            {
                if (position < 0 || position >= trickData.Count || trickData[position].unlocked != 0) continue;
                chosenTrickReward = trickData[position];
                return;
            }
            return;
        }
        var candidates = new List<TrickData>();
        foreach (TrickData t in lockedTricks)
            if (t.rarity == _minRarity || t.rarity == _maxRarity) candidates.Add(t);
        if (candidates.Count == 0)
        {
            chosenRewardIndex = -1;
            chosenTrickReward = null;
            return;
        }
        chosenRewardIndex = GameRandom.Range(0, candidates.Count);
        chosenTrickReward = candidates[chosenRewardIndex];
    }

    public TrickData? GetChosenTrickReward() => chosenTrickReward;

    public void ClearChosenTrickReward() => chosenTrickReward = null;
}
