using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Visuals;

/// <summary>
/// Switches a light (and the glow of its visible lamp) on while the rider is in its rays: a ring of
/// test points each casting a ray against the light's forward axis.
/// </summary>
public sealed class LightDetection : Behaviour
{
    public Transform? lightSource;
    public SceneObject? spotLight;
    public SceneObject? spotLightAvatar;
    public float objRadius = 10f;
    public Vector3 _direction;
    public float _distance = 10f;
    public bool _lightOn;
    public bool _lightPrevState = true;
    public int _rayCount = 4;
    public List<SceneObject> _rayPoints = new();
    public Material? _lightAvatarMat;
    public Color _lightAvatarEmissive;

    static readonly Color Off = new(0f, 0f, 0f, 1f);
    bool built;

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        for (int i = 0; i < _rayCount; i++)
        {
            float th = (25f + i * 360f / _rayCount) * Mathf.Deg2Rad;
            var p = new SceneObject("RayCast_" + i, transform);
            p.transform.localPosition = new Vector3(MathF.Sin(th) * objRadius, 0f, MathF.Cos(th) * objRadius);
            _rayPoints.Add(p);
        }
        if (spotLightAvatar?.GetComponent<MeshRenderer>()?.material is { } mat)
        {
            _lightAvatarMat = mat;
            _lightAvatarEmissive = mat.emission;
            mat.emission = _lightOn ? _lightAvatarEmissive : Off;
        }
    }

    protected override void FixedUpdate()
    {
        if (lightSource is null) return;
        _direction = -lightSource.forward;
        foreach (SceneObject p in _rayPoints)
        {
            // Every layer: the rider's carrier sits on one that the ride's own ground ray ignores.
            if (Physics.Raycast(p.transform.position, _direction, out RaycastHit hit, _distance, Physics.AllLayers))
            {
                if (hit.collider is not null && hit.collider.CompareTag(PlayerController.PlayerTag))
                {
                    _lightOn = true;
                    break;
                }
            }
            else if (spotLight is not null && spotLight.activeSelf) _lightOn = false;
        }
        if (_lightOn == _lightPrevState) return;
        spotLight?.SetActive(_lightOn);
        if (_lightAvatarMat is not null) _lightAvatarMat.emission = _lightOn ? _lightAvatarEmissive : Off;
        _lightPrevState = _lightOn;
    }
}
