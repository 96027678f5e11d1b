using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>Keeps its object behind and above a target and aims the main camera at the target.</summary>
public sealed class CameraMovement : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public Transform? playerTransform;
    public Vector3 offsetPosition = new(0f, 5f, 5f);
    public bool lookAt = true;
    Transform? mainCamera;
    bool cameraTaken;

    protected override void Start()
    {
        if (playerTransform is null)
        {
            Log.Error("CameraMovement is missing playerTransform");
            return;
        }
        TakeMainCamera();
    }

    void TakeMainCamera()
    {
        mainCamera = FindMainCamera(world);
        cameraTaken = true;
    }

    protected override void LateUpdate()
    {
        if (playerTransform is null) return;
        // A player given after start-up is followed too; the camera is taken then.
        if (!cameraTaken) TakeMainCamera();
        Vector3 p = playerTransform.position;
        transform.position = p - playerTransform.forward * offsetPosition.Z + playerTransform.up * offsetPosition.Y;
        mainCamera?.LookAt(p, lookAt ? playerTransform.up : Vector3.UnitY);
    }

    /// <summary>The camera tagged as the main one; else the first camera found.</summary>
    internal static Transform? FindMainCamera(World w)
    {
        Camera? first = null;
        foreach (SceneObject root in w.Roots)
            foreach (Camera c in root.GetComponentsInChildren<Camera>())
            {
                if (c.sceneObject.CompareTag(MainCameraTag)) return c.transform;
                first ??= c;
            }
        return first?.transform;
    }
}
