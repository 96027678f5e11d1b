/*
 * Turns today's challenge set into one string in the world's store and back. SaveData writes the
 * page's own state first, then one piece per challenge; LoadData reads the pieces in the same
 * order, so both must change together. Only a challenge's id and numbers are saved: its name,
 * description, type and reward are copied from the catalogue entry with that id. Damaged numbers
 * are pulled back into range, and an unreadable or passed expiry leads to a new set.
 */
using System.Globalization;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The saved string: adChanged|specialRewardProgress|specialRewardCollected|expiry|id,progress,target,sub,collected|…
public sealed partial class DailyChallengeManager
{
    /// <summary>What a missing challenge piece reads as.</summary>
    public const string EmptyChallengePiece = "0,0,5,0,0";
    /// <summary>
    /// Pieces ahead of the first challenge, so slot 0 is read from piece 4 and slot 2 from piece 6.
    /// </summary>
    const int HeadPieces = 4;
    const int ChallengeFields = 5;

    /// <summary>
    /// A challenge with id 7, progress 3 of 10 and no claim is written as "7,3,10,0,0". Each piece
    /// ends in a stroke, the last one too; loading drops the empty entry this leaves.
    /// </summary>
    public void SaveData()
    {
        char stroke = GameManager.spliter_stroke[0], comma = GameManager.spliter_coma[0];
        var b = new StringBuilder();
        b.Append(Num(adChanged)).Append(stroke)
            .Append(Num(specialRewardProgress)).Append(stroke)
            .Append(Num(specialRewardCollected)).Append(stroke)
            .Append(expireTimeString).Append(stroke);
        foreach (DailyChallenge c in todayChallenges)
        {
            b.Append(Num(c.challengeId)).Append(comma)
                .Append(Num(c.currentProgress)).Append(comma)
                .Append(Num(c.maxProgress)).Append(comma)
                .Append(Num(c.subProgress)).Append(comma)
                .Append(Num(c.collected)).Append(stroke);
        }
        world.store.SetString(SaveKey, b.ToString());
    }

    /// <summary>
    /// Reads the saved set. No string, an expiry that does not read back or has passed: a new set.
    /// A saved id the catalogue does not hold gets a fresh challenge of another type in its slot.
    /// </summary>
    public void LoadData()
    {
        todayChallenges.Clear();
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            SetTodayChallenges();
            return;
        }

        string[] found = data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        // Padded to a fixed length, so a short string reads as empty pieces and surplus pieces are
        // ignored.
        var pieces = new string[maxChallengeCount + HeadPieces];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = i < found.Length ? found[i] : "";
        // Two switches and a count of today's claims: anything outside their ranges is damage.
        adChanged = ParseInt(pieces[0]) > 0 ? 1 : 0;
        // With three challenges a day, a saved 9 becomes 3 and a saved -1 becomes 0.
        specialRewardProgress = Math.Clamp(ParseInt(pieces[1]), 0, Math.Max(0, maxChallengeCount));
        specialRewardCollected = ParseInt(pieces[2]) > 0 ? 1 : 0;
        expireTimeString = pieces[3];
        bool expiryRead = SavedDateTime.TryRead(expireTimeString, out expireTime);

        var missingSlots = new List<int>();
        for (int slot = 0; slot < maxChallengeCount; slot++)
        {
            string piece = pieces[HeadPieces + slot];
            if (piece.Length == 0) piece = EmptyChallengePiece;
            string[] sub = piece.Split(GameManager.spliter_coma, StringSplitOptions.RemoveEmptyEntries);
            int id = ParseInt(sub.Length > 0 ? sub[0] : "");
            // If the count is the same after the search, no catalogue entry was added for this id.
            int before = todayChallenges.Count;
            foreach (DailyChallenge entry in allDailyChallenge)
                if (entry.challengeId == id && todayChallenges.Count < maxChallengeCount) todayChallenges.Add(DeepCopy(entry));
            if (todayChallenges.Count == before)
            {
                missingSlots.Add(todayChallenges.Count);
                continue;
            }
            // The copy just added; its catalogue numbers are overwritten with the saved ones.
            DailyChallenge c = todayChallenges[^1];
            c.currentProgress = Math.Max(0, ParseInt(Field(sub, 1)));
            c.maxProgress = ParseInt(Field(sub, 2));
            c.subProgress = ParseInt(Field(sub, 3));
            c.collected = ParseInt(Field(sub, 4)) > 0 ? 1 : 0;
            // A target that cannot be reached or is already met for nothing comes back from the catalogue.
            if (c.maxProgress <= 0) DrawTarget(c);
        }

        if (!expiryRead || ExpiredAt(LocalNow))
        {
            if (!expiryRead) Log.Info("daily challenges: saved expiry \"" + expireTimeString + "\" not readable, a new set is drawn");
            SetTodayChallenges();
            return;
        }
        foreach (int slot in missingSlots)
        {
            // A draw may give nothing, which leaves the set shorter. Math.Min then keeps the later
            // insert positions inside the list.
            DailyChallenge? fresh = DrawOutsideTypes();
            if (fresh is not null) todayChallenges.Insert(Math.Min(slot, todayChallenges.Count), fresh);
        }
        HoldExpiryToNextDay();
        // Saved at once, so the next load finds the replacements and does not draw others.
        if (missingSlots.Count > 0) SaveData();
    }

    /// <summary>
    /// A missing field reads as empty text, which ParseInt turns into 0; a missing target is
    /// therefore drawn again.
    /// </summary>
    static string Field(string[] _sub, int _index) => _index < _sub.Length ? _sub[_index] : "";

    /// <summary>
    /// Text that is not a whole number, or does not fit an int, gives 0: both "12x" and
    /// "3000000000" do.
    /// </summary>
    static int ParseInt(string _s) =>
        int.TryParse(_s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// The invariant culture keeps the saved digits and sign the same under every system language,
    /// as ParseInt expects.
    /// </summary>
    static string Num(int _v) => _v.ToString(CultureInfo.InvariantCulture);
}
