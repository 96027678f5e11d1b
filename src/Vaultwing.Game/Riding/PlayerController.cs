using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>
/// Moves the rider: the bike and rider hang under one carrier whose velocity this overwrites each
/// physics step, whose up axis turns towards the ramp below and which slides in depth towards the
/// next path point. The half-pipe cycle, height cycle and run counters live here.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public static PlayerController? instance;

    public Transform? bikeAttachPoint;
    public Rigidbody? bikeAttachPointRb;
    public Collider? bikeAttachPointCollider;
    public BikeObject? attachedBike;
    public CharacterObject? attachedCharacter;
    public Transform? mainMenuPos;
    public Transform? startingPos;
    public SceneObject[] heightLimiter = [];
    public Sensor? heightSensor;
    /// <summary>The follow camera the ride steers (the game camera rig).</summary>
    public CameraFollow? camFollow;

    public float speed = 60f;
    public float minSpeed = 5f;
    public float velocityLerpSpeed = 5f;
    public float pathChangingSpeed = 10f;
    public float pathChangingSpeedPoint = 1f;
    public float apexSpeedPoint = 0.1f;
    public float apexMomentumLosingSpeed = 10f;
    public float apexMomentumGainingSpeed = 2.5f;
    public float tireBlazeMinSpeed = 9f;
    public float startingHeightMultiplier = 3f;
    public int maxIdleCount = 3;
    public float leftDirection = -1f;
    public float rightDirection = 1f;
    public float leftDirectionAngle = 270f;
    public float rightDirectionAngle = 90f;
    public Vector3 angleDifferenceThreshold;
    public float[] speedLimitByUpgradeCount = [];
    public Vector3[] apexMomentumLosingSpeedMultiplier = [];
    public Vector3[] apexMomentumGainingSpeedMultiplier = [];
    public Vector3[] trickPointCheck = [];
    public float pointToCoinDivider = 1f;
    public int maxTireLevel = 4;

    public bool onGround;
    public bool changePath;
    public bool apexReached;
    public bool checkLanding;
    public float currentDirection = 1f;
    public bool left;
    public bool right;
    public bool flip;
    public float directionChangingCounter;
    public float airTime;
    public float suspenseCounter;
    public float loggedSpeed;
    public RaycastHit groundHit;
    public int currentHeightIndex;
    public int maxHeightIndex;
    public float highestHeight;
    public int idleCount;
    public bool countIdle;
    public bool idled;
    public int nextPathIndex;
    public List<Transform> pathCycle = new();
    public bool paused;
    public bool crash;
    public bool crashed;
    public bool jumpRegistered;
    public bool grounded;
    public bool tireBlaze;
    public bool tireFlat;
    public int tireLevel = -1;
    public int jumpCount;
    public int streakJumpCount;
    public int redFireCount;
    public int blueFireCount;
    public int currentCoinCount;
    public float currentStyleMultiplier = 1f;
    public bool apexSpeedCheck;
    public bool apexSpeedCheckPassed;
    public float apexSpeedCheckValue;
    public bool overridePerform;
    public float groundDistance;
    /// <summary>Counted path changes; cleared by reset and revive, read by nothing else.</summary>
    public float pathChangingCounter;

    public bool tricking;
    public bool tricked;
    public bool heightPlus;
    public float currentTrickCounter;
    public float currentTrickBasePoint;
    public int triggerTrickCheckType = -1;
    public bool loggedTrickInitialAngle;
    public int tricksPerformed;

    public RoutineHandle? startupCorou;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.destroyed && instance.world == world && !world.disposed)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        ManagerRegistry.Track(typeof(PlayerController), static () => instance, static v => instance = (PlayerController?)v);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FixedUpdate() => PhysicsStep(Time.deltaTime);

    protected override void Update()
    {
        if (!GameManager.instance.gameStart || paused) return;
        ManageTrickScoring();
        ManageCrashChecking();
    }

    /// <summary>The bike model under the carrier (its local yaw says which way the rider faces).</summary>
    Transform? BikeModel => attachedBike?.transform;

    /// <summary>Height factor of every in-air speed formula: 1 unless the index passed its maximum.</summary>
    internal float HeightFactor()
    {
        int divisor = maxHeightIndex + 1;
        int q = divisor == 0 ? 0 : currentHeightIndex / divisor;
        return 1f - q;
    }
}
