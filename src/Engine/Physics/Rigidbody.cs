using ChainRoll.Engine.Core;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Physics;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

/// <summary>World axes, as flags.</summary>
[Flags]
public enum Axes { None = 0, X = 1, Y = 2, Z = 4 }

/// <summary>A body moved by the physics world; its object's transform follows it after every step.</summary>
public sealed class Rigidbody : Component
{
    internal Vec3 accumulatedForce;
    private bool _useGravity = true;
    private bool _isKinematic;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation;
    public CollisionDetectionMode collisionDetectionMode = CollisionDetectionMode.Discrete;

    /// <summary>
    /// World axes along which contacts never move the body: there it moves only by its own velocity, forces and
    /// gravity, and by game code placing it. A ball steered on rails keeps no speed from whatever it touches.
    /// </summary>
    public Axes unpushedAxes;

    public Vec3 velocity { get; set; }

    public Vec3 angularVelocity { get; set; }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World.Of(this)?.physics.OnBodyChanged(this);
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            World.Of(this)?.physics.OnBodyChanged(this);
        }
    }

    /// <summary>A force is applied over the next physics step; an impulse changes the velocity at once.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: accumulatedForce += force; break;
            case ForceMode.Acceleration: accumulatedForce += force * mass; break;
            case ForceMode.Impulse: velocity += force / MathF.Max(mass, 1e-6f); break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public Vec3 position => transform.position;

    /// <summary>The velocities the last physics step left; no one is told, the step itself wrote them.</summary>
    internal void TakeStepVelocities(Vec3 linear, Vec3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    /// <summary>Set by the physics world: its handle for this body (a copy's points at the original's until rebound).</summary>
    internal object? physicsHandle;

    protected internal override void OnLive() => World.Of(this)?.physics.OnBodyChanged(this);
    protected internal override void OnReleased() => World.Of(this)?.physics.OnBodyChanged(this);
    protected internal override void OnCloned(Component source)
    {
        accumulatedForce = Vec3.zero;
        World.Of(this)?.physics.OnBodyChanged(this);
    }
}

/// <summary>A flat body for effect pieces: velocity and a continuous force, no collisions.</summary>
public sealed class Rigidbody2D : Component
{
    public Vec2 velocity;
    public float mass = 1f;
    /// <summary>Multiplier of the world's 2D gravity (0 floats).</summary>
    public float gravityScale;
    internal Vec2 force;

    /// <summary>Applied over the next physics step.</summary>
    public void AddForce(Vec2 f) => force += f;

    protected internal override void OnLive() => World.Of(this)?.physics.OnBody2DAdded(this);
}
