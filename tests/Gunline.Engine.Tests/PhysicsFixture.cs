/*
 * Builds one game object per call, places it, adds a single volume and returns that volume, from
 * which tests reach the object and its transform. The position is the centre of the volume, so a
 * box of height 1 resting on the ground has y = 0.5.
 */
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// A null euler leaves the object unturned; otherwise the angles are in degrees.
    /// </summary>
    public static BoxCollider Box(Vector3 pos, Vector3 size, Vector3? euler = null, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        if (euler is { } e) go.Transform.EulerAngles = e;
        return go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    public static SphereCollider Sphere(Vector3 pos, float radius, bool trigger = false, string name = "sphere")
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        return go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    public static CapsuleCollider Capsule(Vector3 pos, float radius, float height, string name = "capsule")
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        return go.AddComponent(new CapsuleCollider { Radius = radius, Height = height });
    }

    /// <summary>
    /// Height includes the round caps: with the default of 2 the capsule reaches 1 below its
    /// centre, so y = 1 just touches the ground.
    /// </summary>
    public static CharacterController Mover(Vector3 pos, float radius = 0.5f, float height = 2f, string name = "mover")
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        return go.AddComponent(new CharacterController { Radius = radius, Height = height });
    }

    /// <summary>The battle field's ground: a wide slab whose top is y = 0.</summary>
    public static BoxCollider Ground() => Box(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), name: "ground");
}
