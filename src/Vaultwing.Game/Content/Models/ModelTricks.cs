using System.Numerics;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The eight tricks the bike and rider models know: which axis each spins about (0 flip about the
/// bike's x, 1 turn about its up axis, 2 roll about its forward axis) and the motion vector that goes
/// with it, plus the spin-speed table. The trick table carries these values; the models' own copy
/// answers where no trick table is loaded (model previews, developer rides).
/// </summary>
public static class ModelTricks
{
    public readonly record struct Entry(string id, string name, int checkAxis, Vector3 motion, bool bikeAnimated);

    public static readonly Entry[] All =
    [
        new("Trick_0", "No Hander", 2, new Vector3(0f, 0f, 4f), false),
        new("Trick_1", "Superman", 2, new Vector3(0f, 0f, -4f), false),
        new("Trick_2", "Tail Whip", 1, new Vector3(0f, 4.5f, 0f), true),
        new("Trick_3", "Barspin", 1, new Vector3(0f, -4.5f, 0f), true),
        new("Trick_4", "Can-Can", 0, new Vector3(-5f, 0f, 0f), true),
        new("Trick_5", "Tabletop", 2, new Vector3(0f, 0f, 5f), true),
        new("Trick_6", "X-Up", 1, new Vector3(0f, 5f, 0f), true),
        new("Trick_7", "Backflip Tuck", 0, new Vector3(-6f, 0f, 0f), true),
    ];

    /// <summary>Degrees per spin cycle.</summary>
    public const float CycleThreshold = 320f;

    /// <summary>Spin-speed factor by completed cycles: each full turn comes a little faster.</summary>
    public static readonly float[] SpeedMultiplier = [1f, 1.6f, 2.2f, 2.8f];

    public static Entry? Find(string _trickId)
    {
        foreach (Entry e in All)
            if (e.id == _trickId) return e;
        return null;
    }

    public static float GetSpeedMultiplier(int _index) =>
        _index < 0 ? SpeedMultiplier[0] : SpeedMultiplier[Math.Min(_index, SpeedMultiplier.Length - 1)];
}
