using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The saved string: availability|pinatas collected|return time (UTC)|
public sealed partial class PinataManager
{
    public void SaveData()
    {
        char stroke = GameManager.spliter_stroke[0];
        string data = "0" + stroke + pinataCollectedAmount.ToString(CultureInfo.InvariantCulture) + stroke + pinataCountdownTimeString + stroke;
        world.store.SetString(SaveKey, data);
    }

    /// <summary>
    /// Reads the saved state. A return time that has passed becomes now, so the countdown ends on
    /// the first frame; one that is missing or does not read leaves no countdown; one beyond a whole
    /// interval from now (the clock was turned back) is held to one interval.
    /// </summary>
    public void LoadData()
    {
        DateTime now = world.clock.UtcNow;
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            pinataAvailable = true;
            pinataCollectedAmount = 0;
            pinataCountdownTime = now;
            pinataCountdownTimeString = "";
            return;
        }
        string[] pieces = data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        pinataAvailable = ParseInt(Piece(pieces, 0)) > 0;
        pinataCollectedAmount = Math.Max(0, ParseInt(Piece(pieces, 1)));
        if (!SavedDateTime.TryRead(Piece(pieces, 2), out DateTime at) || at.Kind != DateTimeKind.Utc)
        {
            // No return time that reads back: no countdown runs, as with no saved string.
            pinataCountdownTime = now;
            pinataCountdownTimeString = "";
        }
        else
        {
            if (now > at) at = now;
            pinataCountdownTime = at;
            pinataCountdownTimeString = SavedDateTime.Write(at);
        }
        HoldCountdownToInterval();
        UpdateMainMenuPinataUI();
    }

    static string Piece(string[] _pieces, int _index) => _index < _pieces.Length ? _pieces[_index] : "";

    static int ParseInt(string _s) =>
        int.TryParse(_s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
