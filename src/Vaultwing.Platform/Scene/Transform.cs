using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> children = new();

    // Change stamps let physics find moved transforms without comparing poses: each local change
    // takes a fresh number, so a pose is unchanged while no transform on its chain has a newer one.
    internal static long stampCounter;
    internal static long hierarchyStamp;
    internal long stamp;

    void Touch() => stamp = ++stampCounter;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root => _parent is null ? this : _parent.root;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public ListView<Transform> Children => childrenView ??= new ListView<Transform>(children);
    ListView<Transform>? childrenView;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set { _localRotation = Rotation.Euler(value); Touch(); }
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set { _localRotation = _parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value); Touch(); }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set { _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); Touch(); }
    }

    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotation.FromTo(Vector3.UnitX, value) ;
    }

    /// <summary>Setting up turns the transform by the rotation from the current up to the new one.</summary>
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set
        {
            Quaternion rot = rotation;
            rotation = Rotation.FromTo(Vector3.Transform(Vector3.UnitY, rot), value) * rot;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.localToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        Vector3 v = _localPosition + Vector3.Transform(p * _localScale, _localRotation);
        return _parent is null ? v : _parent.TransformPoint(v);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Vector3 local = _parent is null ? p : _parent.InverseTransformPoint(p);
        Vector3 v = Vector3.Transform(local - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(v.X, _localScale.X), Div(v.Y, _localScale.Y), Div(v.Z, _localScale.Z));
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles, in the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        Quaternion q = Rotation.Euler(eulers);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - position;
        if (d.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (Transform? p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        Touch();
        hierarchyStamp++;
        sceneObject.OnParentChanged();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Touch();
        }
    }

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? sceneObject.world.RootIndexOf(sceneObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        Transform cur = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (Transform c in cur.children)
                if (part.SequenceEqual(c.sceneObject.name)) { next = c; break; }
            if (next is null) return null;
            if (slash < 0) return next;
            cur = next;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }
}

public enum Space { Self, World }
