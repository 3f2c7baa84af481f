/*
 * Shortens common edits and lookups on transforms and scene objects into single extension calls,
 * with a few small value tests beside them. The position setters read the current vector, swap one
 * component and write the whole vector back, so calls for different axes add up. The component
 * getters pass their object through one shared null check: a null object throws, while a missing
 * component comes back as null for the caller to handle.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;

namespace Game;

/// <summary>Transform and component shortcuts.</summary>
public static class ExtensionUtil
{
    /// <summary>
    /// Works in world space: (1, 2, 3) with x = 5 becomes (5, 2, 3).
    /// </summary>
    public static void SetPositionX(this Transform tran, float x)
    {
        ArgumentNullException.ThrowIfNull(tran);
        // Vector3 is a struct, so p is a copy; the object moves only when a whole vector is
        // assigned back.
        var p = tran.Position;
        tran.Position = new Vector3(x, p.Y, p.Z);
    }

    public static void SetPositionY(this Transform tran, float y)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = tran.Position;
        tran.Position = new Vector3(p.X, y, p.Z);
    }

    public static void SetPositionZ(this Transform tran, float z)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = tran.Position;
        tran.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// As SetPositionX, but on the position relative to the parent.
    /// </summary>
    public static void SetLocalPositionX(this Transform tran, float x)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = tran.LocalPosition;
        tran.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetLocalPositionY(this Transform tran, float y)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = tran.LocalPosition;
        tran.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public static void SetLocalPositionZ(this Transform tran, float z)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = tran.LocalPosition;
        tran.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    public static Animator? GetAnimator(this SceneObject obj) => Require(obj).GetComponent<Animator>();

    public static BoxCollider? GetBoxCollider(this SceneObject obj) => Require(obj).GetComponent<BoxCollider>();

    public static SphereCollider? GetSphereCollider(this SceneObject obj) => Require(obj).GetComponent<SphereCollider>();

    public static Rigidbody? GetRigidbody(this SceneObject obj) => Require(obj).GetComponent<Rigidbody>();

    /// <summary>The material of the object's mesh renderer; none without one.</summary>
    public static Material? GetMaterial(this SceneObject obj) => Require(obj).GetComponent<MeshRenderer>()?.Material;

    /// <summary>Makes <paramref name="children"/> a child of <paramref name="self"/>, keeping its world pose.</summary>
    public static void SetChildren(this Transform self, Transform children)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(children);
        children.SetParent(self);
    }

    public static bool IsEven(this int value) => (value & 1) == 0;

    /// <summary>
    /// Testing the low bit also holds for negative values: -3 &amp; 1 is 1, whereas -3 % 2 is -1.
    /// </summary>
    public static bool IsOdd(this int value) => (value & 1) == 1;

    /// <summary>
    /// Compares with the type's default equality; an empty list of values gives false, and self
    /// itself may be null.
    /// </summary>
    public static bool IsAny<T>(this T self, params T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Array.IndexOf(values, self) >= 0;
    }

    /// <summary>
    /// Returns its argument so that the getters can stay single expressions.
    /// </summary>
    private static SceneObject Require(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj;
    }
}
