using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Scene;

/// <summary>Placement in the scene graph: parent, ordered children, local and world position, rotation and scale.</summary>
public sealed class Transform : Component
{
    public Vec3 localPosition;
    public Quat localRotation = Quat.identity;
    public Vec3 localScale = Vec3.one;

    private Transform? _parent;
    /// <summary>The physics world's copy of the world pose, valid for the stamp it carries.</summary>
    internal WorldPose physicsPose;
    /// <summary>The physics world's copy of what the parent's pose leaves alone, kept from step to step.</summary>
    internal ChildPoseMemo physicsMemo;
    internal readonly List<Transform> childList = new();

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

    public int childCount => childList.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)childList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{gameObject.name} has {childList.Count} children, asked for child {index}");
        return childList[index];
    }

    public IReadOnlyList<Transform> children => childList;

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in childList)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>Hangs a freshly copied child under this transform as it is; nothing moves or is told.</summary>
    internal void AdoptCopiedChild(Transform child)
    {
        child._parent = this;
        childList.Add(child);
    }

    /// <summary>Takes a destroyed object out of its parent's children without touching its pose.</summary>
    internal void DetachDestroyed()
    {
        if (_parent == null) return;
        _parent.childList.Remove(this);
        _parent = null;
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
        _parent?.childList.Remove(this);
        _parent = newParent;
        newParent?.childList.Add(this);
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

    public Vec3 TransformPoint(Vec3 local) => position + rotation * Vec3.Scale(lossyScale, local);

    public Vec3 InverseTransformPoint(Vec3 world) => Divide(rotation.inverse * (world - position), lossyScale);

    public Vec3 TransformDirection(Vec3 dir) => rotation * dir;

    /// <summary>Moves by <paramref name="v"/> given in this object's own axes.</summary>
    public void Translate(Vec3 v) => position += rotation * v;

    /// <summary>Turns by Euler angles about the local axes: the local rotation followed by the rotation from the angles.</summary>
    public void Rotate(Vec3 euler) => localRotation = (localRotation * Quat.Euler(euler)).normalized;

    public void Rotate(float x, float y, float z) => Rotate(new Vec3(x, y, z));

    private static Vec3 Divide(Vec3 v, Vec3 s) => new(Div(v.x, s.x), Div(v.y, s.y), Div(v.z, s.z));

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
