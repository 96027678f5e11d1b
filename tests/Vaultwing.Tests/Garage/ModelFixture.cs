using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Garage;

/// <summary>A bike with its rider seated, built by the garage's builders in a bare world, and a rider controller to say whether they fly.</summary>
public sealed class ModelFixture : IDisposable
{
    public readonly EngineFixture engine = new();
    public readonly BikeObject bike;
    public readonly CharacterObject rider;
    public readonly PlayerController pc;
    public const float Dt = 1f / 60f;

    public ModelFixture(int look = 0, int outfit = 0, bool floor = false)
    {
        BikeObject b = null!;
        CharacterObject r = null!;
        PlayerController p = null!;
        engine.world.Build(() =>
        {
            if (floor)
            {
                var f = new SceneObject("Floor");
                f.transform.position = new Vector3(0f, -0.5f, 0f);
                f.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
            }
            p = new SceneObject("Rider controller").AddComponent<PlayerController>();
            p.onGround = true;
            b = BikeModels.Build(ModelLooks.Bikes[look], null, "Bike");
            b.transform.position = new Vector3(0f, floor ? 1.5f : 0f, 0f);
            r = RiderModels.Build(ModelLooks.Riders[outfit], b.characterHolder, "Rider");
        });
        bike = b;
        rider = r;
        pc = p;
        Frames(1);
    }

    public void Frames(int n) => engine.Frames(n, Dt);

    public Transform Bone(string path) => rider.gameModel!.transform.Find(path)!;

    public Transform BikePart(string path) => bike.gameModel!.transform.Find(path)!;

    public void Dispose() => engine.Dispose();
}
