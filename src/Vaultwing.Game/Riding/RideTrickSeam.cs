namespace Vaultwing.Game.Riding;

/// <summary>
/// The trick scorer's side of the ride until TrickManager exists: the flight's and the run's score
/// and the streak flag. The landing handling banks and flushes through it, and tests set a flight's
/// score here. TrickManager takes these over (see <see cref="RideLinks"/>).
/// </summary>
public sealed class RideTrickSeam
{
    public float trickScore;
    public float totalTrickScore;
    public bool streak;

    public void FlushTrickScore() => trickScore = 0f;
    public void AddToTotalTrickScore() => totalTrickScore += trickScore;
}
