/*
 * Checks the animation of the bike and rider models: ride states, trick layers and the showroom. A
 * ModelFixture supplies both models and advances them frame by frame; tests start a state or
 * trigger on the bike and the rider separately, run frames, then read animator states, layer
 * weights or bone positions. The contact checks compare world positions taken from the rider's
 * bones with ones taken from the moving bike parts. Expected weights come from the easing speed
 * and the fixture's frame time, so frame counts matter.
 */
using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

[Collection("World")]
public class ModelAnimationTests
{
    static Vector3 Fist(ModelFixture f, string hand) => f.Bone(hand).TransformPoint(RiderRig.WristToFist);
    static Vector3 Ball(ModelFixture f, string foot) => f.Bone(foot).TransformPoint(RiderRig.AnkleToBall);
    /// <summary>
    /// The rig gives the grip in bike coordinates; taking away the steering part's pivot makes it
    /// local to that part, so the result turns with the handlebar.
    /// </summary>
    static Vector3 Grip(ModelFixture f, Vector3 grip) => f.BikePart(BikeRig.Steer).TransformPoint(grip - BikeRig.HeadTop);
    /// <summary>
    /// The same conversion about the crank pivot, raised by PedalTop so that the point lies on the
    /// face the foot rests on.
    /// </summary>
    static Vector3 Pedal(ModelFixture f, Vector3 pedal) =>
        f.BikePart(BikeRig.Cranks).TransformPoint(pedal - BikeRig.BottomBracket + new Vector3(0f, BikeRig.PedalTop, 0f));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_slot_plays_its_own_state_on_bike_and_rider(int slot)
    {
        using var f = new ModelFixture();
        f.bike.PlayBikeAnim(slot);
        f.rider.PlayCharacterAnim(slot);
        f.Frames(2);
        // The slot number is an index into the ride state names, which both animators share.
        Assert.True(f.bike.bikeAnim!.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[slot]));
        Assert.True(f.rider.characterAnim!.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[slot]));
        // Slots 2 to 5 play once and return to slot 1; 0, 1 and 6 are not expected to hand over.
        if (slot is >= 2 and <= 5)
        {
            // One-shots hand over to riding when they end.
            f.Frames(60);
            Assert.True(f.rider.characterAnim.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[1]));
            Assert.True(f.bike.bikeAnim.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[1]));
        }
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, true)]
    [InlineData(6, false, true)]
    public void Hands_stay_on_the_grips_and_feet_on_the_pedals(int slot, bool rightFootOnPedal, bool leftFootOnPedal)
    {
        using var f = new ModelFixture();
        f.bike.PlayBikeAnim(slot);
        f.rider.PlayCharacterAnim(slot);
        // Six samples over 120 frames catch a hand or foot that drifts during the motion, not just
        // in the first pose.
        for (int i = 0; i < 6; i++)
        {
            f.Frames(20);
            Assert.InRange(Vector3.Distance(Fist(f, RiderRig.HandL), Grip(f, BikeRig.GripLeft)), 0f, 0.05f);
            Assert.InRange(Vector3.Distance(Fist(f, RiderRig.HandR), Grip(f, BikeRig.GripRight)), 0f, 0.05f);
            if (leftFootOnPedal) Assert.InRange(Vector3.Distance(Ball(f, RiderRig.FootL), Pedal(f, BikeRig.PedalLeft)), 0f, 0.05f);
            if (rightFootOnPedal) Assert.InRange(Vector3.Distance(Ball(f, RiderRig.FootR), Pedal(f, BikeRig.PedalRight)), 0f, 0.05f);
        }
        if (!rightFootOnPedal)
        {
            // The main-menu pose stands the right foot on the deck.
            Assert.InRange(Ball(f, RiderRig.FootR).Y, BikeRig.GroundY - 0.02f, BikeRig.GroundY + 0.04f);
        }
    }

    [Fact]
    public void Every_trick_trigger_eases_in_its_own_visibly_different_pose()
    {
        using var f = new ModelFixture();
        f.pc.onGround = true;
        f.bike.PlayBikeAnim(1);
        f.rider.PlayCharacterAnim(1);
        var poses = new List<(string id, Vector3[] points)>();
        foreach (string id in ModelStates.Tricks)
        {
            // The last argument drops the other layers at once, so no remainder of the previous
            // trick blends into the pose being measured.
            f.bike.TriggerBikeAnim(id, 1f, true);
            f.rider.TriggerCharacterAnim(id, 1f, true);
            f.Frames(90);
            int riderLayer = f.rider.characterAnim!.GetLayerIndex(id);
            // Layer 0 is the base layer and -1 means not found, so a trick needs an index above 0.
            Assert.True(riderLayer > 0);
            Assert.InRange(f.rider.characterAnim.GetLayerWeight(riderLayer), 0.99f, 1f);
            int bikeLayer = f.bike.bikeAnim!.GetLayerIndex(id);
            // Some tricks move just the rider; the bike's animator must then have no layer of that
            // name.
            if (ModelStates.BikeHasTrick(id)) Assert.InRange(f.bike.bikeAnim.GetLayerWeight(bikeLayer), 0.99f, 1f);
            else Assert.Equal(-1, bikeLayer);
            Transform root = f.bike.transform;
            // Points are taken relative to the bike's root, so movement of the whole bike does not
            // count as a difference in pose.
            Vector3 Local(Vector3 p) => root.InverseTransformPoint(p);
            poses.Add((id,
            [
                Local(Fist(f, RiderRig.HandL)), Local(Fist(f, RiderRig.HandR)), Local(Ball(f, RiderRig.FootL)), Local(Ball(f, RiderRig.FootR)),
                Local(f.Bone(RiderRig.Head).position), Local(f.Bone(RiderRig.Pelvis).position),
                Local(f.BikePart(BikeRig.RearWheel).position), Local(Grip(f, BikeRig.GripRight)),
            ]));
        }
        for (int a = 0; a < poses.Count; a++)
            for (int b = a + 1; b < poses.Count; b++)
            {
                // One clearly moved point is enough to tell two tricks apart, so the largest
                // distance is compared, not the average. Points are paired by index and must be
                // listed in the same order for each pose.
                float most = 0f;
                for (int i = 0; i < poses[a].points.Length; i++) most = MathF.Max(most, Vector3.Distance(poses[a].points[i], poses[b].points[i]));
                Assert.True(most > 0.2f, $"{poses[a].id} and {poses[b].id} look alike (largest difference {most:F2})");
            }
    }

    [Fact]
    public void Layer_weights_ease_in_and_out_at_the_easing_speed_and_other_tricks_drop_out()
    {
        using var f = new ModelFixture();
        Animator a = f.bike.bikeAnim!, r = f.rider.characterAnim!;
        int l3 = a.GetLayerIndex("Trick_3"), l4 = a.GetLayerIndex("Trick_4"), r3 = r.GetLayerIndex("Trick_3");
        // The share of the remaining gap left after one frame. Easing from 0 towards 1 gives 1 -
        // k^n after n frames; were k 0.9, ten frames would give about 0.65.
        float k = 1f - Math.Clamp(f.bike.lerpSpeed * ModelFixture.Dt, 0f, 1f);

        f.bike.TriggerBikeAnim("Trick_3", 1f, false);
        f.rider.TriggerCharacterAnim("Trick_3", 1f, false);
        f.Frames(10);
        float expected = 1f - MathF.Pow(k, 10);
        Assert.Equal(expected, a.GetLayerWeight(l3), 3);
        Assert.Equal(expected, r.GetLayerWeight(r3), 3);
        // The rider's animator holds its trigger while easing; the bike's was set once.
        Assert.True(r.GetTrigger("Trick_3"));

        // The text "null" is the trigger for no trick: the layer fades from where it stood, so
        // five frames multiply its weight by k^5 and do not clear it at once.
        f.bike.TriggerBikeAnim("null", 0f, false);
        f.rider.TriggerCharacterAnim("null", 0f, false);
        f.Frames(5);
        Assert.Equal(expected * MathF.Pow(k, 5), a.GetLayerWeight(l3), 3);
        Assert.Equal(expected * MathF.Pow(k, 5), r.GetLayerWeight(r3), 3);
        Assert.False(f.bike.lerpRotation);

        // A different trick takes over: the old one's layer is dropped at once and its trigger reset.
        f.bike.TriggerBikeAnim("Trick_4", 1f, false);
        f.Frames(1);
        Assert.Equal(0f, a.GetLayerWeight(l3));
        Assert.False(a.GetTrigger("Trick_3"));
        // The new layer starts from 0, so a single frame brings it to 1 - k.
        Assert.Equal(1f - k, a.GetLayerWeight(l4), 3);

        // Reset all: every layer at 0 and every trigger reset.
        f.bike.TriggerBikeAnim("Trick_4", 1f, true);
        Assert.Equal(0f, a.GetLayerWeight(l4));
        Assert.False(a.GetTrigger("Trick_4"));
    }

    [Fact]
    public void Showroom_triggers_play_their_clip_and_end_at_ninety_five_percent()
    {
        using var f = new ModelFixture();
        // Shop mode swaps both the visible model and the animator that runs, so the ride animator
        // must be off while the shop one plays.
        f.rider.ToggleShopMode(true);
        Assert.True(f.rider.shopModel!.activeSelf);
        Assert.False(f.rider.gameModel!.activeSelf);
        Assert.True(f.rider.shopAnim!.enabled);
        Assert.False(f.rider.characterAnim!.enabled);

        AnimationClip wave = f.rider.GetShopAnimClip(2)!;
        Assert.Equal(2f, wave.length, 3);
        f.rider.TriggerShopAnim(ModelStates.Gesture, 1f, wave, false);
        Assert.True(f.rider.GetCurrentShopTrigger(ModelStates.Gesture));
        // The clip lasts 2 s and ends at 95 percent, which is 1.9 s. That point falls between
        // frames 113 and 115, so the trigger is still set here and gone two frames later.
        f.Frames(113);
        Assert.True(f.rider.GetCurrentShopTrigger(ModelStates.Gesture));
        int layer = f.rider.shopAnim.GetLayerIndex(ModelStates.Gesture);
        Assert.True(f.rider.shopAnim.GetCurrentAnimatorStateInfo(layer).IsName(ModelStates.Gesture));
        Assert.InRange(f.rider.shopAnim.GetLayerWeight(layer), 0.99f, 1f);
        f.Frames(2);
        // The current trigger is cleared first; the last one is kept so that its layer can still
        // be faded out.
        Assert.Equal("null", f.rider.shopTrigger);
        Assert.Equal(0f, f.rider.GetCurrentAnimClipCounter());
        // It fades out at twice the easing speed, then the last trigger is cleared.
        f.Frames(40);
        Assert.Equal(0f, f.rider.shopAnim.GetLayerWeight(layer), 2);
        Assert.Equal("null", f.rider.lastShopTrigger);

        f.bike.ToggleShopMode(true);
        Assert.True(f.bike.shopModel!.activeSelf);
        Assert.False(f.bike.gameModel!.activeSelf);
        f.bike.ChangeShopModelMaterial(new Color(0.2f, 0.2f, 0.2f));
        // The tint has to reach each renderer of the shop model, so the red channel is read from
        // them all.
        Assert.All(f.bike.shopModelRenderer, rr => Assert.Equal(0.2f, rr.material!.color.r, 3));
    }
}
