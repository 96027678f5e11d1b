using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

/// <summary>
/// A bike with its rider seated, built by the garage's builders in the booted game (as the garage
/// builds its copies) but far from the ramp, and the game's rider controller that says whether they fly.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    /// <summary>Where the copies stand: well away from the ramp and its scenery.</summary>
    public static readonly Vector3 O = new(0f, 0f, 400f);

    public readonly GameTestWorld game = new();
    public readonly BikeObject bike;
    public readonly CharacterObject rider;
    public readonly PlayerController pc;
    public const float Dt = 1f / 60f;

    public ModelFixture(int look = 0, int outfit = 0, bool floor = false)
    {
        BikeObject b = null!;
        CharacterObject r = null!;
        game.game.World.Build(() =>
        {
            if (floor)
            {
                var f = new SceneObject("Floor");
                f.transform.position = O + new Vector3(0f, -0.5f, 0f);
                f.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
            }
            b = BikeModels.Build(ModelLooks.Bikes[look], null, "Bike");
            b.transform.position = O + new Vector3(0f, floor ? 1.5f : 0f, 0f);
            r = RiderModels.Build(ModelLooks.Riders[outfit], b.characterHolder, "Rider");
        });
        bike = b;
        rider = r;
        pc = PlayerController.instance!;
        Frames(1);
    }

    /// <summary>The trick as the ride holds it: the trick manager's current trick, and the bike's trigger.</summary>
    public TrickManager.TrickData Hold(string _trickId)
    {
        TrickManager.TrickData t = TrickManager.instance.GetTrickWithId(_trickId)!;
        TrickManager.instance.SetCurrentTrick(t.index);
        bike.TriggerBikeAnim(_trickId, 1f, false);
        return t;
    }

    public void Frames(int n) => game.game.RunFrames(n);

    public Transform Bone(string path) => rider.gameModel!.transform.Find(path)!;

    public Transform BikePart(string path) => bike.gameModel!.transform.Find(path)!;

    public void Dispose() => game.Dispose();
}
