/*
 * Creates the player controller and the physics ball that carries the bike, then attaches the
 * follow camera. BuildRide fills the controller from RampRideTuning and gives it the carrier, the
 * height sensor and the menu pose. WireRide needs that controller, the main camera and the game
 * manager, and links them to each other, so it runs after BuildRide.
 */
using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>
    /// Leaves the controller and the carrier's transform in the context for later steps.
    /// </summary>
    static void BuildRide(SceneContext s)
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
        // Gravity, physics rotation and drag are all off, so the body neither falls, turns nor
        // slows by itself and the controller's own motion is not disturbed.
        rb.useGravity = false;
        rb.freezeRotation = true;
        rb.mass = 60f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        // Continuous detection keeps a fast ball from passing through a thin surface between two
        // physics steps.
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        pc.bikeAttachPoint = carrier.transform;
        pc.bikeAttachPointRb = rb;
        pc.bikeAttachPointCollider = ball;
        s.carrier = carrier.transform;

        // The bike and rider ridden are the garage's ride copies, attached once the catalogues are loaded.

        var sensorObj = new SceneObject("HeightSensor", carrier.transform);
        // A child of the carrier, so the sensor travels with the ball.
        pc.heightSensor = sensorObj.AddComponent<Sensor>();

        // The main-menu pose: standing on the left deck, facing the drop.
        var menuPos = new SceneObject("MainMenuPos");
        // The position is the ball's centre, so one carrier radius is added to the height of 5.5
        // to rest the ball on the deck instead of sinking it in.
        menuPos.transform.position = new Vector3(-7.1f, 5.5f + MapsRampRig.CarrierRadius, 0f);
        pc.mainMenuPos = menuPos.transform;
    }

    /// <summary>
    /// Camera and controller refer to each other, so the links are made here, once both exist.
    /// </summary>
    static void WireRide(SceneContext s)
    {
        SceneObject camObj = s.mainCamera.sceneObject;
        camObj.transform.rotation = Rotation.Euler(RampRideTuning.CameraPitch, 0f, 0f);
        CameraFollow cf = s.camFollow = camObj.AddComponent<CameraFollow>();
        cf.camOffset = RampRideTuning.CamOffset;
        cf.preGameOffset = RampRideTuning.PreGameOffset;
        cf.mainMenuOffSet = RampRideTuning.MainMenuOffSet;
        cf.gameOverOffset = RampRideTuning.GameOverOffset;
        cf.leftCamOffset = RampRideTuning.LeftCamOffset;
        cf.rightCamOffset = RampRideTuning.RightCamOffset;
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
