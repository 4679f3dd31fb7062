using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The fixed objects the battle world creates by path when a battle scene is set up: the camera rig,
/// the boundary, the gate with its walk targets and trigger, the player object, the defence face, the
/// mercenaries' slot points and the fence base. They are shared by every battle scene and stand at the
/// origin of the frame that <see cref="BattleLayout"/> describes.
/// </summary>
internal static class BattleTemplates
{
    public const string CameraBattle = "ScenePrefabs/CameraBattle";
    public const string Boundary = "ScenePrefabs/Boundary";
    public const string DefenseGate = "ScenePrefabs/DefenseGate";
    public const string Player = "ScenePrefabs/Player";
    public const string DefenseFace = "ScenePrefabs/DefenseFace";
    public const string MercenaryPoints = "ScenePrefabs/MercenaryPoints";
    public const string FenceBase = "ScenePrefabs/FenceBase";

    /// <summary>The camera's object inside the rig.</summary>
    public const string CameraName = "BattleCamera";

    /// <summary>The gate's sections, left to right; each section's pivot is the walk target in front of it.</summary>
    public static readonly string[] GateSectionNames = ["GateLeft", "GateMiddle", "GateRight"];

    private static readonly Color KerbConcrete = new(0.5f, 0.49f, 0.46f);
    private static readonly Color LightSteel = new(0.42f, 0.45f, 0.5f);
    private static readonly Color Sandbag = new(0.68f, 0.6f, 0.43f);
    private static readonly Color Lamp = new(1f, 0.55f, 0.15f);

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(CameraBattle, BuildCameraRig);
        resources.RegisterTemplate(Boundary, BuildBoundary);
        resources.RegisterTemplate(DefenseGate, BuildGate);
        resources.RegisterTemplate(Player, BuildPlayer);
        resources.RegisterTemplate(DefenseFace, BuildDefenseFace);
        resources.RegisterTemplate(MercenaryPoints, BuildMercenaryPoints);
        resources.RegisterTemplate(FenceBase, BuildFenceBase);
    }

    /// <summary>The rig at the origin; the set-up puts the camera at the player's eye and keeps it off until a level starts.</summary>
    private static SceneObject BuildCameraRig()
    {
        SceneObject rig = SceneObject.CreateTemplate("CameraBattle");
        var cameraObject = new SceneObject(CameraName, rig) { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BattleLayout.CameraFieldOfView;
        camera.NearClip = 0.3f;
        // Everything beyond the fog's end is the sky's colour anyway.
        camera.FarClip = 160f;
        cameraObject.AddComponent<EasyCameraShaker>().Camera = camera;
        return rig;
    }

    /// <summary>Invisible walls round the play area: bodies, props and drops stay on the road, and enemies walk inside.</summary>
    private static SceneObject BuildBoundary()
    {
        SceneObject boundary = SceneObject.CreateTemplate("Boundary");
        const float height = 10f, thick = 1f;
        float length = BattleLayout.FarZ - BattleLayout.NearZ;
        float middleZ = (BattleLayout.FarZ + BattleLayout.NearZ) * 0.5f;
        float width = 2f * BattleLayout.HalfWidth + 2f * thick;
        Wall(boundary, "Left", new Vector3(-BattleLayout.HalfWidth - thick * 0.5f, height * 0.5f, middleZ), new Vector3(thick, height, length));
        Wall(boundary, "Right", new Vector3(BattleLayout.HalfWidth + thick * 0.5f, height * 0.5f, middleZ), new Vector3(thick, height, length));
        Wall(boundary, "Back", new Vector3(0f, height * 0.5f, BattleLayout.NearZ - thick * 0.5f), new Vector3(width, height, thick));
        Wall(boundary, "Far", new Vector3(0f, height * 0.5f, BattleLayout.FarZ + thick * 0.5f), new Vector3(width, height, thick));
        return boundary;
    }

    private static void Wall(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        SceneObject wall = Shapes.Empty(name, parent, center);
        wall.Layer = GameHelper.ObstacleLayer;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The defended gate: three sections of wall across the road, the middle one a steel gate between
    /// lit pillars with police tape, over a walkway on the player's side. The direct children are the
    /// sections, each pivoted at the spot in front of it that enemies walk to; the trigger across the
    /// road in front of the wall catches every enemy that arrives.
    /// </summary>
    private static SceneObject BuildGate()
    {
        var kit = new Shapes();
        SceneObject gate = SceneObject.CreateTemplate("DefenseGate");
        // The trigger reaches from the wall's face to a little past the walk targets, at body height.
        Shapes.Trigger(gate, new Vector3(0f, 1.3f, 0.9f), new Vector3(2f * BattleLayout.HalfWidth, 2.6f, 1.8f));
        DefenseGate defence = gate.AddComponent<DefenseGate>();

        for (int i = 0; i < BattleLayout.GateSections.Length; i++)
        {
            float x = BattleLayout.GateSections[i];
            SceneObject section = Shapes.Empty(GateSectionNames[i], gate, new Vector3(x, 0f, BattleLayout.WalkTargetZ));
            // Parts are placed in the gate's own frame; the section's pivot is in front of the wall.
            Vector3 At(float px, float py, float pz) => new(px - x, py, pz - BattleLayout.WalkTargetZ);
            if (i == 1) defence.Animations = [BuildMiddleSection(kit, section, At)];
            else BuildWallSection(kit, section, At, x);
            // A striped strip along the front edge of the top: the line enemies must not cross.
            kit.Texture(kit.Box("EdgeStripe", section, At(x, BattleLayout.GateHeight + 0.02f, 0.02f), new Vector3(BattleLayout.SectionWidth, 0.05f, 0.14f), Palette.WarningYellow), ContentTextures.Hazard, new Vector2(10f, 1f));
        }

        foreach (float side in new[] { -1f, 1f })
        {
            // The end pillars belong to the outer sections, so the gate's direct children stay its sections.
            SceneObject parent = side < 0 ? gate.GetChild(0) : gate.GetChild(2);
            float sx = side < 0 ? BattleLayout.GateSections[0] : BattleLayout.GateSections[2];
            float px = side * (BattleLayout.HalfWidth - 0.45f);
            kit.Texture(kit.Box("EndPillar", parent, new Vector3(px - sx, 1.6f, -0.45f - BattleLayout.WalkTargetZ), new Vector3(0.9f, 3.2f, 1.1f), Palette.Concrete), ContentTextures.Grain, new Vector2(1f, 3f));
            kit.Glow(kit.Sphere("EndLamp", parent, new Vector3(px - sx, 3.4f, -0.45f - BattleLayout.WalkTargetZ), new Vector3(0.4f), Lamp), Lamp * 0.9f);
        }

        // The walkway behind the wall that the mercenaries stand on, with a striped back edge.
        SceneObject middle = gate.GetChild(1);
        Vector3 back = new(0f, 0f, -BattleLayout.WalkTargetZ);
        kit.Texture(kit.Box("Walkway", middle, back + new Vector3(0f, BattleLayout.WalkwayHeight * 0.5f, -1.75f), new Vector3(2f * BattleLayout.HalfWidth, BattleLayout.WalkwayHeight, 1.9f), Palette.Timber), ContentTextures.Planks, new Vector2(12f, 2f));
        kit.Texture(kit.Box("WalkwayEdge", middle, back + new Vector3(0f, BattleLayout.WalkwayHeight + 0.05f, -2.65f), new Vector3(2f * BattleLayout.HalfWidth, 0.1f, 0.12f), Palette.WarningYellow), ContentTextures.Hazard, new Vector2(40f, 1f));
        return gate;
    }

    private static void BuildWallSection(Shapes kit, SceneObject section, Func<float, float, float, Vector3> at, float x)
    {
        kit.Texture(kit.Box("Wall", section, at(x, BattleLayout.GateHeight * 0.5f, -0.4f), new Vector3(BattleLayout.SectionWidth, BattleLayout.GateHeight, 0.9f), Palette.Concrete), ContentTextures.Grain, new Vector2(4f, 1f));
        // Steel posts where the wall's slabs meet.
        for (int k = -1; k <= 1; k += 2)
            kit.Box("Post", section, at(x + k * 1.75f, 1.1f, -0.86f), new Vector3(0.2f, 2.2f, 0.14f), Palette.Steel);
        // A row of sandbags along the back of the top, each turned a little.
        for (int k = 0; k < 5; k++)
        {
            float bx = x - 2.8f + k * 1.4f;
            kit.Texture(kit.Box("Sandbag", section, at(bx, 2.14f, -0.6f), new Vector3(1.3f, 0.3f, 0.55f), Sandbag, (k % 2 == 0 ? 4f : -5f) + k), ContentTextures.Grain, Vector2.One);
        }
    }

    // Returns the police tape's clip player.
    private static Animation BuildMiddleSection(Shapes kit, SceneObject section, Func<float, float, float, Vector3> at)
    {
        const float half = BattleLayout.SectionWidth * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float px = side * (half - 0.4f);
            kit.Texture(kit.Box("Pillar", section, at(px, 1.45f, -0.45f), new Vector3(0.8f, 2.9f, 1.05f), Palette.Concrete), ContentTextures.Grain, new Vector2(1f, 3f));
            kit.Glow(kit.Sphere("WarningLamp", section, at(px, 3.1f, -0.45f), new Vector3(0.42f), Lamp), Lamp * 0.9f);
        }
        // Two steel leaves under a steel beam, with braces facing the player.
        kit.Texture(kit.Box("Beam", section, at(0f, BattleLayout.GateHeight - 0.1f, -0.4f), new Vector3(half * 2f - 1.5f, 0.2f, 0.7f), LightSteel), ContentTextures.Grain, new Vector2(3f, 1f));
        for (int k = 0; k < 6; k++)
            kit.Box("Bolt", section, at(-2.2f + k * 0.88f, 2.01f, -0.55f), new Vector3(0.12f, 0.03f, 0.12f), Palette.Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            float lx = side * 1.42f;
            kit.Box("Leaf", section, at(lx, 0.9f, -0.35f), new Vector3(2.8f, 1.8f, 0.22f), Palette.Steel);
            kit.Box("Brace", section, at(lx, 0.5f, -0.5f), new Vector3(2.7f, 0.16f, 0.1f), LightSteel);
            kit.Box("Brace", section, at(lx, 1.4f, -0.5f), new Vector3(2.7f, 0.16f, 0.1f), LightSteel);
            kit.Box("Brace", section, at(lx, 0.95f, -0.5f), new Vector3(0.14f, 0.9f, 0.1f), LightSteel).Transform.LocalRotation = Rotation.Euler(0f, 0f, side * 58f);
        }
        // Police tape between the pillars, just above the top, where the player sees it against the road.
        SceneObject tape = kit.Box("PoliceTape", section, at(0f, 2.16f, 0.2f), new Vector3(BattleLayout.SectionWidth - 1.6f, 0.07f, 0.02f), Palette.WarningYellow);
        tape.Transform.LocalRotation = Rotation.Euler(0f, 0f, 1.5f);
        kit.Glow(tape, Palette.WarningYellow * 0.25f);
        return PoliceTapeClips(tape);
    }

    /// <summary>
    /// The tape's three clips: taut again when the gate is restored, a flutter when it is hit, and a
    /// sagging, shaking tape when it is nearly broken.
    /// </summary>
    private static Animation PoliceTapeClips(SceneObject tape)
    {
        Vector3 rest = tape.Transform.LocalPosition;
        Animation player = tape.AddComponent<Animation>();
        player.PlayAutomatically = false;

        var restored = new AnimationClip(Texts.AnimationsPoliceLine[0], 0.3f);
        restored.Track("").Position(0f, rest + new Vector3(0f, -0.12f, 0f)).Position(0.3f, rest, Ease.OutQuad)
            .Euler(0f, new Vector3(0f, 0f, 4f)).Euler(0.3f, new Vector3(0f, 0f, 1.5f), Ease.OutQuad);
        player.AddClip(restored);

        var hit = new AnimationClip(Texts.AnimationsPoliceLine[1], 0.5f);
        hit.Track("").Position(0f, rest).Position(0.5f, rest)
            .Euler(0f, new Vector3(0f, 0f, 1.5f)).Euler(0.1f, new Vector3(12f, 0f, -3f)).Euler(0.2f, new Vector3(-9f, 0f, 5f))
            .Euler(0.32f, new Vector3(5f, 0f, 0f)).Euler(0.5f, new Vector3(0f, 0f, 1.5f), Ease.OutQuad);
        player.AddClip(hit);

        var breaking = new AnimationClip(Texts.AnimationsPoliceLine[2], 0.6f, AnimationWrapMode.ClampForever);
        Vector3 sag = rest + new Vector3(0f, -0.3f, 0f);
        breaking.Track("").Position(0f, rest).Position(0.6f, sag, Ease.OutBounce)
            .Euler(0f, new Vector3(0f, 0f, 1.5f)).Euler(0.12f, new Vector3(16f, 0f, -6f)).Euler(0.26f, new Vector3(-12f, 0f, 9f))
            .Euler(0.6f, new Vector3(6f, 0f, 7f), Ease.OutQuad);
        player.AddClip(breaking);
        return player;
    }

    /// <summary>The player's object: the player view, which builds the weapon model, with its crosshair canvas.</summary>
    private static SceneObject BuildPlayer()
    {
        SceneObject player = SceneObject.CreateTemplate("Player");
        player.Tag = Texts.TagPlayer;
        ArmsHud.AddPlayerCrossHair(player, player.AddComponent<PlayerController>());
        return player;
    }

    /// <summary>The invisible face in front of the player's eye: enemy missiles that reach it burst there and hurt the gate.</summary>
    private static SceneObject BuildDefenseFace()
    {
        SceneObject face = SceneObject.CreateTemplate("DefenseFace");
        // Thick enough that a fast missile cannot pass it between two physics steps.
        Shapes.Trigger(face, new Vector3(0f, -1f, 1.5f), new Vector3(2f * BattleLayout.HalfWidth, 9f, 1.5f));
        face.AddComponent<DefenseFace>();
        return face;
    }

    private static SceneObject BuildMercenaryPoints()
    {
        SceneObject points = SceneObject.CreateTemplate("MercenaryPoints");
        for (int i = 0; i < BattleLayout.MercenarySlots.Length; i++) Shapes.Empty($"Slot{i}", points, BattleLayout.MercenarySlots[i]);
        return points;
    }

    /// <summary>The footing a fence stands on: a low kerb with two sockets, laid at every fence place.</summary>
    private static SceneObject BuildFenceBase()
    {
        var kit = new Shapes();
        SceneObject footing = SceneObject.CreateTemplate("FenceBase");
        kit.Texture(kit.Box("Kerb", footing, new Vector3(0f, 0.06f, 0f), new Vector3(BattleLayout.FenceWidth, 0.12f, 0.5f), KerbConcrete), ContentTextures.Grain, new Vector2(4f, 1f));
        foreach (float side in new[] { -1f, 1f })
            kit.Box("Socket", footing, new Vector3(side * (BattleLayout.FenceWidth * 0.5f - 0.5f), 0.14f, 0f), new Vector3(0.3f, 0.08f, 0.3f), Palette.Steel);
        return footing;
    }
}
