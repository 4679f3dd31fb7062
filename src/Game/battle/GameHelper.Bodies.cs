using GateDefense.Platform;

namespace GateDefense;

// Bodies that belong together and must not push each other apart: a carrier and the zombie it carries,
// a missile and the zombie that threw it.
public static partial class GameHelper
{
    private static readonly List<Collider> FirstColliders = [];
    private static readonly List<Collider> SecondColliders = [];

    /// <summary>Makes every collider of <paramref name="first"/> and its descendants pass through every one of <paramref name="second"/>'s.</summary>
    public static void IgnoreCollisions(SceneObject first, SceneObject second)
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
            foreach (Collider b in SecondColliders) physics.IgnoreCollision(a, b);
        }
        FirstColliders.Clear();
        SecondColliders.Clear();
    }
}
