/*
 * Takes a single ride through its stages in order: rolling up to speed, flying, landing, crashing
 * and being reset to the menu pose. RideFixture supplies the running game and its rider
 * controller, and the attached bike and rider are followed all the way through. Each stage begins
 * in the state the one before it left, so the steps cannot be reordered or split without
 * rebuilding that state.
 */
using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;
using Vaultwing.Tests.Riding;

namespace Vaultwing.Tests.Garage;

[Collection("World")]
public class ModelRideFlowTests
{
    [Fact]
    public void Riding_turns_the_wheels_and_a_crash_tumbles_bike_and_rider_down_the_ramp_until_the_reset()
    {
        using var f = new RideFixture();
        BikeObject bike = f.Pc.attachedBike!;
        CharacterObject rider = f.Pc.attachedCharacter!;
        Assert.True(rider.characterAnim!.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[6]));
        f.Start();
        // Waiting for ground contact, a speed above 4 and a change of direction keeps the speed
        // well away from zero, so the range below is a real band rather than one close to nothing.
        Assert.True(f.RunUntil(() => f.Pc.onGround && f.Pc.bikeAttachPointRb!.velocity.Length() > 4f && f.Pc.directionChangingCounter >= 1, 12));
        f.game.RunFrames(3);
        WheelSpin wheels = bike.GetComponent<WheelSpin>()!;
        float speed = f.Pc.bikeAttachPointRb!.velocity.Length();
        // A wheel that rolls without slipping turns at speed divided by radius. The check allows
        // 20 percent either way and ignores the sign, because the spin may run in either
        // direction.
        Assert.InRange(MathF.Abs(wheels.spin), speed / BikeRig.WheelRadius * 0.8f, speed / BikeRig.WheelRadius * 1.2f);

        // Fly, then come down on the next landing in a heap.
        Assert.True(f.RunUntil(() => !f.Pc.onGround, 8));
        Assert.True(f.RunUntil(() => f.Pc.onGround, 8));
        // The landing goes wrong: the rider controller's crash handling runs on the next frame.
        f.Pc.crash = true;
        f.game.RunFrames(1);
        Assert.True(f.Pc.crashed);
        Assert.True(bike.physicsMode && rider.ragdollMode);
        f.game.RunFor(5);

        float lip = 5.5f, wall = 5.5f;
        foreach (Rigidbody rb in rider.ragdollBody.Append(bike.body!))
        {
            Vector3 p = rb.transform.position;
            // NaN spreads through addition, so this one sum catches a NaN in any of the three
            // coordinates.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z));
            // Still in the pipe: between the walls, above the floor, below the lips.
            Assert.InRange(p.X, -lip, lip);
            Assert.InRange(p.Y, -0.05f, wall);
        }
        Assert.All(rider.ragdollBody.SelectMany(rb => rb.sceneObject.Components.OfType<Joint>()), j => Assert.True(j.isConnected));

        f.Pc.ResetPlayerController();
        f.Pc.MainMenuPose(true);
        f.game.RunFrames(30);
        Assert.False(bike.physicsMode || rider.ragdollMode);
        Assert.Equal(rider.gameModel!.transform, rider.ragdollBody[0].transform.parent);
        Assert.True(rider.characterAnim.enabled && bike.bikeAnim!.enabled);
        Assert.True(rider.characterAnim.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[6]));
        // Seated again: the right hand on its grip.
        Vector3 fist = rider.ragdollBody[Array.IndexOf(RiderModels.RagdollBones, RiderRig.LowerArmR)].transform.Find("HandR")!.TransformPoint(RiderRig.WristToFist);
        // Subtracting the head's position makes the grip local to the steering part, as
        // TransformPoint needs.
        Vector3 grip = bike.gameModel!.transform.Find(BikeRig.Steer)!.TransformPoint(BikeRig.GripRight - BikeRig.HeadTop);
        Assert.InRange(Vector3.Distance(fist, grip), 0f, 0.05f);
    }
}
