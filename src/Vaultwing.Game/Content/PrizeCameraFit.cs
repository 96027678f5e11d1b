using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keeps a prize camera's picture lined up with the page's widgets on any window shape: the field of
/// view makes one world unit on the stage's plane span <see cref="canvasPerUnit"/> canvas units, and
/// the rig moves so the stage point at <see cref="anchorFromTop"/> canvas units under the top stays
/// where the page's top-anchored widgets expect it.
/// </summary>
public sealed class PrizeCameraFit : Behaviour
{
    public Camera? cam;
    public RectTransform? canvas;
    /// <summary>From the camera to the stage's plane, in world units.</summary>
    public float distance = 10f;
    public float canvasPerUnit = 300f;
    /// <summary>Canvas height (under the top of the reference 1080 × 1920 layout) the camera's resting height frames.</summary>
    public float anchorFromTop = 960f;
    float fittedHeight = -1f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (cam is null || canvas is null) return;
        float h = canvas.rect.height;
        if (h <= 1f || h == fittedHeight) return;
        fittedHeight = h;
        cam.fieldOfView = 2f * MathF.Atan(h / (2f * canvasPerUnit * distance)) * (180f / MathF.PI);
        transform.localPosition = new Vector3(0f, -(h * 0.5f - anchorFromTop) / canvasPerUnit, 0f);
    }
}
