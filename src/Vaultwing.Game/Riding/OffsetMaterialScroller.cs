/*
 * Derives the texture offset from a step counter instead of adding to the offset, and holds an
 * axis that doesn't scroll at the value read in Awake.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>Scrolls a shared material's texture offset each physics step (every user of the material scrolls together).</summary>
public sealed class OffsetMaterialScroller : Behaviour
{
    public MeshRenderer? renderer;
    public float scrollSpeed;
    public float multiplier;
    public bool scrollHorizontal;
    public bool scrollVertical;
    public float timeElapsed;
    public Vector2 savedOffset;

    protected override void Awake()
    {
        if (renderer?.material is not null) savedOffset = renderer.material.textureOffset;
    }

    protected override void FixedUpdate()
    {
        // timeElapsed counts physics steps, not seconds. With scrollSpeed 2 and multiplier 1, step
        // 75 gives x = 1.5 and an offset of 0.5.
        float x = timeElapsed * 0.01f * scrollSpeed * multiplier;
        float t = Mathf.Clamp01(x - MathF.Floor(x));
        timeElapsed += 1f;
        if (renderer?.material is null) return;
        renderer.material.textureOffset = new Vector2(scrollHorizontal ? t : savedOffset.X, scrollVertical ? t : savedOffset.Y);
    }
}
