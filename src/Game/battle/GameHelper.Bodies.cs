using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// Bodies: vectors that must not reach one, and bodies that belong together and must not push each other
// apart (a carrier and the zombie it carries, a missile and the zombie that threw it).
public static partial class GameHelper
{
    private static readonly List<Collider> FirstColliders = [];
    private static readonly List<Collider> SecondColliders = [];

    /// <summary>Whether <paramref name="v"/> has a component that is not a number or is infinite.</summary>
    public static bool IsInvaildVector(Vector3 v) => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z);

    /// <summary>Makes every collider of <paramref name="first"/> and its descendants pass through every one of <paramref name="second"/>'s (or meet them again).</summary>
    public static void IgnoreCollisions(SceneObject first, SceneObject second, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        FirstColliders.Clear();
        SecondColliders.Clear();
        first.GetComponentsInChildren(FirstColliders, includeInactive: true);
        second.GetComponentsInChildren(SecondColliders, includeInactive: true);
        PhysicsWorld physics = Engine.Current.Physics;
        foreach (Collider a in FirstColliders)
        {
            foreach (Collider b in SecondColliders) physics.IgnoreCollision(a, b, ignore);
        }
        FirstColliders.Clear();
        SecondColliders.Clear();
    }
}
