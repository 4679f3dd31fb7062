/*
 * Runs the small scene components through the frame loop and reads back what they did to their
 * objects. A test builds its objects, sets the component's public fields, steps with Frames or
 * Seconds from the base class, and then checks transforms, materials or renderers. Fields are set
 * after the component is added and before the first frame, so a behaviour has to read them no
 * earlier than that. Checks made straight after an enable, disable or activation, with no frame
 * between, require the work to happen in that call. The Piece, Body and Sparks helpers build the
 * renderers, bodies and particles; the gradient theory calls its colour method directly, without
 * frames.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The small behaviours the scenes and templates carry, each on a bare object of a headless engine (the
/// billboard beside a battle world's camera): what each one does to its object, frame by frame, and how
/// game time and pauses reach it.
/// </summary>
public sealed class SceneBehavioursTests : GameTest
{
    /// <summary>
    /// Offsets are compared with the engine's game time, so they must equal speed times time
    /// instead of being summed from rounded frame steps beyond four decimals. Setting the time
    /// scale to zero then separates the two clocks: the water follows game time and halts, while
    /// the particles below an IgnoreTimeScale object go on.
    /// </summary>
    [Fact]
    public void ScrolledTextures_MoveWithGameTime_AndStopInAPause_WhileEffectsOutOfGameTimeKeepPlaying()
    {
        var water = new SceneObject("Water");
        MeshRenderer renderer = water.AddComponent<MeshRenderer>();
        var shared = new Material("Water", Color.White);
        renderer.SharedMaterial = shared;
        ScrollUV scroll = water.AddComponent<ScrollUV>();
        (scroll.scrollSpeed_X, scroll.scrollSpeed_Y) = (0.5f, -0.25f);
        var glow = new SceneObject("Glow");
        glow.AddComponent<IgnoreTimeScale>();
        ParticleSystem sparks = Sparks(glow);
        Frames(60);

        // Reading Material gives the renderer's own material, which is where the scrolled offset
        // has to land. The shared one must stay at zero, or everything else drawn with it would
        // scroll too.
        Vector2 moved = renderer.Material.TextureOffset;
        Assert.Equal(Engine.Time.Time * 0.5f, moved.X, 4);
        Assert.Equal(Engine.Time.Time * -0.25f, moved.Y, 4);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);

        Engine.Time.TimeScale = 0f;
        // Counted after the pause begins, so the growth measured below comes from paused frames
        // alone.
        int before = sparks.ParticleCount;
        Frames(30);
        Assert.Equal(moved, renderer.Material.TextureOffset);
        // At 20 particles a second, 30 frames should add 600 times the step length; the bound of 8
        // leaves room for where in an emission interval the count was taken.
        Assert.True(sparks.ParticleCount >= before + 8, "the sparks keep coming while the game stands still");
    }

    /// <summary>
    /// The time scale is zero before the first frame runs, so progress in the clip or in
    /// progressTime can come from real time alone. The animator sits on a child of the panel, which
    /// shows that the switch to unscaled time reaches below the component's own object.
    /// </summary>
    [Fact]
    public void OutOfGameTime_ClipsFollowRealTimeSinceEnabled_AndAnimatorsTurnToRealTime()
    {
        var panel = new SceneObject("Panel");
        // Two seconds is meant to outlast the 30 frames, so the looping clip has not wrapped and
        // its time can be compared directly with the elapsed time.
        var clip = new AnimationClip("Pulse", 2f, AnimationWrapMode.Loop);
        clip.Track("").Scale(0f, Vector3.One).Scale(2f, Vector3.One * 3f);
        Animation player = panel.AddComponent<Animation>();
        player.AddClip(clip);
        player.Clip = clip;
        Animator animator = new SceneObject("Figure", panel).AddComponent<Animator>();
        IgnoreTimeScale ignore = panel.AddComponent<IgnoreTimeScale>();
        Engine.Time.TimeScale = 0f;
        Frames(30);

        Assert.Equal(30 * Step, ignore.progressTime, 4);
        Assert.Equal(30 * Step, player.States[0].Time, 4);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);
        // No frame runs between the reactivation and the check, so the progress must be reset by
        // the disabling or enabling itself.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0f, ignore.progressTime);
    }

    /// <summary>
    /// The row's children are numbered from zero and the first is left as it was. Child 1 takes
    /// material 1 (b) and child 2 wraps round to 2 % 2 = 0 (a), so the turn of the materials
    /// follows the child's index and does not start over at the second child.
    /// </summary>
    [Fact]
    public void AlternatedPieces_LeaveTheFirstChild_AndTakeTheMaterialsInTurn_WithDoublingTurns()
    {
        var row = new SceneObject("Row");
        var first = new Material("First", Color.White);
        Material a = new("A", Color.Red), b = new("B", Color.Blue);
        List<MeshRenderer> pieces = [.. Enumerable.Range(0, 3).Select(i => Piece(row, first))];
        ApplyMaterial apply = row.AddComponent<ApplyMaterial>();
        (apply.Mats, apply.Isrot, apply.r, apply.f) = ([a, b], true, new Vector3(0f, 10f, 0f), false);
        Frames(1);

        // The untouched first child keeps both its material and its zero rotation, so it serves as
        // the pattern the others depart from.
        Assert.Same(first, pieces[0].SharedMaterial);
        Assert.Equal(Vector3.Zero, pieces[0].Transform.LocalEulerAngles);
        Assert.Same(b, pieces[1].SharedMaterial);
        Assert.Same(a, pieces[2].SharedMaterial);
        // From 10 degrees the turn doubles before it is used: 20 for the second piece, 40 for the
        // third. Three decimals are compared because the angles are read back from a rotation.
        Assert.Equal(20f, pieces[1].Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(40f, pieces[2].Transform.LocalEulerAngles.Y, 3);
        // The scale option was not set here, so turning and painting must leave the size alone.
        Assert.Equal(Vector3.One, pieces[1].Transform.LocalScale);
    }

    /// <summary>
    /// No materials are given and the pieces have none, so stretching has to work without the
    /// painting part being set up. Width and depth vary between 0.5 and 1.3 and are checked as a
    /// range; the height must be exactly 1, which keeps the pieces level with one another.
    /// </summary>
    [Fact]
    public void StretchedPieces_KeepTheirHeight_AndStretchWithinTheirRange()
    {
        var row = new SceneObject("Row");
        List<MeshRenderer> pieces = [.. Enumerable.Range(0, 6).Select(i => Piece(row, null))];
        row.AddComponent<ApplyMaterial>().scale = true;
        Frames(1);

        // The first child is skipped because the component leaves it unchanged, as the test of the
        // alternated materials shows.
        Assert.All(pieces.Skip(1), p =>
        {
            Assert.Equal(1f, p.Transform.LocalScale.Y);
            Assert.InRange(p.Transform.LocalScale.X, 0.5f, 1.3f);
            Assert.InRange(p.Transform.LocalScale.Z, 0.5f, 1.3f);
        });
    }

    /// <summary>
    /// Both delays count from the moment of enabling, not one after the other. At 0.3 s the 0.2 s
    /// object is out and the 0.5 s one is not; at 0.6 s both are. Chained delays would bring the
    /// second out at 0.7 s and fail the check.
    /// </summary>
    [Fact]
    public void AStagedReveal_HidesItsObjects_ShowsEachAfterItsDelay_AndRunsAgainWhenReEnabled()
    {
        var stage = new SceneObject("Stage");
        SceneObject early = new("Early", stage), late = new("Late", stage);
        DelayActive reveal = stage.AddComponent<DelayActive>();
        (reveal.Gos, reveal.Delays) = ([early, late], [0.2f, 0.5f]);
        // The lists were filled after the component was added, so it is switched off and on to
        // start a reveal that sees them. Hiding must happen during the enabling, since the next
        // checks come before any frame.
        reveal.Enabled = false;
        reveal.Enabled = true;

        Assert.False(early.ActiveSelf);
        Assert.False(late.ActiveSelf);
        Seconds(0.3f);
        Assert.True(early.ActiveSelf);
        Assert.False(late.ActiveSelf);
        Seconds(0.3f);
        Assert.True(late.ActiveSelf);

        // The second round starts with both objects showing, so it proves that enabling hides them
        // again and that the delays start from zero instead of carrying on from the first round.
        reveal.Enabled = false;
        reveal.Enabled = true;
        Assert.False(early.ActiveSelf);
        Assert.False(late.ActiveSelf);
        Seconds(0.6f);
        Assert.True(early.ActiveSelf && late.ActiveSelf);
    }

    /// <summary>
    /// Facing comes from the change of position between frames. The first frame therefore runs
    /// before the move, to give the component a position to compare with.
    /// </summary>
    [Fact]
    public void AnObjectFacingItsWay_TurnsAlongItsMovement_AndKeepsItsFacingStandingStill()
    {
        var thing = new SceneObject("Thing");
        thing.AddComponent<FaceToMoveDir>();
        Frames(1);

        thing.Transform.Position += new Vector3(1f, 0f, 1f);
        Frames(1);
        Vector3 facing = thing.Transform.Forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.9999f);
        // With no movement there is no direction to turn to, so the last facing has to stay
        // exactly as it was, not fall back to a default.
        Frames(5);
        Assert.Equal(facing, thing.Transform.Forward);
    }

    /// <summary>
    /// The rows fix which flag wins when two are set. For the spin, Z beats X in the first row and
    /// X beats Y in the second; for the bobbing, X beats Y and Y beats Z. The two orders differ, so
    /// "first" in the test's name does not mean the same axis order for both.
    /// </summary>
    public static TheoryData<bool[], bool[], Vector3, Vector3> Movements => new()
    {
        // rotateX, rotateY, rotateZ; X, Y, Z; the axis it spins about; the axis it bobs along.
        { [true, false, true], [true, true, false], Vector3.UnitZ, Vector3.UnitX },
        { [true, true, false], [false, true, true], Vector3.UnitX, Vector3.UnitY },
        { [false, true, false], [false, false, true], Vector3.UnitY, Vector3.UnitZ },
    };

    /// <summary>
    /// With a reach of 2 and a move time of 1 s, the prop is halfway, at 1, after 0.5 s and at the
    /// middle again after 1.5 s. One decimal is compared, which absorbs the extra frame run
    /// beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Movements))]
    public void AMovingProp_SpinsAboutTheFirstSetAxis_AndBobsAlongTheFirstSetOne(bool[] spins, bool[] bobs, Vector3 spinAxis, Vector3 bobAxis)
    {
        var prop = new SceneObject("Prop");
        MovementScript move = prop.AddComponent<MovementScript>();
        (move.rotateX, move.rotateY, move.rotateZ) = (spins[0], spins[1], spins[2]);
        (move.X, move.Y, move.Z) = (bobs[0], bobs[1], bobs[2]);
        (move.rotVal, move.moveXVal, move.moveYVal, move.moveZVal, move.moveTime) = (new Vector2(90f, 90f), 2f, 2f, 2f, 1f);
        Frames(1);

        Seconds(0.5f);
        Vector3 half = prop.Transform.LocalPosition;
        Assert.Equal(1f, Vector3.Dot(half, bobAxis), 1);
        // Projecting the position on the bob axis and getting the same vector back shows that the
        // other two coordinates are exactly zero.
        Assert.Equal(Vector3.Dot(half, bobAxis) * bobAxis, half);
        Seconds(1f);
        Assert.Equal(1f, Vector3.Dot(prop.Transform.LocalPosition, bobAxis), 1);
        Quaternion turned = prop.Transform.Rotation;
        // A rotation leaves its own axis where it is, so the spin axis must come out of the turn
        // unchanged; a second spin axis would tilt it.
        Vector3 kept = Vector3.Transform(spinAxis, turned);
        Assert.True(Vector3.Dot(kept, spinAxis) > 0.9999f, "it spins about its one axis only");
        // Both parts of rotVal are 90, so 1.5 s at that many degrees a second gives about 135,
        // which is above the bound of 100 and still below the half turn where an angle between
        // rotations starts to shrink.
        Assert.True(Rotation.Angle(Quaternion.Identity, turned) > 100f);
    }

    /// <summary>
    /// Two rigidbodies tell the two components apart: one has its velocity put back to a fixed
    /// value, the other gains speed for as long as the force acts.
    /// </summary>
    [Fact]
    public void AHeldVelocity_SurvivesPushes_WhileASustainedForceKeepsSpeedingItsBodyUp()
    {
        Rigidbody held = Body("Held");
        held.SceneObject.AddComponent<SetRigidbodyVelocity>().Force = new Vector3(0f, 0f, 2f);
        Rigidbody pushed = Body("Pushed");
        pushed.SceneObject.AddComponent<AddsustainingForce>().Force = new Vector3(1f, 0f, 0f);
        Frames(10);

        // The impulse is large enough that any share of it left over would show. The exact
        // comparison means that the velocity is set again, not steered gradually back.
        held.AddForce(new Vector3(500f, 0f, 0f), ForceMode.Impulse);
        Frames(5);
        Assert.Equal(new Vector3(0f, 0f, 2f), held.Velocity);
        float early = pushed.Velocity.X;
        Frames(30);
        Assert.True(pushed.Velocity.X > early + 0.3f, "the sustained push keeps speeding it up");
    }

    /// <summary>
    /// The lag is part of the behaviour: in the frame after the target moves, the effect still goes
    /// to the position it knew before, and it arrives one frame later. The opening frame lets it
    /// take the target's starting place first.
    /// </summary>
    [Fact]
    public void AFollowingEffect_TrailsItsTargetByOneFrame()
    {
        var target = new SceneObject("Target");
        var effect = new SceneObject("Effect");
        effect.AddComponent<ParticleLateUpdate>().target = target;
        Frames(1);

        target.Transform.Position = new Vector3(1f, 2f, 3f);
        Frames(1);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
        Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);
    }

    /// <summary>
    /// The life is 0.5 s, so the object is checked on both sides of it, at 0.4 s and at 0.6 s in
    /// total.
    /// </summary>
    [Fact]
    public void Debris_RemovesItselfAfterItsLife()
    {
        var debris = new SceneObject("Debris");
        debris.AddComponent<DestroySelf>().lifeLine = 0.5f;
        Seconds(0.4f);
        Assert.True(debris.IsAlive);
        Seconds(0.2f);
        Assert.True(debris.IsDestroyed);
    }

    /// <summary>
    /// ClearOverDistance is 5, so steps of 1 per frame must keep the trail and a move of 10 in one
    /// frame must wipe it. The component sits on the shot while the trail is on its child, so the
    /// wiping reaches below the object.
    /// </summary>
    [Fact]
    public void Trails_AreWipedWhenTheirObjectIsDisabledAndOnAJump_ButNotOnAStep()
    {
        var shot = new SceneObject("Shot");
        TrailRenderer trail = new SceneObject("Trail", shot).AddComponent<TrailRenderer>();
        // Far below the step length, so that each step of 1 is long enough to leave a point.
        trail.MinVertexDistance = 0.01f;
        shot.AddComponent<ClearTrailRenderOnDisable>().ClearOverDistance = 5f;
        for (int i = 0; i < 5; i++)
        {
            shot.Transform.Position += Vector3.UnitX;
            Frames(1);
        }
        Assert.True(trail.PositionCount > 2);

        shot.Transform.Position += Vector3.UnitX * 10f;
        Frames(1);
        // One point is allowed because the trail may already have begun again at the landing
        // place; two would draw a line.
        Assert.True(trail.PositionCount <= 1, "a jump leaves no streak");
        // After a wipe the trail has to grow again with ordinary steps, so the jump must not leave
        // it switched off.
        for (int i = 0; i < 3; i++)
        {
            shot.Transform.Position += Vector3.UnitX;
            Frames(1);
        }
        Assert.True(trail.PositionCount > 1);
        // Checked without a frame in between, so the trail is emptied by the deactivation itself
        // and an object taken up again starts without its old streak.
        shot.SetActive(false);
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// Two hierarchies of the same shape show the difference: (3, 7) reaches the parent and the
    /// child, while (2, 5) stops at the parent and leaves its child at the default (0, 0).
    /// </summary>
    [Fact]
    public void SortingOrders_GoOnEveryRendererBelow_OrOnTheOwnRendererOnly()
    {
        var effect = new SceneObject("Effect");
        MeshRenderer own = effect.AddComponent<MeshRenderer>();
        MeshRenderer child = new SceneObject("Child", effect).AddComponent<MeshRenderer>();
        var other = new SceneObject("Other");
        MeshRenderer otherOwn = other.AddComponent<MeshRenderer>();
        MeshRenderer otherChild = new SceneObject("Child", other).AddComponent<MeshRenderer>();
        SetRenderSortingOrder all = effect.AddComponent<SetRenderSortingOrder>();
        (all.Layer, all.SortingOrder) = (3, 7);
        ChangeSortingLayerAndOrder one = other.AddComponent<ChangeSortingLayerAndOrder>();
        (one.Layer, one.Order) = (2, 5);
        Frames(1);

        Assert.Equal([(3, 7), (3, 7), (2, 5), (0, 0)], new[] { own, child, otherOwn, otherChild }.Select(r => (r.SortingLayerId, r.SortingOrder)));
    }

    /// <summary>
    /// The sign takes over the camera's rotation as a whole and is not turned towards the camera's
    /// position, hence the exact comparison. The odd angles of 11 and 30 degrees keep an untouched
    /// sign from passing by chance.
    /// </summary>
    [Fact]
    public void ABillboard_TakesTheBattleCamerasRotation()
    {
        UseTables();
        GameDataManager.InitDatas();
        GameWorld world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        // The camera is placed below the rig that the world points to, and both exist before the
        // sign's first frame.
        world.CameraBase = new SceneObject("CameraRig");
        var eye = new SceneObject("Camera", world.CameraBase);
        eye.AddComponent<Camera>();
        eye.Transform.Rotation = Rotation.Euler(11f, 30f, 0f);
        var sign = new SceneObject("Sign");
        sign.AddComponent<FaceToBattleCamera>();
        Frames(2);

        Assert.Equal(eye.Transform.Rotation, sign.Transform.Rotation);
    }

    /// <summary>
    /// Children are added in the order of the calls, so a piece's place in the caller's list is
    /// also its child index in the row, which the material and turn checks rely on.
    /// </summary>
    private static MeshRenderer Piece(SceneObject row, Material? material)
    {
        MeshRenderer renderer = new SceneObject("Piece", row).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Gravity is off so that the velocity changes come from the component under test and the
    /// compared vectors have no falling part.
    /// </summary>
    private static Rigidbody Body(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// The 10 s lifetime and the cap of 100, which takes 5 s to reach at this rate, keep the count
    /// from falling or levelling off during the short test.
    /// </summary>
    private static ParticleSystem Sparks(SceneObject parent)
    {
        ParticleSystem sparks = new SceneObject("Sparks", parent).AddComponent<ParticleSystem>();
        sparks.RateOverTime = 20f;
        sparks.StartLifetime = 10f;
        sparks.MaxParticles = 100;
        return sparks;
    }

    /// <summary>
    /// The share of the top colour is the height within the element plus the scale, clamped to 0 to
    /// 1. For y = 20 and scale 0.25 that is (20 - 10) / 20 + 0.25 = 0.75; for y = 30 it is 1.25,
    /// held at 1. With bottom and top both at 20 there is no height to divide by, and the share is
    /// 0 plus the scale.
    /// </summary>
    [Theory]
    // Bottom, middle and top of an element from 10 to 30 high.
    [InlineData(10f, 0f, 0f)]
    [InlineData(20f, 0f, 0.5f)]
    [InlineData(30f, 0f, 1f)]
    // The scale shifts the blend, held within the two colours.
    [InlineData(20f, 0.25f, 0.75f)]
    [InlineData(30f, 0.25f, 1f)]
    [InlineData(10f, -0.5f, 0f)]
    public void AGradient_BlendsFromTheBottomColourToTheTop_ShiftedByItsScale(float y, float scale, float towardsTop)
    {
        Gradient gradient = new SceneObject("Title").AddComponent<Gradient>();
        (gradient.BottomColor, gradient.TopColor, gradient.ColorScale) = (Color.Black, Color.White, scale);

        Assert.Equal(Color.Lerp(Color.Black, Color.White, towardsTop), gradient.ColorAt(y, 10f, 30f));
        // An element without height takes the bottom's share everywhere.
        Assert.Equal(gradient.ColorAt(10f, 10f, 30f), gradient.ColorAt(y, 20f, 20f));
    }

    [Fact]
    public void AGradient_LiesOnItsElementWhileActive_SurvivesCopying_AndLetsTheElementsColourBack()
    {
        // The gradient is set up on a template and checked on the copy, so its colours and scale
        // have to survive instantiation.
        SceneObject template = SceneObject.CreateTemplate("Banner");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        Gradient original = template.AddComponent<Gradient>();
        (original.BottomColor, original.TopColor, original.ColorScale) = (Color.Red, Color.Blue, 0.5f);

        SceneObject banner = SceneObject.Instantiate(template);
        Frames(1);
        Image image = banner.GetComponent<Image>()!;
        // The pair is bottom, then top. With a scale of 0.5 the bottom share is 0 + 0.5, an even
        // mix, and the top share is 1 + 0.5, clamped to plain blue.
        Assert.Equal((Color.Lerp(Color.Red, Color.Blue, 0.5f), Color.Blue), image.VerticalColors);

        // The image must lose its vertical colours during the disabling, as no frame follows; null
        // means that its own colour applies again.
        banner.GetComponent<Gradient>()!.Enabled = false;
        Assert.Null(image.VerticalColors);
    }
}
