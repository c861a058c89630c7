namespace Quon.Engine;

/// <summary>How a rigid body moves: by forces, only by code (velocity, MovePosition), or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// Kept as set. Whatever the mode, the physics step sweeps a body against the static world in the
/// steps where its travel is large against its thinnest shape (so none falls through a thin floor),
/// and against moving bodies too only when it is a bullet (<see cref="Rigidbody2D.isBullet"/>).
/// </summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }

/// <summary>Whether the body may be sent to sleep when it keeps still (by the library or by still piles, Physics2D.Sleep.cs).</summary>
public enum RigidbodySleepMode2D { StartAwake, NeverSleep }

/// <summary>Force: applied over the next step (scaled by its length). Impulse: changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>The axis along which a capsule is long.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
