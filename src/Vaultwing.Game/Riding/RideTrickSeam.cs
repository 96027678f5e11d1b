using Vaultwing.Game.Tricks;

namespace Vaultwing.Game.Riding;

/// <summary>
/// The trick scorer's side of the ride: the flight's and the run's score and the streak flag. They
/// are TrickManager's; without one (a bare rider) they are kept here. The landing handling banks
/// and flushes through it, and tests set a flight's score here.
/// </summary>
public sealed class RideTrickSeam
{
    float ownScore, ownTotal;
    bool ownStreak;

    static TrickManager? Tm => TrickManager.instance;

    public float trickScore
    {
        get => Tm?.trickScore ?? ownScore;
        set
        {
            if (Tm is { } tm) tm.trickScore = value;
            else ownScore = value;
        }
    }

    public float totalTrickScore
    {
        get => Tm?.totalTrickScore ?? ownTotal;
        set
        {
            if (Tm is { } tm) tm.totalTrickScore = value;
            else ownTotal = value;
        }
    }

    public bool streak
    {
        get => Tm?.streak ?? ownStreak;
        set
        {
            if (Tm is { } tm) tm.streak = value;
            else ownStreak = value;
        }
    }

    public void FlushTrickScore()
    {
        if (Tm is { } tm) tm.FlushTrickScore();
        else ownScore = 0f;
    }

    public void AddToTotalTrickScore()
    {
        if (Tm is { } tm) tm.AddToTotalTrickScore();
        else ownTotal += ownScore;
    }
}
