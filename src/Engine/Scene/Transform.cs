namespace ChainRoll.Engine;

/// <summary>Placement in the scene graph: parent, ordered children, local and world position, rotation and scale.</summary>
public sealed class Transform : Component
{
    public Vec3 localPosition;
    public Quat localRotation = Quat.identity;
    public Vec3 localScale = Vec3.one;

    internal Transform? _parent;
    /// <summary>The physics world's copy of the world pose, valid for the stamp it carries.</summary>
    internal WorldPose physicsPose;
    internal readonly List<Transform> children = new();

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{gameObject.name} has {children.Count} children, asked for child {index}");
        return children[index];
    }

    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{nameof(SetParent)}: {gameObject.name} cannot become its own descendant");
        Vec3 wp = position;
        Quat wr = rotation;
        Vec3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            localScale = newParent == null ? ws : Divide(ws, newParent.lossyScale);
        }
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive && gameObject.world != null && !gameObject.isTemplate)
            gameObject.world.OnActivationChanged(gameObject, nowActive);
    }

    public Vec3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat rotation
    {
        get => _parent == null ? localRotation : (_parent.rotation * localRotation).normalized;
        set => localRotation = _parent == null ? value : (_parent.rotation.inverse * value).normalized;
    }

    /// <summary>World scale as the product of the local scales (rotation skew ignored).</summary>
    public Vec3 lossyScale => _parent == null ? localScale : Vec3.Scale(_parent.lossyScale, localScale);

    public Vec3 forward => rotation * Vec3.forward;
    public Vec3 right => rotation * Vec3.right;
    public Vec3 up => rotation * Vec3.up;

    public Vec3 eulerAngles
    {
        set => rotation = Quat.Euler(value);
    }

    public Vec3 localEulerAngles
    {
        set => localRotation = Quat.Euler(value);
    }

    public Vec3 TransformPoint(Vec3 local) => position + rotation * Vec3.Scale(lossyScale, local);

    public Vec3 InverseTransformPoint(Vec3 world) => Divide(rotation.inverse * (world - position), lossyScale);

    public Vec3 TransformDirection(Vec3 dir) => rotation * dir;

    /// <summary>Moves by <paramref name="v"/> given in this object's own axes.</summary>
    public void Translate(Vec3 v) => position += rotation * v;

    /// <summary>Moves by <paramref name="v"/> given in world axes.</summary>
    public void TranslateWorld(Vec3 v) => position += v;

    /// <summary>Turns by Euler angles about the local axes: the local rotation followed by the rotation from the angles.</summary>
    public void Rotate(Vec3 euler) => localRotation = (localRotation * Quat.Euler(euler)).normalized;

    public void Rotate(float x, float y, float z) => Rotate(new Vec3(x, y, z));

    private static Vec3 Divide(Vec3 v, Vec3 s) => new(Div(v.x, s.x), Div(v.y, s.y), Div(v.z, s.z));

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
