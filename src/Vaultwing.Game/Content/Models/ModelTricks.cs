using System.Numerics;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The tricks as the bike and rider models know them, read from the trick catalogue: each id's spin
/// axis (0 flip about the bike's x, 1 turn about its up axis, 2 roll about its forward axis) and
/// motion vector, and the spin-speed table. A model shown where no trick manager runs (a preview)
/// reads these; in the game the trick manager's own table answers.
/// </summary>
public static class ModelTricks
{
    public readonly record struct Entry(string id, int checkAxis, Vector3 motion);

    /// <summary>Degrees per spin cycle (the trick manager's default).</summary>
    public const float CycleThreshold = 320f;

    static readonly float[] speedMultiplier = TrickTable.SpeedMultiplier();

    public static Entry? Find(string _trickId)
    {
        foreach (TrickTable.Entry e in TrickTable.Entries)
            if (e.id == _trickId) return new Entry(e.id, e.axis, e.motion);
        return null;
    }

    public static float GetSpeedMultiplier(int _index) =>
        speedMultiplier.Length == 0 ? 1f : _index < 0 ? speedMultiplier[0] : speedMultiplier[Math.Min(_index, speedMultiplier.Length - 1)];
}
