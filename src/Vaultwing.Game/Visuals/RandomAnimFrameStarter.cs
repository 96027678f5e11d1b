using Vaultwing.Platform;

namespace Vaultwing.Game.Visuals;

/// <summary>Starts an animation at a random point so copies of one model do not move in step.</summary>
public sealed class RandomAnimFrameStarter : Behaviour
{
    public Animator? anim;
    public string animName = "";

    protected override void OnEnable()
    {
        if (anim is null || animName.Length == 0) return;
        anim.Play(animName, 0, GameRandom.Range(0f, 1f));
    }
}
