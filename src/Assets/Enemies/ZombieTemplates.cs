using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The enemy templates by path ("Avatars/" + the record's <c>Prefab</c>, and "_s" for the small variants):
/// a primitive humanoid on the enemies' skeleton, dressed as its kind, with glowing eyes, its physical
/// skeleton (the active ragdoll and its balancer, whose head, torso, pelvis and leg bodies are the hit parts
/// with their <see cref="BodyPart"/>s) and foot IK, everything on the enemy layer, an animator playing the
/// look's own controller, and on the root the <see cref="Actor"/> with the ragdoll's bridge. Each template is built the first time its path is loaded.
/// </summary>
internal static class ZombieTemplates
{
    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        foreach (ZombieLook look in ZombieCatalog.All)
            resources.RegisterTemplate(look.Path, () => Build(kit, look));
    }

    public static SceneObject Build(EnemyKit kit, ZombieLook look)
    {
        SceneObject root = SceneObject.CreateTemplate(look.Prefab);
        Animator animator = kit.Builder.Build(root, look.Body, EnemyRig.Avatar, ZombieAnimators.ForLook(look));
        var body = new BodyFrame(root, look.Body);
        var outfit = new Outfit(kit, body);
        outfit.Eyes(look.Eyes);
        look.Dress(outfit);
        EnemyRig.AddRagdoll(body, animator);
        // The battle finds enemies on this layer (its "enemy layer"); the actor sets it again when it starts.
        GameHelper.SetLayer(root, GameHelper.ActorLayer, includeChildren: true);

        Actor actor = root.AddComponent<Actor>();
        // The head bone stands upright like the rest of the skeleton, so a festival head needs no turn.
        actor.PumpkinHeadAngle = Vector3.Zero;
        root.AddComponent<ActorRagdollAndIK>();
        EnemyRig.AddHitParts(body, actor);
        return root;
    }
}
