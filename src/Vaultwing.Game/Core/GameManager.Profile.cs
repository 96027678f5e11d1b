using System.Collections;
using System.Globalization;
using System.Text;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The player profile and wallet, the save separators every manager uses, and small shared helpers.
public sealed partial class GameManager
{
    public const string PlayerKey = "player";

    public static readonly char[] spliter_colon = { ':' };
    public static readonly char[] spliter_coma = { ',' };
    public static readonly char[] spliter_dot = { '.' };
    public static readonly char[] spliter_stroke = { '|' };
    public static readonly char[] splitter_percent = { '%' };
    public static readonly char[] splitter_slash = { '/' };
    public static readonly char[] splitter_double = { 'E' };
    public static readonly char[] splitter_under = { '_' };

    public int lastUsedBikeId;
    public int lastUsedCharacterId;
    public string? lastMapId;
    public int coin;
    public int gem;
    public int gamePlayed;
    public int rated;
    public int highScoreBroke;
    public string?[] saveDataModel = new string?[8];

    readonly StringBuilder saveBuilder = new(64);

    public void LoadData()
    {
        saveDataModel = new string?[8];
        string data = world.store.GetString(PlayerKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + PlayerKey + "] not found");
            return;
        }

        string[] pieces = data.Split(spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < saveDataModel.Length; i++) saveDataModel[i] = i < pieces.Length ? pieces[i] : null;

        lastUsedBikeId = ParseInt(saveDataModel[0]);
        lastUsedCharacterId = ParseInt(saveDataModel[1]);
        lastMapId = saveDataModel[2];
        coin = ParseInt(saveDataModel[3]);
        gem = ParseInt(saveDataModel[4]);
        // Counts never go below 0 and the rated switch is 0 or 1 (any other value counted as rated).
        gamePlayed = Math.Max(0, ParseInt(saveDataModel[5]));
        rated = ParseInt(saveDataModel[6]) != 0 ? 1 : 0;
        highScoreBroke = Math.Max(0, ParseInt(saveDataModel[7]));
    }

    /// <summary>A decimal integer with optional surrounding spaces and sign; anything else is 0.</summary>
    public static int ParseInt(string? piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public void SaveData()
    {
        StringBuilder b = saveBuilder.Clear();
        char stroke = spliter_stroke[0];
        b.Append(lastUsedBikeId).Append(stroke)
            .Append(lastUsedCharacterId).Append(stroke)
            .Append(lastMapId).Append(stroke)
            .Append(coin).Append(stroke)
            .Append(gem).Append(stroke)
            .Append(gamePlayed).Append(stroke)
            .Append(rated).Append(stroke)
            .Append(highScoreBroke).Append(stroke);
        world.store.SetString(PlayerKey, b.ToString());
    }

    public int GetCoin() => coin;

    /// <summary>Counts stop at the ends of int instead of wrapping to the other sign.</summary>
    static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public int GetGem() => gem;

    public void EarnCoin(int _amount, bool _updateUI)
    {
        coin = Saturated((long)coin + _amount);
        if (_updateUI) UpdatePlayerCoinUI();
        SaveData();
    }

    /// <summary>Spends without checking the balance: callers test affordability first.</summary>
    public void UseCoin(int _amount)
    {
        coin = Saturated((long)coin - _amount);
        UpdatePlayerCoinUI();
        SaveData();
    }

    public void EarnGem(int _amount, bool _updateUI)
    {
        gem = Saturated((long)gem + _amount);
        if (_updateUI) UpdatePlayerGemUI();
        SaveData();
    }

    public void UseGem(int _amount)
    {
        gem = Saturated((long)gem - _amount);
        UpdatePlayerGemUI();
        SaveData();
    }

    public void UpdatePlayerCoinUI()
    {
        if (playerCoinText is not null) playerCoinText.text = coin.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePlayerGemUI()
    {
        if (playerGemText is not null) playerGemText.text = gem.ToString(CultureInfo.InvariantCulture);
    }

    public int GetLastUsedBikeId() => lastUsedBikeId;

    public void SetLastUsedBikeId(int _id)
    {
        lastUsedBikeId = _id;
        TrickManager.instance.UpdateScrollMannequin();
        SaveData();
    }

    public int GetLastUsedCharacterId() => lastUsedCharacterId;

    public void SetLastUsedCharacterId(int _id)
    {
        lastUsedCharacterId = _id;
        TrickManager.instance.UpdateScrollMannequin();
        SaveData();
    }

    public string? GetLastMapId() => lastMapId;

    public void SetLastMapId(string _id)
    {
        lastMapId = _id;
        SaveData();
    }

    public int GetGamePlayed() => gamePlayed;

    public void AddGamePlayed()
    {
        gamePlayed = Saturated(gamePlayed + 1L);
        SaveData();
    }

    public int GetHighScoreBroke() => highScoreBroke;

    /// <summary>Reaches the store with the next save.</summary>
    public void AddHighScoreBroke() => highScoreBroke = Saturated(highScoreBroke + 1L);

    public int GetRated() => rated;

    /// <summary>
    /// A new list with the input's elements in random order; the input is left empty. Each call
    /// uses a fresh generator seeded from the clock.
    /// </summary>
    public List<T> ShuffleList<T>(List<T> inputList)
    {
        Random rng = GameRandom.CreateTimeSeeded(world.clock);
        var result = new List<T>(inputList.Count);
        while (inputList.Count > 0)
        {
            int i = rng.Next(0, inputList.Count);
            result.Add(inputList[i]);
            inputList.RemoveAt(i);
        }
        return result;
    }

    /// <summary>A routine for the caller to start: waits, then runs the action.</summary>
    public IEnumerator DelayedAction(float _delay, Action _Action)
    {
        yield return new WaitForSeconds(_delay);
        _Action?.Invoke();
    }

    /// <summary>Runs the action after the delay, on a routine owned by the game manager.</summary>
    public void DoTimedAction(float _delay, Action _action) => StartRoutine(TimedActionCorou(_delay, _action));

    IEnumerator TimedActionCorou(float _delay, Action _action)
    {
        yield return new WaitForSeconds(_delay);
        _action?.Invoke();
    }
}
