using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static partial void BuildRide(SceneContext s)
    {
        var controllerObj = new SceneObject("PlayerController");
        PlayerController pc = s.playerController = controllerObj.AddComponent<PlayerController>();
        pc.minSpeed = RampRideTuning.MinSpeed;
        pc.speedLimitByUpgradeCount = RampRideTuning.SpeedLimitByUpgradeCount();
        pc.apexMomentumLosingSpeedMultiplier = RampRideTuning.ApexLosing();
        pc.apexMomentumGainingSpeedMultiplier = RampRideTuning.ApexGaining();
        pc.trickPointCheck = RampRideTuning.TrickPointCheck();
        pc.angleDifferenceThreshold = RampRideTuning.AngleDifferenceThreshold;
        pc.pointToCoinDivider = RampRideTuning.PointToCoinDivider;

        // The carrier: a frictionless ball that only the ride moves; its orientation is the ride's own.
        var carrier = new SceneObject("BikeAttachPoint") { tag = PlayerController.PlayerTag, layer = RideLayers.Carrier };
        SphereCollider ball = carrier.AddComponent<SphereCollider>();
        ball.radius = MapsRampRig.CarrierRadius;
        ball.friction = 0f;
        Rigidbody rb = carrier.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.freezeRotation = true;
        rb.mass = 60f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        pc.bikeAttachPoint = carrier.transform;
        pc.bikeAttachPointRb = rb;
        pc.bikeAttachPointCollider = ball;
        s.carrier = carrier.transform;

        // Ride copies of the bike and rider (stand-in looks until the models arrive).
        var bikeObj = new SceneObject("RideBike", carrier.transform);
        bikeObj.transform.localRotation = Rotation.Euler(0f, pc.rightDirectionAngle, 0f);
        BikeObject bike = s.rideBike = bikeObj.AddComponent<BikeObject>();
        AddMesh(bikeObj, RampRiderStandIn.Bike(Color.FromHex("#E63946")), "RideBike");
        var front = new SceneObject("FrontWheelFx", bikeObj.transform);
        front.transform.localPosition = new Vector3(0f, -0.3f, RampRiderStandIn.WheelBase);
        var back = new SceneObject("BackWheelFx", bikeObj.transform);
        back.transform.localPosition = new Vector3(0f, -0.3f, -RampRiderStandIn.WheelBase);
        bike.wheelParticleF = RampEffects.TyreGroups(front.transform, "Front");
        bike.wheelParticleB = RampEffects.TyreGroups(back.transform, "Back");

        var holder = new SceneObject("CharacterHolder", bikeObj.transform);
        var riderObj = new SceneObject("RideCharacter", holder.transform);
        CharacterObject rider = s.rideCharacter = riderObj.AddComponent<CharacterObject>();
        AddMesh(riderObj, RampRiderStandIn.Rider(Color.FromHex("#F4D35E"), Color.FromHex("#3D5A80"), Color.FromHex("#EE6C4D")), "RideCharacter");
        pc.attachedBike = bike;
        pc.attachedCharacter = rider;

        var sensorObj = new SceneObject("HeightSensor", carrier.transform);
        pc.heightSensor = sensorObj.AddComponent<Sensor>();

        // The main-menu pose: standing on the left deck, facing the drop.
        var menuPos = new SceneObject("MainMenuPos");
        menuPos.transform.position = new Vector3(-7.1f, 5.5f + MapsRampRig.CarrierRadius, 0f);
        pc.mainMenuPos = menuPos.transform;
    }

    static void AddMesh(SceneObject o, Mesh mesh, string name)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, Color.white);
    }

    static partial void WireRide(SceneContext s)
    {
        SceneObject camObj = s.mainCamera.sceneObject;
        camObj.transform.rotation = Rotation.Euler(RampRideTuning.CameraPitch, 0f, 0f);
        CameraFollow cf = s.camFollow = camObj.AddComponent<CameraFollow>();
        cf.camOffset = RampRideTuning.CamOffset;
        cf.preGameOffset = RampRideTuning.PreGameOffset;
        cf.mainMenuOffSet = RampRideTuning.MainMenuOffSet;
        cf.gameOverOffset = RampRideTuning.GameOverOffset;
        cf.limitY = new Vector2(RampRideTuning.LowestCameraHeight, 0f);
        cf.offsetYMultiplier = RampRideTuning.OffsetYMultiplier;
        cf.camYZLimitAtSpeed = RampRideTuning.CamYZLimitAtSpeed();
        cf.limitYUnbound = RampRideTuning.LimitYUnbound();
        cf.player = s.playerController;
        s.mainCamera.fieldOfView = 55f;

        s.playerController.camFollow = cf;
        s.gameManager.playerController = s.playerController;
        s.gameManager.camFollow = cf;
    }
}
