using System.Numerics;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The trick table and the scorer's tunables. Each trick's look is its animation (the rider's pose,
/// the frame whipping or the bars spinning); the bike model itself turns only about the trick's axis,
/// which also picks the landing test: 0 a flip about the bike's right axis (it must land wheels-down),
/// 1 a turn about its up axis (it must land heading along the ramp, forwards or backwards), 2 a roll
/// about its length (never tested). The model turns at 47.5 × (|motion| + speed multiplier) degrees
/// a second, so even a trick with no motion of its own turns at the speed table's first step: the
/// poses and the whips (motion 0 on the turn axis) drift round by about 24 degrees a second, which a
/// short flight lands safely but a hold through a long flight lands side-on; the backflip loops fast.
/// No trick uses the roll: a roll always turns the bike and its rider over, and it would never crash.
/// Rates stay near 1 point a tick so that, at the global rate of 36.5, the ramp's height thresholds
/// ask for a trick held through a good part of the flight.
/// </summary>
public static class TrickTable
{
    /// <param name="kind">What moves: <see cref="Flip"/>, <see cref="BikeMove"/> or <see cref="BodyMove"/> (the button's colour).</param>
    /// <param name="look">What the rider and bike do (for the trick animations).</param>
    public readonly record struct Entry(
        string id, string name, int axis, int difficulty, int rarity,
        float pointPerTick, float streakMultiplier, Vector3 motion, bool ownedAtStart, int kind, string look);

    /// <summary>Trick kinds: the bike and rider loop; a part of the bike turns (frame, bars) or the bike is thrown about; the rider's body makes the shape.</summary>
    public const int Flip = 0, BikeMove = 1, BodyMove = 2;

    /// <summary>Axis and motion of a pose: the drift of the first speed step alone, in the given direction.</summary>
    static Vector3 Drift(float _sign) => new(0f, _sign * PoseDrift, 0f);

    /// <summary>
    /// A pose's own motion on its axis: next to nothing, so the first speed step sets the drift; its
    /// sign picks the direction (and after a release the bike turns on by under a degree).
    /// </summary>
    public const float PoseDrift = 0.02f;

    /// <summary>
    /// Index 1 to 8, in table order; tricks 1 to 4 are owned by a new player. Ids and names are those
    /// the bike and rider models animate; the rates here set the speed.
    /// </summary>
    public static readonly Entry[] Entries =
    [
        new("Trick_0", "No Hander", 1, 0, 0, 1.0f, 1.0f, Drift(1f), true, BodyMove,
            "both hands off the bars and spread wide, knees pinching the frame"),
        new("Trick_1", "Superman", 1, 0, 0, 1.0f, 1.1f, Drift(-1f), true, BodyMove,
            "arms straight on the grips, the body stretched out flat behind the bike, legs flying back"),
        new("Trick_2", "Tail Whip", 1, 1, 0, 1.1f, 1.2f, Drift(1f), true, BikeMove,
            "feet off and knees tucked up while the frame whips round the steering axis under the rider"),
        new("Trick_3", "Barspin", 1, 1, 0, 1.15f, 1.3f, Drift(-1f), true, BikeMove,
            "the bars thrown round a full turn and caught again, feet on the pedals"),
        new("Trick_4", "Can-Can", 1, 2, 1, 1.3f, 1.5f, Drift(1f), false, BodyMove,
            "one foot off and kicked over the top tube, leg straight out on the other side"),
        new("Trick_5", "Tabletop", 1, 0, 1, 1.25f, 1.6f, Drift(-1f), false, BikeMove,
            "the bike pulled up and laid flat on its side under the rider, bars cranked"),
        new("Trick_6", "X-Up", 1, 1, 2, 1.5f, 2.0f, Drift(1f), false, BikeMove,
            "the bars turned half round and held, arms crossed over the stem"),
        new("Trick_7", "Backflip Tuck", 0, 2, 2, 1.7f, 2.2f, new Vector3(-9f, 0f, 0f), false, Flip,
            "balled up, knees to the chest, while the bike and rider loop backwards fast"),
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

    /// <summary>Colours of a trick's button by its kind: face top and bottom (an unknown id gets the body-move colours).</summary>
    public static (Color top, Color bottom) ButtonColors(string _trickId)
    {
        foreach (Entry e in Entries)
            if (e.id == _trickId) return KindColors(e.kind);
        return KindColors(BodyMove);
    }

    /// <summary>Flips orange, bike moves teal, body moves violet.</summary>
    public static (Color top, Color bottom) KindColors(int _kind) => _kind switch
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
