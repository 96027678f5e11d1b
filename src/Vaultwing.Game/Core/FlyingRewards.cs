using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// One reward icon of the fly-out pools: hovers where it was spawned, then closes in on its counter
/// by a share of the remaining distance each frame, and hands itself back to the pool on arrival.
/// Icons are centre-anchored in a centre-pivoted layer, so the anchored position is the place in the layer.
/// </summary>
public sealed class FlyingRewards : Behaviour
{
    public Vector2 targetPos;
    public Vector2 initPos;
    public RectTransform? thisRectTrans;
    public float hangDuration;
    public float lerpDuration;
    public float hangTime;
    public float bezierTime;
    public Action? ReachedTarget;

    public void Initialize(Vector2 _toPos, Vector2 _spawnLocalPos, float _hangDura, float _lerpDura, Action? _ReachedTarget)
    {
        thisRectTrans = transform as RectTransform;
        hangTime = 0f;
        bezierTime = 0f;
        hangDuration = _hangDura;
        lerpDuration = _lerpDura;
        targetPos = _toPos;
        ReachedTarget = _ReachedTarget;
        SetLocal(_spawnLocalPos);
        initPos = _spawnLocalPos;
        sceneObject.SetActive(true);
    }

    /// <summary>The icon's place in its parent: the anchored position on the interface, else the local position.</summary>
    public Vector2 GetLocal() => thisRectTrans is not null ? thisRectTrans.anchoredPosition : new Vector2(transform.localPosition.X, transform.localPosition.Y);

    void SetLocal(Vector2 _p)
    {
        if (thisRectTrans is not null) thisRectTrans.anchoredPosition = _p;
        else transform.localPosition = new Vector3(_p.X, _p.Y, 0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        hangTime += dt;
        if (hangTime < hangDuration) return;

        bezierTime += dt;
        float a = lerpDuration > 0f ? Mathf.Clamp01(bezierTime / lerpDuration) : 1f;
        Vector2 p = GetLocal();
        p.X += a * (targetPos.X - p.X);
        p.Y += a * (targetPos.Y - p.Y);
        SetLocal(p);

        if (bezierTime >= 0.35f * lerpDuration)
        {
            // Free first, so an arrival callback that spawns more icons may reuse this one.
            Action? arrived = ReachedTarget;
            sceneObject.SetActive(false);
            arrived?.Invoke();
        }
    }
}
