/*
 * Builds the models of what is held in the hand itself: a two-handed sword, and the throwables,
 * with one branch per kind and the fuel bottle as the fallback. Both methods hang simple shapes
 * under the shared _weapon object, with +Y up and +Z away from the player, and add the hands and
 * forearms through the grip helpers. They record in _parts what the logic needs later: the sword
 * its trail point, a throwable the object to be thrown. AttachWeaponLogic copies these from
 * _parts, so the model has to be built before it runs.
 */
using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>What is held in the hand itself: the blade and the throwables.</summary>
internal sealed partial class WeaponModelBuilder
{
    /// <summary>
    /// Euler angles in degrees. The hands hang beside the sword and not under it, so Blade gives
    /// this same turn to the sword and to both hands to keep them on the handle.
    /// </summary>
    private static readonly Vector3 SwordHold = new(22f, 0f, 20f);
    private static readonly Color Glass = new(0.45f, 0.55f, 0.2f), Rag = new(0.8f, 0.75f, 0.6f), Hazard = new(0.95f, 0.8f, 0.1f);

    private void Blade()
    {
        // The sword is held up and forward in both hands, its edge leaning in towards the middle of the view.
        SceneObject sword = Group(_weapon, "Sword", Vector3.Zero, SwordHold);
        Box(sword, "Handle", _kit.Furniture, V(0f, -0.05f, 0f), V(0.028f, 0.2f, 0.03f));
        // Bands at heights -0.12, -0.075, -0.03 and 0.015, within the handle's span of -0.15 to
        // 0.05. The 45-degree turn makes their corners stand out from its sides.
        for (int i = 0; i < 4; i++) Box(sword, $"Wrap{i}", _kit.Dark, V(0f, -0.12f + i * 0.045f, 0f), V(0.031f, 0.012f, 0.033f), V(0f, 45f, 0f));
        Box(sword, "Pommel", _kit.Detail, V(0f, -0.155f, 0f), V(0.034f, 0.014f, 0.036f));
        TubeY(sword, "Guard", _kit.Detail, V(0f, 0.055f, 0f), 0.075f, 0.01f);
        Box(sword, "Collar", _kit.Detail, V(0f, 0.07f, 0f), V(0.012f, 0.02f, 0.032f));
        // The blade is turned on its axis so the player sees its flat, not only its back.
        SceneObject blade = Group(sword, "Blade", Vector3.Zero, V(0f, 40f, 0f));
        Box(blade, "BladeFlat", _kit.Metal, V(0f, 0.37f, 0.002f), V(0.008f, 0.6f, 0.04f));
        // The edge begins at z 0.02, just inside the flat's front side at 0.022, so no gap shows
        // between them.
        Box(blade, "Edge", _kit.Lit(new Color(0.95f, 0.96f, 1f)), V(0f, 0.37f, 0.024f), V(0.005f, 0.6f, 0.008f));
        Box(blade, "Tip", _kit.Metal, V(0f, 0.685f, -0.006f), V(0.008f, 0.06f, 0.028f), V(-30f, 0f, 0f));
        // This point lies on the sword's Y axis, which the blade's own turn leaves in place, so it
        // follows the blade although its parent is the sword. AttachWeaponLogic adds a trail
        // effect only when it is set.
        _parts.WeaponTrail = Point(sword, "WeaponTrail", V(0f, 0.5f, 0f));
        Point(sword, ActorGripName, V(0f, -0.1f, 0f));
        // A swing strikes what is in front of the blade.
        SpawnPoint(V(0f, 0.1f, 0.3f));

        Quaternion hold = Rotation.Euler(SwordHold);
        GripHand(right: true, Vector3.Zero, 0.03f, elbow: V(0.16f, -0.3f, -0.32f), turn: SwordHold);
        // The left hand sits 0.09 further down the handle. That offset runs along the sword, but
        // hands are placed in the weapon's space, so it is turned by the hold first.
        GripHand(right: false, Rotation.Rotate(hold, V(0f, -0.09f, 0f)), 0.03f, elbow: V(-0.18f, -0.32f, -0.22f), turn: SwordHold);
        Place(V(0.075f, -0.19f, 0.42f));
    }

