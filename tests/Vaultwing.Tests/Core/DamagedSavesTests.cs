using System.Text;
using Vaultwing.Game;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Core;

/// <summary>
/// Every saved string the start-up reads, damaged at random: the sequence must reach the main menu
/// with no failure logged (a load that throws aborts the start-up routine behind the loading screen).
/// </summary>
[Collection("World")]
public class DamagedSavesTests
{
    static readonly string[] Keys = { "player", "audio", "tutorial", "notification", "mapdata", "trick" };

    // Plausible shapes to mutate, and the raw material of damage: separators, signs, exponents,
    // white space, numbers past 32 bits, control and non-Latin characters.
    static readonly string[] Shapes =
    {
        "2|1|map_0|1530|12|48|0|3|", "1,1", "0.5,0", "0,1|1,1|2,0|3,1|", "1|", "map_0,1,120,4,12.5,93.25|", "1|1|1|1|1|0|0|0|0|",
    };
    static readonly string[] Bits =
    {
        "|", ",", ":", ".", "E", "_", "%", "/", "-", "+", " ", "\t", "\n", "0", "7", "-1", "99999999999", "1e309",
        "NaN", "-Infinity", "abc", "map_0", "\u0000", "\uFFFF", "ñ", "\uD83D\uDE00", "\uD800", "||||", ",,,,",
    };

    static string Damaged(Random r)
    {
        var sb = new StringBuilder();
        if (r.Next(3) > 0) sb.Append(Shapes[r.Next(Shapes.Length)]);
        int edits = r.Next(1, 12);
        for (int i = 0; i < edits; i++)
        {
            string bit = Bits[r.Next(Bits.Length)];
            int at = r.Next(sb.Length + 1);
            if (r.Next(4) == 0 && sb.Length > 0) sb.Remove(Math.Min(at, sb.Length - 1), 1);
            else sb.Insert(at, bit);
        }
        return sb.ToString();
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Damaged_saved_strings_of_every_manager_load_without_a_failure(int seed)
    {
        var r = new Random(seed);
        var store = new InMemoryKeyValueStore();
        foreach (string key in Keys) store.SetString(key, Damaged(r));

        var errors = new List<string>();
        void Sink(string line)
        {
            if (line.StartsWith("error:", StringComparison.Ordinal)) lock (errors) errors.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
            game.RunFor(8);
            GameManager gm = GameManager.instance!;

            Assert.Empty(errors);
            Assert.Equal(5, gm.setupStage);
            Assert.False(gm.loadingUI!.activeSelf);
            Assert.Equal("MAINMENU", gm.currentScene);
        }
        finally { Log.RemoveSink(Sink); }
    }
}
