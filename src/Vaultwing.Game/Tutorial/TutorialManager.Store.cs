using System.Globalization;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const string SaveKey = "tutorial";

    /// <summary>Loads which steps are done; a returning player skips the prize-crate introduction.</summary>
    public void LoadData()
    {
        string saved = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(saved))
        {
            Log.Info("no tutorial data found");
        }
        else
        {
            ApplySaved(saved, allTutorial);
        }

        if (GameManager.instance.gamePlayed > 0 && !CheckTutorialDoneState(TutorialStep.FreeCrate))
        {
            InstantlyDoneTutorial(TutorialStep.PrizeCrate);
            InstantlyDoneTutorial(TutorialStep.FreeCrate);
        }
    }

    public void SaveData() => world.store.SetString(SaveKey, Format(allTutorial));

    /// <summary>
    /// Applies a saved "tutorial" string to the steps: one "id,done|" piece per step, damaged
    /// pieces skipped, pieces beyond the number of steps ignored.
    /// </summary>
    internal static void ApplySaved(string saved, IReadOnlyList<TutorialData> steps)
    {
        string[] pieces = saved.Split('|', StringSplitOptions.RemoveEmptyEntries);
        int count = Math.Min(pieces.Length, steps.Count);
        for (int i = 0; i < count; i++)
        {
            string[] parts = pieces[i].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            int id = ParseInt(parts[0]);
            TutorialData? step = Find(steps, id);
            if (step is not null) step.done = ParseInt(parts[1]) > 0 ? 1 : 0;
        }
    }

    internal static string Format(IReadOnlyList<TutorialData> steps)
    {
        var sb = new StringBuilder(steps.Count * 5);
        foreach (TutorialData t in steps)
            sb.Append(t.id.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(t.done.ToString(CultureInfo.InvariantCulture)).Append('|');
        return sb.ToString();
    }

    static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    // By index: a foreach over the interface would box the list's enumerator on every check, and
    // the ride checks steps in every physics step.
    static TutorialData? Find(IReadOnlyList<TutorialData> steps, int id)
    {
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].id == id) return steps[i];
        return null;
    }
}