    private void Throwable()
    {
        // The right hand holds the throwable out in front; the left hand is out of view.
        SceneObject held = Group(_weapon, ThrowableName(_settings.Kind), Vector3.Zero);
        switch (_settings.Kind)
        {
            case WeaponKind.HandGrenade:
                Ball(held, "GrenadeBody", _kit.Body, V(0f, 0.01f, 0f), 0.06f);
                for (int i = 0; i < 2; i++) TubeY(held, $"GrenadeGroove{i}", _kit.Dark, V(0f, -0.004f + i * 0.028f, 0f), 0.061f, 0.004f);
                TubeY(held, "Fuse", _kit.Metal, V(0f, 0.05f, 0f), 0.022f, 0.024f);
                Box(held, "Spoon", _kit.Metal, V(0.014f, 0.03f, 0f), V(0.008f, 0.05f, 0.016f), V(0f, 0f, -15f));
                TubeZ(held, "PinRing", _kit.Metal, V(-0.02f, 0.058f, 0f), 0.022f, 0.004f);
                break;
            case WeaponKind.Mine:
                TubeY(held, "MineBody", _kit.Body, V(0f, 0f, 0f), 0.12f, 0.03f);
                TubeY(held, "MineRim", _kit.Dark, V(0f, 0.014f, 0f), 0.124f, 0.006f);
                TubeY(held, "PressurePlate", _kit.Metal, V(0f, 0.02f, 0f), 0.05f, 0.012f);
                Box(held, "ArmedLight", _kit.Emissive(LaserRed), V(0.04f, 0.018f, -0.02f), V(0.008f, 0.006f, 0.008f));
                break;
            case WeaponKind.Flashbang:
                TubeY(held, "CanBody", _kit.Body, V(0f, 0.02f, 0f), 0.042f, 0.1f);
                for (int i = 0; i < 3; i++) TubeY(held, $"Vents{i}", _kit.Dark, V(0f, -0.015f + i * 0.03f, 0f), 0.044f, 0.008f);
                TubeY(held, "Fuse", _kit.Metal, V(0f, 0.08f, 0f), 0.018f, 0.02f);
                Box(held, "Spoon", _kit.Metal, V(0.014f, 0.05f, 0f), V(0.008f, 0.06f, 0.014f), V(0f, 0f, -10f));
                // The label's near face is at z -0.0225, just proud of the vent rings' radius of
                // 0.022; any deeper and the middle ring would cut through it.
                Box(held, "Label", _kit.Lit(Hazard), V(0f, 0.02f, -0.0215f), V(0.02f, 0.02f, 0.002f));
                break;
            case WeaponKind.SpringTrap:
                Box(held, "TrapBase", _kit.Dark, V(0f, -0.015f, 0f), V(0.1f, 0.012f, 0.1f));
                for (int i = 0; i < 3; i++) TubeY(held, $"SpringCoil{i}", _kit.Metal, V(0f, 0.0f + i * 0.014f, 0f), 0.05f, 0.006f);
                Box(held, "TrapPlate", _kit.Body, V(0f, 0.04f, 0f), V(0.1f, 0.012f, 0.1f));
                Box(held, "TrapStripe", _kit.Dark, V(0f, 0.047f, 0f), V(0.1f, 0.002f, 0.02f));
                break;
            case WeaponKind.Barricade:
                Box(held, "PlankTop", _kit.Body, V(0f, 0.03f, 0f), V(0.16f, 0.03f, 0.012f));
                Box(held, "PlankBottom", _kit.Body, V(0f, -0.02f, 0f), V(0.16f, 0.03f, 0.012f));
                for (int i = 0; i < 3; i++) Box(held, $"Stripe{i}", _kit.Lit(new Color(0.92f, 0.92f, 0.9f)), V(-0.05f + i * 0.05f, 0.005f, -0.007f), V(0.02f, 0.08f, 0.002f), V(0f, 0f, 35f));
                Box(held, "LegLeft", _kit.Dark, V(-0.065f, -0.01f, 0.01f), V(0.01f, 0.1f, 0.01f));
                Box(held, "LegRight", _kit.Dark, V(0.065f, -0.01f, 0.01f), V(0.01f, 0.1f, 0.01f));
                break;
            // ThrowableName falls back to "Molotov" in the same way, so a new kind needs a case in
            // both switches or it is built and named as the bottle.
            default:
                // A bottle of fuel with a burning rag in its neck.
                TubeY(held, "Bottle", _kit.Lit(Glass), V(0f, 0.02f, 0f), 0.05f, 0.1f);
                TubeY(held, "Shoulder", _kit.Lit(Glass), V(0f, 0.078f, 0f), 0.032f, 0.02f);
                TubeY(held, "Neck", _kit.Lit(Glass), V(0f, 0.1f, 0f), 0.02f, 0.03f);
                Box(held, "RagKnot", _kit.Lit(Rag), V(0f, 0.122f, 0f), V(0.024f, 0.02f, 0.024f));
                Box(held, "RagTail", _kit.Lit(Rag), V(0.01f, 0.14f, 0f), V(0.01f, 0.03f, 0.012f), V(0f, 0f, -20f));
                Material flame = _kit.Additive(FlameOuter, WeaponTextures.Tongue);
                // The quarter turn about Z stands the card's 0.09 width upright. The second card
                // is also turned about Y, so the flame still shows when the first is seen edge-on.
                Shape(held, "RagFlame", WeaponMeshes.Card, flame, V(0.012f, 0.19f, 0f), V(0.09f, 0.045f, 1f), V(0f, 0f, 90f));
                Shape(held, "RagFlameCross", WeaponMeshes.Card, flame, V(0.012f, 0.19f, 0f), V(0.09f, 0.045f, 1f), V(0f, 90f, 90f));
                Ball(held, "RagFlameCore", _kit.Emissive(FlameInner), V(0.012f, 0.155f, 0f), 0.016f);
                break;
        }
        // The pieces above are children of this object, so one shift seats the whole throwable in
        // the palm while the hand stays at the weapon's origin.
        held.Transform.LocalPosition = V(-0.004f, 0.012f, 0.02f);
        _parts.CurrentProjectile = held;
        SpawnPoint(V(0f, 0.03f, 0.05f));
        HoldingHand(Vector3.Zero);
        Place(V(0.05f, -0.12f, 0.32f));
    }

    /// <summary>The name of the object shown in the hand, which the throw hides while its copy flies.</summary>
    public static string ThrowableName(WeaponKind kind) => kind switch
    {
        WeaponKind.HandGrenade => "Grenade",
        WeaponKind.Mine => "Landmine",
        WeaponKind.Flashbang => "Flashbang",
        WeaponKind.SpringTrap => "SpringTrap",
        WeaponKind.Barricade => "Barricade",
        _ => "Molotov",
    };
}
