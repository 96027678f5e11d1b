using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// A ribbon left behind its object: a point is dropped each time the object has moved
/// <see cref="minVertexDistance"/>, and each point lives <see cref="time"/> seconds. Width and colour
/// run from the start values at the object to the end values at the oldest point. Switching
/// <see cref="emitting"/> off stops new points; the ribbon then shrinks away.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.5f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float minVertexDistance = 0.05f;
    public bool emitting = true;
    /// <summary>Glowing light added onto what is behind instead of painted over it.</summary>
    public bool additive;

    const int Capacity = 256;
    readonly Vector3[] points = new Vector3[Capacity];
    readonly double[] born = new double[Capacity];
    int first, stored;
    Vector3 head;
    bool hasHead;

    /// <summary>Points of the ribbon, oldest first, including the live head at the object.</summary>
    public int positionCount => stored + (hasHead && stored > 0 ? 1 : 0);

    /// <summary>Point <paramref name="index"/> (0 = oldest) and its share of the trail's life, 0 at the head, 1 at expiry.</summary>
    public Vector3 GetPosition(int index, out float lifeFraction)
    {
        if (index >= stored)
        {
            lifeFraction = 0f;
            return head;
        }
        int i = (first + index) % Capacity;
        double age = world.time - born[i];
        lifeFraction = time > 0f ? Mathf.Clamp01((float)(age / time)) : 1f;
        return points[i];
    }

    public Vector3 GetPosition(int index) => GetPosition(index, out _);

    public void Clear()
    {
        first = stored = 0;
        hasHead = false;
    }

    /// <summary>Samples the object's position; the frame loop calls this after everything has moved.</summary>
    public void Sample()
    {
        double now = world.time;
        while (stored > 0 && now - born[first] >= time)
        {
            first = (first + 1) % Capacity;
            stored--;
        }
        if (!emitting)
        {
            hasHead = false;
            return;
        }
        Vector3 pos = transform.position;
        head = pos;
        hasHead = true;
        if (stored == 0 || Vector3.Distance(points[(first + stored - 1) % Capacity], pos) >= minVertexDistance)
        {
            if (stored == Capacity)
            {
                first = (first + 1) % Capacity;
                stored--;
            }
            int i = (first + stored) % Capacity;
            points[i] = pos;
            born[i] = now;
            stored++;
        }
    }

    protected override void LateUpdate() => Sample();

    protected override void OnDisable() => Clear();
}
