using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// The ghost rider: while a run is ridden on a map that has a best run, a see-through copy of the
/// bike and rider rides that run's pose track (<see cref="GhostTrack"/>) alongside, sampled at the
/// live run's riding time. It replays poses only: no physics, no collider, no random draw and no
/// behaviour of the rider's, so the live run rides exactly as it would without it. The copy is one
/// mesh (the ridden bike and rider as they sit at the drop-in, baked together), so it costs one
/// draw a frame. The setting turns it off at once; it fades out in a crash and in again at a revive.
/// </summary>
public sealed class GhostRider : Behaviour
{
    /// <summary>The ghost's colour: a pale blue, mostly see-through, with a faint glow so it reads in the shade.</summary>
    public static readonly Color Tint = new(0.7f, 0.86f, 1f, 0.45f);
    static readonly Color Glow = new(0.1f, 0.16f, 0.24f, 0f);
    /// <summary>How far the model's own colours are washed towards white: enough to keep its parts apart, not its paint.</summary>
    const float Wash = 0.55f;
    const float FadeTime = 0.35f;

    public RunRecorder? recorder;
    public ReplayLibrary? library;
    /// <summary>The ghost's model (its turn under the carrier is the child <see cref="bike"/>).</summary>
    public SceneObject? model;
    public Transform? bike;
    public MeshRenderer? body;

    GhostTrack? track;
    Mesh? baked;
    int bakedBike = -1, bakedRider = -1;
    float fade;
    Material? material;

    /// <summary>The best run the ghost rides in this run (null: none, or the setting was off at the drop-in).</summary>
    public RunRecording? riding { get; private set; }
    /// <summary>The ghost is on screen now.</summary>
    public bool shown => model is { activeSelf: true };

    /// <summary>Wired to the drop-in, after the recorder's: the map's best (perhaps the run that just ended) rides along.</summary>
    public void OnDropIn()
    {
        riding = null;
        track = null;
        fade = 0f;
        Hide();
        PlayerController? pc = PlayerController.instance;
        if (library is null || pc?.attachedBike is null || MapManager.instance.currentMap is not { } map) return;
        if (library.Best(map.id) is not { ghostCount: > 1 } best) return;
        GameManager gm = GameManager.instance;
        if (baked is null || bakedBike != gm.lastUsedBikeId || bakedRider != gm.lastUsedCharacterId)
        {
            baked = Bake(pc.attachedBike.transform, baked, out int layer);
            if (body is not null) body.renderLayerOverride = layer;
            bakedBike = gm.lastUsedBikeId;
            bakedRider = gm.lastUsedCharacterId;
        }
        riding = best;
        track = best.ghost;
    }

    protected override void Awake()
    {
        material = new Material("Ghost", Tint) { transparent = true, emission = Glow };
        if (body is not null)
        {
            body.material = material;
            body.mesh = null;
        }
        Hide();
    }

    // After the recorder (built before it): the riding time is this frame's.
    protected override void LateUpdate()
    {
        if (track is null || recorder is null || model is null || body is null || !recorder.recording
            || SettingsManager.instance is not { showGhost: true } || GameManager.instance.currentScene != SceneName.Game)
        {
            Hide();
            return;
        }
        if (!track.Sample((float)recorder.ghostTime, out Vector3 at, out Quaternion turn, out Quaternion bikeTurn, out byte pose))
        {
            Hide();
            return;
        }
        bool crashed = (pose & GhostTrack.Crashed) != 0;
        fade = Math.Clamp(fade + (crashed ? -1f : 1f) * Time.deltaTime / FadeTime, 0f, 1f);
        if (fade <= 0f)
        {
            Hide();
            return;
        }
        if (body.mesh != baked) body.mesh = baked;
        material!.color = Tint.WithAlpha(Tint.a * fade);
        model.transform.SetPositionAndRotation(at, turn);
        if (bike is not null) bike.localRotation = bikeTurn;
        if (!model.activeSelf) model.SetActive(true);
    }

    void Hide()
    {
        if (model is { activeSelf: true }) model.SetActive(false);
    }

    /// <summary>
    /// The bike (and the rider on it) as one mesh in the bike's own space: every drawn part's
    /// triangles moved to where the part sits, coloured with its vertex colours and material.
    /// </summary>
    static Mesh Bake(Transform _bike, Mesh? _into, out int _layer)
    {
        _layer = -1;
        Matrix4x4.Invert(_bike.localToWorldMatrix, out Matrix4x4 toBike);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (MeshRenderer r in _bike.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || !r.sceneObject.activeInHierarchy || r.mesh is not { } m || m.vertices.Length == 0) continue;
            if (_layer < 0) _layer = r.RenderLayer;
            Matrix4x4 rel = r.transform.localToWorldMatrix * toBike;
            Color tint = r.material?.color ?? Color.white;
            bool hasNormals = m.normals.Length == m.vertices.Length, hasColors = m.colors.Length == m.vertices.Length;
            int first = vertices.Count;
            for (int i = 0; i < m.vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(m.vertices[i], rel));
                normals.Add(hasNormals ? SafeNormal(Vector3.TransformNormal(m.normals[i], rel)) : Vector3.UnitY);
                Color c = hasColors ? m.colors[i] : Color.white;
                colors.Add(new Color(Washed(c.r * tint.r), Washed(c.g * tint.g), Washed(c.b * tint.b), 1f));
            }
            for (int t = 0; t + 2 < m.triangles.Length; t += 3)
            {
                int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                if ((uint)a >= (uint)m.vertices.Length || (uint)b >= (uint)m.vertices.Length || (uint)c >= (uint)m.vertices.Length) continue;
                triangles.Add(first + a);
                triangles.Add(first + b);
                triangles.Add(first + c);
            }
        }
        Mesh mesh = _into ?? new Mesh { name = "GhostRider" };
        mesh.vertices = [.. vertices];
        mesh.normals = [.. normals];
        mesh.colors = [.. colors];
        mesh.uv = [];
        mesh.triangles = [.. triangles];
        mesh.version++;
        if (_layer < 0) _layer = 0;
        return mesh;
    }

    static float Washed(float _v) => _v + (1f - _v) * Wash;

    static Vector3 SafeNormal(Vector3 n)
    {
        float len = n.Length();
        return len > 1e-6f ? n / len : Vector3.UnitY;
    }

    protected override void OnDestroy()
    {
        track = null;
        riding = null;
    }
}
