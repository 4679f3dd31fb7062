using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The enemy templates against what the battle asks of them: every record and small model has its
/// template, every template has the bones and head mesh the battle looks up, the hit parts on the
/// enemy layer on kinematic bodies (the arms apart) where shots at the drawn body land, every state the battle plays, a
/// walk whose feet keep to the ground at the record's speed, and few triangles.
/// </summary>
public sealed class EnemyTemplatesTests : GameTest
{
    private const int ZombieTriangles = 480, BossTriangles = 640;

    public EnemyTemplatesTests() => GameContent.Register(Engine);

    public static TheoryData<string> Templates => new(EnemyContent.TemplatePaths);

    public static TheoryData<string> Walkers => new(ZombieCatalog.All.Where(look => !look.IsSmall).Select(look => look.Path));

    // ---- The tables and the templates they name ----

    [Fact]
    public void EveryActorRecord_HasItsTemplate_AndEverySmallModelItsSmallVariant()
    {
        GameDataManager.InitDatas();
        var missing = new List<string>();
        foreach ((string id, ActorInfo info) in GameDataManager.ActorInfos)
            if (!Engine.Resources.Exists(Texts.AvatarPath + info.Prefab)) missing.Add($"{id}: {Texts.AvatarPath}{info.Prefab}");
        SpecialEnemySpawnInfo small = GameDataManager.SpecialEnemySpawnInfos.Single(rule => rule.ActorType == (int)ActorType.Small);
        foreach (string id in small.CanUseActorIds!)
        {
            string path = Texts.AvatarPath + GameDataManager.ActorInfos[id].Prefab + "_s";
            if (!Engine.Resources.Exists(path)) missing.Add($"{id} small: {path}");
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryLook_IsMadeForItsRecordsSpeed_AndBossesAreTheBossRecords()
    {
        GameDataManager.InitDatas();
        Dictionary<string, ActorInfo> byPrefab = GameDataManager.ActorInfos.Values.ToDictionary(info => info.Prefab!);
        var problems = new List<string>();
        foreach (ZombieLook look in ZombieCatalog.Zombies.Concat(ZombieCatalog.Bosses))
        {
            if (!byPrefab.TryGetValue(look.Prefab, out ActorInfo? info)) problems.Add($"{look.Prefab}: no record");
            else if (info.Speed != look.Speed || info.IsBoss != look.IsBoss) problems.Add($"{look.Prefab}: made for speed {look.Speed} boss {look.IsBoss}, the record says {info.Speed} boss {info.IsBoss}");
        }

        Assert.Empty(problems);
    }

    // ---- Bones and hit parts ----

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplate_HasTheBonesTheBattleLooksUp_OneHeadMesh_AndHandsForThrowing(string path)
    {
        SceneObject enemy = Spawn(path);
        Animator animator = enemy.GetComponent<Animator>()!;

        foreach (string bone in new[] { "Chest_jnt", "Head_jnt", "Spine_jnt 1", Texts.FootLeftJnt })
            Assert.True(GameHelper.FindInChildren(enemy, bone) != null, $"{path} has no bone {bone}");
        SceneObject head = GameHelper.FindInChildren(enemy, "Head")!;
        Assert.NotNull(head.GetComponent<MeshRenderer>());
        Assert.True(head.IsChildOf(GameHelper.FindInChildren(enemy, "Head_jnt")!));
        // Everything worn on the head hangs under the head mesh, so it goes when the head is hidden.
        Assert.All(GameHelper.FindInChildren(enemy, "Head_jnt")!.Children, child => Assert.True(child == head || child.Name == "Neck_jnt" || child.GetComponent<MeshRenderer>() == null, $"{path}: {child.Name} stays when the head goes"));
        foreach (HumanBodyBones bone in new[] { HumanBodyBones.LeftHand, HumanBodyBones.RightHand, HumanBodyBones.Hips, HumanBodyBones.LeftFoot, HumanBodyBones.RightFoot })
            Assert.NotNull(animator.GetBoneTransform(bone));
        Assert.True(animator.IsHuman);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachCopy_HasItsActorWithItsBones_AndEveryHitPartLinkedToIt(string path)
    {
        SceneObject enemy = SceneObject.Instantiate(Engine.Resources.LoadTemplate(path));
        Actor actor = enemy.GetComponent<Actor>()!;

        Assert.Equal("Chest_jnt", actor.HipsTransform?.Name);
        Assert.Equal("Head_jnt", actor.FireBaseTransform?.Name);
        Assert.Equal("Spine_jnt 1", actor.DeadEffectTransfrom?.Name);
        Assert.Equal("Head", actor.HeadMeshTransform?.Name);
        Assert.Same(actor.DeadEffectTransfrom!.GetComponent<BodyPart>(), actor.CenterBodyPart);
        Assert.NotNull(actor.RagdollAndIK);
        Assert.Same(enemy.GetComponent<Animator>(), actor.Animator);
        List<BodyPart> parts = enemy.GetComponentsInChildren<BodyPart>();
        // The hit parts, and the spine bone's part through which beams hurt the enemy.
        Assert.Equal(EnemyRig.HitParts.Append(EnemyRig.Spine).Order(), parts.Select(p => p.SceneObject.Name).Order());
        Assert.All(parts, part => Assert.Same(actor, part.actor));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplate_HasItsHitParts_OnTheEnemyLayer_AndTheOtherLimbsApart_EachOnAKinematicBodyOfItsOwn(string path)
    {
        SceneObject enemy = Engine.Resources.LoadTemplate(path);
        List<Collider> colliders = enemy.GetComponentsInChildren<Collider>(includeInactive: true);
        List<Collider> hits = colliders.Where(c => c.SceneObject.Layer == GameHelper.ActorLayer).ToList();

        Assert.Equal(EnemyRig.HitParts.Order(), hits.Select(c => c.SceneObject.Name).Distinct().Order());
        Assert.All(colliders, c =>
        {
            Assert.False(c.IsTrigger);
            Assert.True(c.SceneObject.Layer == GameHelper.ActorLayer || c.SceneObject.Layer == GameHelper.GhostLayer, $"{path}: {c.SceneObject.Name} is on layer {c.SceneObject.Layer}");
            Rigidbody? body = c.SceneObject.GetComponent<Rigidbody>();
            Assert.True(body is { IsKinematic: true }, $"{path}: {c.SceneObject.Name} is not on a kinematic body of its own");
        });
        // Only the head makes head shots.
        Assert.Equal(["HeadBody"], hits.Select(c => c.SceneObject.Name).Where(n => n.StartsWith("Head", StringComparison.Ordinal)));
        Assert.All(enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(GameHelper.ActorLayer, r.SceneObject.Layer));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void ShotsAtTheDrawnBody_LandOnItsHitParts_StandingAndInMidStride(string path)
    {
        SceneObject enemy = Spawn(path);
        Animator animator = enemy.GetComponent<Animator>()!;
        var misses = new List<string>();
        // The bodies take the drawn pose at the next physics step: each pose is held until one has passed.
        animator.Speed = 0f;
        foreach ((string state, float time) in new[] { (ZombieStates.Idle, 0f), (ZombieStates.Walk, 0.25f), (ZombieStates.Walk, 0.75f) })
        {
            animator.Play(state, 0, time);
            Frames(3);
            Engine.Physics.SyncTransforms();
            // The shoes are no hit part: a blast would count them as parts of their own.
            foreach (string part in new[] { "Head", "Torso", "LeftUpperLeg", "RightLowerLeg", "LeftLowerLeg" })
            {
                Vector3 aim = GameHelper.FindInChildren(enemy, part)!.Transform.Position;
                // From where the player stands: in front of the enemy and above it.
                Vector3 from = aim + enemy.Transform.Forward * 20f + Vector3.UnitY * 4f;
                if (!Engine.Physics.Raycast(from, Vector3.Normalize(aim - from), out RaycastHit hit, 40f, GameHelper.ActorLayerMasks)
                    || !hit.Collider.SceneObject.IsChildOf(enemy))
                    misses.Add($"{part} in {state} at {time}");
            }
        }

        Assert.True(misses.Count == 0, $"{path}: shots miss the hit parts at {string.Join(", ", misses)}");
    }

    // ---- Animation ----

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplate_HasEveryStateTheBattlePlays_WithTheirLengths(string path)
    {
        Animator animator = Spawn(path).GetComponent<Animator>()!;

        Assert.All(ZombieStates.All, state => Assert.True(animator.HasState(0, state), $"{path} has no state {state}"));
        AssertMoves(animator.Controller!);
    }

    [Fact]
    public void TheControllersTheCarriedKindsLoadByPath_HaveEveryState()
    {
        foreach (string path in ZombieStates.ControllerPaths)
        {
            AnimatorController controller = Engine.Resources.Load<AnimatorController>(path);
            Assert.All(ZombieStates.All, state => Assert.True(controller.BaseLayer.FindState(state) != null, $"{path} has no state {state}"));
            AssertMoves(controller);
        }
    }

    /// <summary>The walk and stand go round; the entrances end (the spawn waits their length); the throw is still playing when the thing leaves the hand.</summary>
    private static void AssertMoves(AnimatorController controller)
    {
        AnimatorLayer layer = controller.BaseLayer;
        Assert.True(layer.FindState(ZombieStates.Walk)!.Loop);
        Assert.True(layer.FindState(ZombieStates.Idle)!.Loop);
        foreach (string spawn in ZombieStates.Spawns)
        {
            AnimatorState state = layer.FindState(spawn)!;
            Assert.False(state.Loop, $"{controller.Name}: {spawn} loops, so the spawn's wait never sees it end");
            Assert.InRange(state.ClipLength, 0.5f, 2.5f);
        }
        AnimatorState thrown = layer.FindState(ZombieStates.Throw)!;
        Assert.False(thrown.Loop);
        Assert.True(thrown.ClipLength >= ZombieStates.ThrowRelease + 0.2f, $"{controller.Name}: the throw ends before the release");
        Assert.Equal(layer.FindState(ZombieStates.Idle), layer.DefaultState);
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void AWalkAtTheRecordsSpeed_SweepsEachFootBackAsFarAsTheBodyGoesInAStep(string path)
    {
        ZombieLook look = ZombieCatalog.All.Single(l => l.Path == path);
        SceneObject enemy = Spawn(path);
        Animator animator = enemy.GetComponent<Animator>()!;
        animator.Speed = look.Speed * 2f;
        animator.Play(ZombieStates.Walk);
        Transform root = enemy.Transform, foot = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!;

        // A foot sweeps back over the ground while the body passes over it, for half a cycle; with the
        // walk made for the speed, the sweep is about as long as the body's way in that time.
        float cycle = animator.GetCurrentStateInfo(0).Length / animator.Speed;
        float front = float.MinValue, back = float.MaxValue;
        for (int i = 0; i < (int)MathF.Ceiling(cycle / Step); i++)
        {
            Frames(1);
            float z = Vector3.Dot(foot.Position - root.Position, root.Forward);
            front = MathF.Max(front, z);
            back = MathF.Min(back, z);
        }
        float ratio = (front - back) / (look.Speed * cycle * 0.5f);

        Assert.True(ratio is > 0.75f and < 1.35f, $"{path}: a foot sweeps {front - back:0.00} m while the body walks {look.Speed * cycle * 0.5f:0.00} m in a step");
    }

    // ---- Size ----

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplate_StandsAsTallAsItsKind_InFewTriangles(string path)
    {
        ZombieLook look = ZombieCatalog.All.Single(l => l.Path == path);
        SceneObject enemy = Engine.Resources.LoadTemplate(path);
        List<MeshRenderer> renderers = enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        int triangles = renderers.Sum(r => r.Mesh!.Indices.Length / 3);
        float top = enemy.FindDeep("Head")!.Transform.Position.Y + look.Body.Height * look.Body.HeadSize * 0.5f;

        Assert.True(triangles <= (look.IsBoss ? BossTriangles : ZombieTriangles), $"{path} draws {triangles} triangles");
        Assert.True(MathF.Abs(look.Body.Height - top) < 0.01f, $"{path} stands {top} m tall, not {look.Body.Height} m");
        if (look.IsBoss) Assert.True(look.Body.Height >= 1.8f * ZombieCatalog.Zombies.Max(z => z.Body.Height) * 0.9f, $"{path} is not much bigger than a zombie");
        if (look.IsSmall) Assert.Equal(ZombieCatalog.Zombies.Single(z => z.Prefab + "_s" == look.Prefab).Body.Height * ZombieLook.SmallScale, look.Body.Height, 0.001f);
    }

    /// <summary>A copy of the template standing still for the test to move it: its battle components stand aside.</summary>
    private SceneObject Spawn(string path)
    {
        SceneObject enemy = SceneObject.Instantiate(Engine.Resources.LoadTemplate(path), new Vector3(0f, 0f, 30f), Rotation.Euler(0f, 180f, 0f));
        enemy.GetComponent<Actor>()!.Enabled = false;
        enemy.GetComponent<ActorRagdollAndIK>()!.Enabled = false;
        Frames(1);
        return enemy;
    }
}
