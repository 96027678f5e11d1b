using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>The landing pose; the per-frame trick and landing handling is in PlayerController.Tricks.cs.</summary>
public sealed partial class PlayerController
{
    /// <summary>Turns the bike model to the nearer of the two riding directions and plays its landing.</summary>
    void SnapLandingYaw()
    {
        Transform? model = BikeModel;
        if (model is null) return;
        float a = model.localEulerAngles.Y % 360f;
        float target = a >= leftDirectionAngle || (leftDirectionAngle - a) <= (a - rightDirectionAngle) ? leftDirectionAngle : rightDirectionAngle;
        model.localRotation = Rotation.Euler(0f, target, 0f);
        int slot = model.forward.Y > 0f ? 5 : idleCount >= 1 ? 4 : 3;
        attachedBike?.PlayBikeAnim(slot);
        attachedCharacter?.PlayCharacterAnim(slot);
    }
}
