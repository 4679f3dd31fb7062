using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The one frame every battle scene is built in: the road runs along +z away from the gate, which
/// stands across it at z = 0; the player looks down the road from behind and above the gate; enemies
/// come from far up the road. The shared templates (gate, boundary, camera rig, player) sit at the
/// origin, so every scene lays its ground, scenery and anchors out around these values.
/// </summary>
internal static class BattleLayout
{
    /// <summary>Half the width of the play area between the boundary walls.</summary>
    public const float HalfWidth = 10.5f;

    /// <summary>The ground of the play area runs from behind the player to beyond the farthest spawn.</summary>
    public const float NearZ = -10f, FarZ = 104f;

    /// <summary>The gate's front face: enemies walk up to it from +z.</summary>
    public const float GateFrontZ = 0f;

    /// <summary>The gate's top: the player looks over it.</summary>
    public const float GateHeight = 2f;

    /// <summary>Where the enemies aim for in front of each gate section (on the enemies' side, inside the gate's trigger).</summary>
    public const float WalkTargetZ = 0.7f;

    /// <summary>The eye of the player (anchor "101"): behind the gate, high enough to see over it and down the road.</summary>
    public static readonly Vector3 PlayerEye = new(0f, 4.2f, -3f);

    /// <summary>How far the player's eye looks down from level, in degrees.</summary>
    public const float PlayerPitch = 11f;

    /// <summary>The battle camera's vertical field of view: what the player view makes of its 46.75 degrees on a 540 x 960 screen.</summary>
    public const float CameraFieldOfView = 75f;

    /// <summary>The x of each gate section's centre, left to right; each is a walk target.</summary>
    public static readonly float[] GateSections = [-5.6f, 0f, 5.6f];

    /// <summary>Width of one gate section.</summary>
    public const float SectionWidth = 7f;

    /// <summary>The temporary fences rise a few metres in front of the gate, across the whole road.</summary>
    public const float FenceZ = 6f;

    public static readonly float[] FenceXs = [-6.6f, 0f, 6.6f];

    public const float FenceWidth = 6.4f;

    /// <summary>The mercenaries' slot points, in slot order: on the walkway behind the gate, nearest the player first.</summary>
    public static readonly Vector3[] MercenarySlots =
    [
        new(-2.6f, 1f, -1.5f), new(2.6f, 1f, -1.5f), new(-5.2f, 1f, -1.5f), new(5.2f, 1f, -1.5f), new(-7.8f, 1f, -1.5f),
    ];

    /// <summary>The height of the walkway the mercenaries stand on.</summary>
    public const float WalkwayHeight = 1f;

    /// <summary>The yaw that turns an object at (x, z) to face the gate's centre.</summary>
    public static float YawTowardsGate(float x, float z) => MathF.Atan2(-x, GateFrontZ - z) * Rotation.Rad2Deg;
}
