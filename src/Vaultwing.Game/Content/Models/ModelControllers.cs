using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// The animator controllers of the bike and rider models, built once and shared by every copy.
/// Ride controllers: the slot states on the base layer; "PreGame" and each trick on a layer of the
/// trigger's own name (weight 0 until the model eases it in). Showroom controllers: the stand states,
/// and for the rider the "select" and "gesture" layers.
/// </summary>
public static class ModelControllers
{
    static AnimatorController? bikeRide, riderRide, bikeShop, riderShop;
    static AnimationClip[]? riderShopClips;
    static readonly object gate = new();

    public static AnimatorController BikeRide() { lock (gate) return bikeRide ??= BuildRide("BikeRide", bike: true); }
    public static AnimatorController RiderRide() { lock (gate) return riderRide ??= BuildRide("RiderRide", bike: false); }

    public static AnimatorController BikeShop()
    {
        lock (gate)
        {
            if (bikeShop is not null) return bikeShop;
            var c = new AnimatorController("BikeShop");
            AnimatorControllerLayer b = c.AddLayer("Base");
            b.AddState(ModelStates.BikeShop[0], ShopMotions.BikeIdle(), isDefault: true);
            AnimatorState sel = b.AddState(ModelStates.BikeShop[1], ShopMotions.BikeSelect());
            sel.next = ModelStates.BikeShop[0];
            sel.nextDuration = 0.2f;
            AnimatorState spot = b.AddState(ModelStates.BikeSpotlight, ShopMotions.BikeSpotlight());
            spot.next = ModelStates.BikeShop[0];
            spot.nextDuration = 0.25f;
            return bikeShop = c;
        }
    }

    /// <summary>The rider's showroom clips: 0 standing, 1 the "select" cheer, 2 the "gesture" wave.</summary>
    public static AnimationClip[] RiderShopClips()
    {
        lock (gate) return riderShopClips ??= [ShopMotions.RiderIdle(), ShopMotions.RiderSelect(ModelStates.Select), ShopMotions.RiderGesture()];
    }

    public static AnimatorController RiderShop()
    {
        lock (gate)
        {
            if (riderShop is not null) return riderShop;
            AnimationClip[] clips = riderShopClips ??= [ShopMotions.RiderIdle(), ShopMotions.RiderSelect(ModelStates.Select), ShopMotions.RiderGesture()];
            var c = new AnimatorController("RiderShop");
            AnimatorControllerLayer b = c.AddLayer("Base");
            b.AddState(ModelStates.RiderShop[0], clips[0], isDefault: true);
            AnimatorState cheer = b.AddState(ModelStates.RiderShop[1], clips[1]);
            cheer.next = ModelStates.RiderShop[0];
            cheer.nextDuration = 0.2f;
            // Each showroom trigger restarts its clip from an empty state; the clip hands back to it when done.
            foreach ((string trigger, AnimationClip clip) in new[] { (ModelStates.Select, clips[1]), (ModelStates.Gesture, clips[2]) })
            {
                AnimatorControllerLayer l = c.AddLayer(trigger);
                l.AddState("Empty", null, isDefault: true);
                AnimatorState s = l.AddState(trigger, clip);
                s.next = "Empty";
                l.AddTransition("Empty", trigger).If(trigger);
                c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            }
            return riderShop = c;
        }
    }

    static AnimatorController BuildRide(string name, bool bike)
    {
        var c = new AnimatorController(name);
        AnimatorControllerLayer b = c.AddLayer("Base");
        Motion[] ride = ModelMotions.Ride();
        for (int i = 0; i < ride.Length; i++)
        {
            AnimatorState s = b.AddState(ride[i].name, Clip(ride[i], bike), isDefault: i == 0);
            if (!ride[i].loop)
            {
                s.next = ModelStates.Ride[1];
                s.nextDuration = 0.25f;
            }
        }
        AddTrickLayer(c, ModelMotions.PreGame(), bike);
        foreach (Motion m in ModelMotions.Tricks())
            if (!bike || ModelStates.BikeHasTrick(m.name)) AddTrickLayer(c, m, bike);
        return c;
    }

    static void AddTrickLayer(AnimatorController c, Motion m, bool bike)
    {
        AnimatorControllerLayer l = c.AddLayer(m.name);
        l.AddState(m.name, Clip(m, bike), isDefault: true);
        c.AddParameter(m.name, AnimatorControllerParameterType.Trigger);
    }

    /// <summary>The bike's or the rider's half of a motion as a clip.</summary>
    public static AnimationClip Clip(Motion m, bool bike)
    {
        var cb = new ClipBuilder(m.name, m.loop);
        foreach (MotionKey k in m.keys)
        {
            if (!bike) { cb.Pose(k.t, k.rider); continue; }
            cb.Bike(k.t, k.bike, pivots: m.spinPath is null);
            if (m.spinPath is not null)
            {
                string other = m.spinPath == BikeRig.Frame ? BikeRig.Steer : BikeRig.Frame;
                cb.Rotation(k.t, other, other == BikeRig.Frame ? k.bike.WhipRotation : k.bike.SteerRotation);
            }
        }
        if (bike && m.spinPath is not null) cb.Spin(0f, m.length, m.spinPath, BikeRig.SteerAxis, 0f, m.spinDegrees);
        return cb.Build(m.length);
    }
}
