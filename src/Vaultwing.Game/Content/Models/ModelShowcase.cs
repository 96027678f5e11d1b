using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// Developer scenes that put the bike and rider models in front of the camera for screenshots:
/// "menu" (the main-menu pose), "trick:N" (trick N held in the second flight, then held still in the
/// air), "poses:N" (trick N posed by four copies from four sides), "fire:red" and "fire:blue" (riding
/// with that tyre level), "crash" (a flip landed badly and the ragdoll's fall). The desktop host attaches one when VAULTWING_SHOWCASE names it.
/// </summary>
public static class ModelShowcase
{
    public static void Attach(World world, string? scene)
    {
        if (string.IsNullOrWhiteSpace(scene)) return;
        world.MakeCurrent();
        var o = new SceneObject("ModelShowcase");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<ShowcaseDirector>().scene = scene.Trim();
        Log.Info($"showcase: {scene}");
    }

    /// <summary>A bad landing, for showcases: the rider controller's crash handling takes it from here.</summary>
    public static void LandBadly(PlayerController pc) => pc.crash = true;
}

/// <summary>Runs one showcase scene once the game has reached its main menu.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public string scene = "";
    bool begun, frozen;
    float airTime, since;
    int flights;
    bool wasAir;

    protected override void Update()
    {
        GameManager? gm = GameManager.instance;
        PlayerController? pc = PlayerController.instance;
        if (gm is null || pc is null || gm.setupStage < 5) return;
        since += Time.deltaTime;
        if (!begun)
        {
            begun = true;
            Log.Info($"showcase: starts at {Time.time:F2} s");
            // A showcase is no first run: no tutorial steps in the way.
            Tutorial.TutorialManager.instance.DoAllTutorial();
            if (scene.StartsWith("closeup", StringComparison.Ordinal) && pc.camFollow is not null)
            {
                // Closer in, from the side the rider faces.
                pc.camFollow.mainMenuOffSet = Near(pc, new System.Numerics.Vector3(-1.2f, 2.3f, -3.6f));
                if (scene.Length > 8 && int.TryParse(scene.AsSpan(8), out int k))
                {
                    string id = ModelStates.Tricks[Math.Clamp(k, 0, 7)];
                    pc.attachedBike?.TriggerBikeAnim(id, 1f, false);
                    pc.attachedCharacter?.TriggerCharacterAnim(id, 1f, false);
                    if (pc.attachedBike is not null) pc.attachedBike.lerpRotation = false;
                }
            }
            else if (scene.StartsWith("shop", StringComparison.Ordinal) && pc.camFollow is not null && pc.attachedBike is { } b && pc.attachedCharacter is { } c)
            {
                // Both showroom models on the deck, side by side: the bike on its wheels, the rider standing.
                pc.camFollow.mainMenuOffSet = Near(pc, new System.Numerics.Vector3(-0.6f, 1.4f, -4.6f));
                b.ToggleShopMode(true);
                c.ToggleShopMode(true);
                b.transform.localPosition = new System.Numerics.Vector3(0f, -MapsRampRig.CarrierRadius, 0f);
                c.transform.localPosition = new System.Numerics.Vector3(-1.1f, 0f, -0.2f);
                c.transform.localRotation = Rotation.Euler(0f, 70f, 0f);
            }
            else if (scene == "lineup" && pc.camFollow is not null && pc.bikeAttachPoint is not null)
            {
                // Every colourway and outfit in showroom mode, in a row along the deck.
                pc.camFollow.mainMenuOffSet = Near(pc, new System.Numerics.Vector3(0.9f, 1.6f, -6.2f));
                pc.attachedBike?.sceneObject.SetActive(false);
                System.Numerics.Vector3 at = pc.bikeAttachPoint.position - new System.Numerics.Vector3(0f, MapsRampRig.CarrierRadius, 0f);
                for (int i = 0; i < ModelLooks.Bikes.Length; i++)
                {
                    var slot = new SceneObject("Lineup" + i);
                    slot.transform.position = at + new System.Numerics.Vector3(-0.2f + i * 0.9f, 0f, -1.2f + i * 1.1f);
                    Garage.BikeObject lb = BikeModels.Build(ModelLooks.Bikes[i], slot.transform, "LineupBike" + i);
                    lb.transform.localRotation = Rotation.Euler(0f, 75f, 0f);
                    lb.ToggleShopMode(true);
                    Garage.CharacterObject lc = RiderModels.Build(ModelLooks.Riders[i % ModelLooks.Riders.Length], slot.transform, "LineupRider" + i);
                    lc.transform.localPosition = new System.Numerics.Vector3(0.25f, 0f, 0.55f);
                    lc.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
                    lc.ToggleShopMode(true);
                }
            }
            else if (scene.StartsWith("poses:", StringComparison.Ordinal))
            {
                BuildPoseBoard(pc);
                return;
            }
            else if (scene != "menu") gm.OnStartGameButton();
            return;
        }
        // The run starts as a player starts it: the start button, then the pre-game tap.
        if (gm.GetPreGameButtonActive()) gm.OnEndPreGameButton();
        if (scene == "lineup") return;
        if (scene.StartsWith("poses:", StringComparison.Ordinal))
        {
            HoldPoseBoard();
            return;
        }
        if (scene.StartsWith("shop", StringComparison.Ordinal))
        {
            // shop:select / shop:gesture play that showroom trigger a second in (and the bike's hop).
            if (since > 1f && !frozen && pc.attachedCharacter is { } c && pc.attachedBike is { } b)
            {
                frozen = true;
                Log.Info($"showcase: {scene} at {Time.time:F2} s");
                if (scene == "shop:select") { c.TriggerShopAnim(ModelStates.Select, 1f, c.GetShopAnimClip(1), false); b.shopAnim?.Play(b.shopAnimName[1], 0, 0f); }
                else if (scene == "shop:gesture") c.TriggerShopAnim(ModelStates.Gesture, 1f, c.GetShopAnimClip(2), false);
            }
            return;
        }
        if (scene == "menu" || scene.StartsWith("closeup", StringComparison.Ordinal) || frozen || pc.crashed) return;

        bool air = !pc.onGround;
        if (air && !wasAir) { flights++; airTime = 0f; }
        if (wasAir && !air) Log.Info($"showcase: landed at {since:F2} s after flight {flights}");
        wasAir = air;
        if (air) airTime += Time.deltaTime;

        if (scene.StartsWith("fire:", StringComparison.Ordinal))
            pc.tireLevel = scene == "fire:blue" ? WheelFx.BlueLevel : WheelFx.RedLevel;
        else if (scene.StartsWith("trick:", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(6, 1), out int n))
            Trick(pc, ModelStates.Tricks[Math.Clamp(n, 0, 7)], holdStill: true);
        else if (scene.StartsWith("crash", StringComparison.Ordinal))
        {
            Trick(pc, ModelStates.Tricks[7], holdStill: false);
            if (flights >= 2 && !air) ModelShowcase.LandBadly(pc);
        }
    }

    readonly List<(Garage.BikeObject bike, Garage.CharacterObject rider)> board = new();
    string boardTrick = "";
    float boardTime = -1f;

    /// <summary>
    /// "poses:N" (or "poses:N@T", T the point of the loop from 0 to 1 to hold): trick N posed by four
    /// copies in the sky, seen from the side, three-quarters and the front standing upright, and from
    /// the side as it flies up a wall (nose up), with the interface and the ride camera put away.
    /// </summary>
    void BuildPoseBoard(PlayerController pc)
    {
        string arg = scene[6..];
        int at = arg.IndexOf('@');
        if (at >= 0 && float.TryParse(arg.AsSpan(at + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float t)) boardTime = t;
        int n = int.TryParse(at >= 0 ? arg[..at] : arg, out int k) ? Math.Clamp(k, 0, 7) : 0;
        boardTrick = ModelStates.Tricks[n];
        System.Numerics.Vector3 centre = new(0f, 9f, 0f);
        (System.Numerics.Vector3 offset, System.Numerics.Quaternion turn)[] slots =
        [
            (new(-1.0f, 1.15f, 0f), Rotation.Euler(0f, 90f, 0f)),
            (new(1.0f, 1.15f, 0f), Rotation.Euler(0f, 140f, 0f)),
            (new(-1.0f, -1.25f, 0f), Rotation.Euler(0f, 180f, 0f)),
            (new(1.0f, -1.25f, 0f), Rotation.LookRotation(System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitX)),
        ];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new SceneObject("PoseSlot" + i);
            slot.transform.position = centre + slots[i].offset;
            slot.transform.rotation = slots[i].turn;
            Garage.BikeObject b = BikeModels.Build(ModelLooks.Bikes[0], slot.transform, "PoseBike" + i);
            Garage.CharacterObject c = RiderModels.Build(ModelLooks.Riders[0], b.characterHolder, "PoseRider" + i);
            b.TriggerBikeAnim(boardTrick, 1f, false);
            c.TriggerCharacterAnim(boardTrick, 1f, false);
            b.lerpRotation = false;
            board.Add((b, c));
        }
        if (pc.camFollow is { } cf)
        {
            cf.enabled = false;
            cf.transform.position = centre + new System.Numerics.Vector3(0f, 0.3f, -7.6f);
            cf.transform.LookAt(centre);
        }
        foreach (SceneObject r in world.Roots)
            foreach (Canvas cv in r.GetComponentsInChildren<Canvas>())
                cv.enabled = false;
        pc.attachedBike?.sceneObject.SetActive(false);
    }

    void HoldPoseBoard()
    {
        foreach (SceneObject r in world.Roots)
            foreach (Canvas cv in r.GetComponentsInChildren<Canvas>())
                cv.enabled = false;
        if (boardTime < 0f || since < 1.5f) return;
        foreach ((Garage.BikeObject b, Garage.CharacterObject c) in board)
            foreach (Animator? a in new[] { b.bikeAnim, c.characterAnim })
            {
                if (a is null) continue;
                int layer = a.GetLayerIndex(boardTrick);
                if (layer > 0) a.Play(boardTrick, layer, boardTime);
                a.speed = 0f;
            }
    }

    /// <summary>With "+close" the camera leaves the ride's framing and looks at the rider from nearby.</summary>
    protected override void LateUpdate()
    {
        PlayerController? pc = PlayerController.instance;
        // A crash picture is of the fall: the result screens that open over it are put out of the way.
        if (pc is not null && pc.crashed && scene.StartsWith("crash", StringComparison.Ordinal))
            foreach (SceneObject r in world.Roots)
                foreach (Canvas c in r.GetComponentsInChildren<Canvas>())
                    c.enabled = false;
        if (pc is null || !scene.EndsWith("+close", StringComparison.Ordinal) || !(frozen || pc.crashed)) return;
        Transform? subject = pc.crashed ? pc.attachedCharacter?.ragdollBody.FirstOrDefault()?.transform : pc.bikeAttachPoint;
        if (subject is null || pc.camFollow is null) return;
        pc.camFollow.enabled = false;
        Transform cam = pc.camFollow.transform;
        System.Numerics.Vector3 at = subject.position + new System.Numerics.Vector3(0f, pc.crashed ? 0.2f : 0.6f, 0f);
        cam.position = at + new System.Numerics.Vector3(pc.crashed ? 1.5f : 0.8f, pc.crashed ? 2.4f : 0.9f, pc.crashed ? -5.5f : -4.2f);
        cam.LookAt(at);
    }

    /// <summary>The main-menu camera offset that puts the camera at <paramref name="fromRider"/> from the rider (it is aimed at the map's start).</summary>
    static System.Numerics.Vector3 Near(PlayerController pc, System.Numerics.Vector3 fromRider)
    {
        Transform? target = pc.camFollow?.target;
        if (target is null || pc.bikeAttachPoint is null) return fromRider;
        return pc.bikeAttachPoint.position - target.position + fromRider;
    }

    void Trick(PlayerController pc, string id, bool holdStill)
    {
        bool inTrickFlight = !pc.onGround && flights >= 2;
        if (inTrickFlight)
        {
            Tricks.TrickManager.instance.SetCurrentTrick(Array.IndexOf(ModelStates.Tricks, id) + 1);
            pc.attachedBike?.TriggerBikeAnim(id, 1f, false);
            pc.attachedCharacter?.TriggerCharacterAnim(id, 1f, false);
        }
        else
        {
            pc.attachedBike?.TriggerBikeAnim(ModelStates.Null, 0f, false);
            pc.attachedCharacter?.TriggerCharacterAnim(ModelStates.Null, 0f, false);
        }
        if (holdStill && inTrickFlight && airTime > 0.6f)
        {
            // Hold the rider where it is, trick eased in, for a still picture.
            frozen = true;
            pc.enabled = false;
            if (pc.bikeAttachPointRb is not null)
            {
                pc.bikeAttachPointRb.velocity = System.Numerics.Vector3.Zero;
                pc.bikeAttachPointRb.isKinematic = true;
            }
            if (pc.attachedBike is not null) pc.attachedBike.lerpRotation = false;
            Log.Info($"showcase: holding {id} at {since:F2} s");
            foreach (SceneObject r in world.Roots)
                foreach (Visuals.LightDetection l in r.GetComponentsInChildren<Visuals.LightDetection>())
                    Log.Info($"showcase: light at {l.transform.position} on {l._lightOn} beam {l.spotLight?.activeInHierarchy}");
        }
    }
}
