using System.Numerics;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The trick table and the scorer's tunables. Axis 0 is a flip (the bike turns about its own right
/// axis, in the plane of the ramp), 1 a flat spin about its up axis, 2 a roll about its forward axis;
/// the axis also picks the landing test (a flip must land wheels-down, a spin heading along the
/// ramp, a roll never crashes). The bike model spins at 47.5 × (|motion| + speed multiplier)
/// degrees a second, so the first turn takes 0.8 to 1.1 s and each completed turn speeds it up.
/// Rates stay near 1 point a tick so that, at the global rate of 36.5, the ramp's height thresholds
/// ask for a trick held through a good part of the flight.
/// </summary>
public static class TrickTable
{
    /// <param name="look">What the rider and bike do (for the trick animations).</param>
    public readonly record struct Entry(
        string id, string name, int axis, int difficulty, int rarity,
        float pointPerTick, float streakMultiplier, Vector3 motion, bool ownedAtStart, string look);

    /// <summary>
    /// Index 1 to 8, in table order; tricks 1 to 4 are owned by a new player. Ids, names, axes and
    /// spin directions are those the bike and rider models animate; the rates here set the speed.
    /// </summary>
    public static readonly Entry[] Entries =
    [
        new("Trick_0", "No Hander", 2, 0, 0, 1.0f, 1.0f, new Vector3(0f, 0f, 6.5f), true,
            "hands off the bars, arms spread; the bike rolls gently about its length"),
        new("Trick_1", "Superman", 2, 0, 0, 1.0f, 1.1f, new Vector3(0f, 0f, -6.5f), true,
            "legs fly out behind, arms straight on the bars; the bike rolls the other way"),
        new("Trick_2", "Tail Whip", 1, 1, 0, 1.1f, 1.2f, new Vector3(0f, 8f, 0f), true,
            "the frame is kicked round the bars; the bike turns flat"),
        new("Trick_3", "Barspin", 1, 1, 0, 1.15f, 1.3f, new Vector3(0f, -8f, 0f), true,
            "the bars spin in the hands; the bike turns flat the other way"),
        new("Trick_4", "Can-Can", 0, 2, 1, 1.3f, 1.5f, new Vector3(-7f, 0f, 0f), false,
            "one leg kicked across the frame; the bike loops"),
        new("Trick_5", "Tabletop", 2, 0, 1, 1.25f, 1.6f, new Vector3(0f, 0f, 7.5f), false,
            "the bike laid flat under the rider; it rolls"),
        new("Trick_6", "X-Up", 1, 1, 2, 1.5f, 2.0f, new Vector3(0f, 9.5f, 0f), false,
            "the bars turned half round, arms crossed; the bike turns flat fast"),
        new("Trick_7", "Backflip Tuck", 0, 2, 2, 1.7f, 2.2f, new Vector3(-9f, 0f, 0f), false,
            "a tight tuck; the bike loops fast"),
    ];

    public static readonly string[] DifficultyNames = ["EASY", "MEDIUM", "HARD"];
    public static readonly string[] RarityNames = ["COMMON", "RARE", "EPIC"];

    /// <summary>The spin speeds up a little with every completed cycle.</summary>
    public static float[] SpeedMultiplier() => [0.5f, 1.0f, 1.5f, 2.0f, 2.5f];

    /// <summary>
    /// The multiplier badge's colour steps: white for the common tricks' own x1 to x1.1, then teal,
    /// yellow, orange and pink as the multiplier shown with the display climbs (x1.2, x1.5, x2, x3).
    /// </summary>
    public static readonly (float minThreshold, Color color)[] MultiplierSteps =
    [
        (0f, Color.white),
        (1.2f, Color.FromHex("#4FE0D5")),
        (1.5f, Color.FromHex("#FFD23F")),
        (2f, Color.FromHex("#FF9A1F")),
        (3f, Color.FromHex("#FF4D8D")),
    ];

    /// <summary>Colours of the trick buttons by axis (flip, spin, roll): face top and bottom.</summary>
    public static (Color top, Color bottom) AxisColors(int _axis) => _axis switch
    {
        0 => (Color.FromHex("#FFB341"), Color.FromHex("#F0700A")),
        1 => (Color.FromHex("#42D9CF"), Color.FromHex("#0E8F88")),
        _ => (Color.FromHex("#B07BFF"), Color.FromHex("#6B35D9")),
    };

    /// <summary>The table with the no-trick entry first and every trick at the position of its index.</summary>
    public static List<TrickManager.TrickData> Build()
    {
        var list = new List<TrickManager.TrickData>
        {
            new() { index = 0, id = "", name = "", checkAxis = -1, unlocked = 1 },
        };
        for (int i = 0; i < Entries.Length; i++)
        {
            Entry e = Entries[i];
            list.Add(new TrickManager.TrickData
            {
                index = i + 1,
                id = e.id,
                name = e.name,
                checkAxis = e.axis,
                difficulty = e.difficulty,
                rarity = e.rarity,
                colorIndex = e.rarity,
                unlocked = e.ownedAtStart ? 1 : 0,
                pointForDisplay = (int)MathF.Round(e.pointPerTick * TrickManager.DefaultPointSpeed * e.streakMultiplier),
                difficultyName = DifficultyNames[e.difficulty],
                rarityName = RarityNames[e.rarity],
                pointPerTick = e.pointPerTick,
                streakMultiplier = e.streakMultiplier,
                trickMotion = [e.motion],
                trickIconSprite = TrickIcons.For(e.id),
                displayAnimName = e.id,
                displayScale = Vector3.One,
            });
        }
        return list;
    }
}
