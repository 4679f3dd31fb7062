/*
 * Checks a two-bone solver on three linked transforms by reading where the elbow and hand end up.
 * A case builds its arm with Arm, wraps the three transforms in a solver, sets a weight, and gives
 * the position goal last. No frame runs in between: the assertions read the transforms straight
 * after that last call, so the solver has to move the bones inside it. A hint therefore has to be
 * given before the position it should shape.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Shooter;

/// <summary>
/// The two-bone solver on a bare arm of plain objects: an upper arm of 0.3 and a forearm of 0.25 hanging
/// from a shoulder at the origin, bent a little forward at the elbow unless a case straightens it.
/// </summary>
public sealed class IKSolverTests : GameTest
{
    /// <summary>
    /// These lengths set the range of the hand: 0.3 + 0.25 = 0.55 from the shoulder when stretched,
    /// 0.3 - 0.25 = 0.05 when folded. The goals below are chosen around those two limits.
    /// </summary>
    private const float Upper = 0.3f, Lower = 0.25f;

    /// <summary>
    /// The flag is true when the goal's distance from the shoulder lies between 0.05 and 0.55. For
    /// example (0, -0.45, 0.1) is about 0.46 away and reachable, while (0.01, -0.01, 0) is about
    /// 0.014 away and too near. Changing a bone length can turn a flag wrong.
    /// </summary>
    public static TheoryData<Vector3, bool> Goals => new()
    {
        { new Vector3(0f, -0.45f, 0.1f), true },
        { new Vector3(0.2f, -0.2f, 0.2f), true },
        { new Vector3(0f, 0.3f, 0.2f), true },
        { new Vector3(0f, -0.1f, 0.05f), true },
        // Out of reach, and nearer than the bones can fold.
        { new Vector3(0f, -2f, 1f), false },
        { new Vector3(0.01f, -0.01f, 0f), false },
        // On the shoulder itself.
        { Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void TheHand_ReachesAGoalWithinReach_AndStretchesTowardsOneOutOfIt_WithoutNaN(Vector3 goal, bool reachable)
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm(bent: true);
        var solver = new IKSolver(shoulder, elbow, hand);
        solver.SetIKWeight(1f);

        solver.SetIKPosition(goal);

        AssertFinite(shoulder, elbow, hand);
        // The solver may only turn the bones, so both lengths must survive to three decimals even
        // when the goal cannot be met.
        Assert.Equal(Upper, Vector3.Distance(shoulder.Position, elbow.Position), 3);
        Assert.Equal(Lower, Vector3.Distance(elbow.Position, hand.Position), 3);
        // Direction is checked only for goals farther than 0.55, where a dot product above 0.999
        // allows about 2.6 degrees. The goals that are too near get no such check, and the one on
        // the shoulder has no direction to normalise.
        if (reachable) Assert.True(Vector3.Distance(hand.Position, goal) < 2e-3f, $"the hand is {Vector3.Distance(hand.Position, goal)} from the goal");
        else if (goal.Length() > Upper + Lower) Assert.True(Vector3.Dot(Vector3.Normalize(hand.Position), Vector3.Normalize(goal)) > 0.999f, "the arm does not point at the goal");
    }

    /// <summary>
    /// With both bones in one line the pose itself gives no plane to bend in, yet this goal is
    /// about 0.335 from the shoulder and needs a bent elbow. The solver has to find an axis some
    /// other way without producing NaN.
    /// </summary>
    [Fact]
    public void AStraightArm_BendsToAGoalWithinReach()
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm(bent: false);
        var solver = new IKSolver(shoulder, elbow, hand);
        solver.SetIKWeight(1f);
        var goal = new Vector3(0f, -0.3f, 0.15f);

        solver.SetIKPosition(goal);

        AssertFinite(shoulder, elbow, hand);
        Assert.True(Vector3.Distance(hand.Position, goal) < 2e-3f);
    }

    [Fact]
    public void AHint_BendsTheElbowItsWay_ForOneCallOnly()
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm(bent: true);
        var solver = new IKSolver(shoulder, elbow, hand);
        solver.SetIKWeight(1f);
        // At 0.4 straight below the shoulder the elbow must stand about 0.19 off the line to the
        // goal. The arm starts bent within the plane x = 0, so an elbow x above 0.05 can only come
        // from the hint.
        var goal = new Vector3(0f, -0.4f, 0f);

        solver.SetIKHintPosition(new Vector3(1f, -0.2f, 0f));
        solver.SetIKPosition(goal);

        Assert.True(elbow.Position.X > 0.05f, $"the elbow is at {elbow.Position}");
        // The solve uses the hint up: it reads zero again afterwards, so a later call has to set
        // its own.
        Assert.Equal(Vector3.Zero, solver.hintPosition);
    }

    [Fact]
    public void WithoutWeightOrBones_NothingMoves()
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm(bent: true);
        Quaternion before = shoulder.Rotation;
        // No weight is set here, so the case depends on a new solver starting without any pull on
        // the bones.
        var weightless = new IKSolver(shoulder, elbow, hand);
        weightless.SetIKPosition(new Vector3(0.3f, 0f, 0f));
        weightless.SetIKRotation(Rotation.Euler(0f, 90f, 0f));

        // An animator on a plain object has no limb to offer. The solver must accept that, keep a
        // null root bone and let the later calls pass without throwing.
        var boneless = new IKSolver(new SceneObject("Plain").AddComponent<Animator>(), AvatarIKGoal.LeftHand);
        boneless.SetIKWeight(1f);
        boneless.SetIKPosition(Vector3.One);

        Assert.Equal(before, shoulder.Rotation);
        Assert.Null(boneless.rootBone);
    }

    /// <summary>
    /// The hand starts about 0.39 from the goal. Asking for more than 0.05 on both sides proves it
    /// left its start and did not arrive, without fixing the exact path of a half weight.
    /// </summary>
    [Fact]
    public void AHalfWeight_TurnsPartWay()
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm(bent: true);
        var solver = new IKSolver(shoulder, elbow, hand);
        Vector3 start = hand.Position;
        var goal = new Vector3(0.3f, -0.3f, 0f);
        solver.SetIKWeight(0.5f);

        solver.SetIKPosition(goal);

        float moved = Vector3.Distance(start, hand.Position), left = Vector3.Distance(hand.Position, goal);
        Assert.True(moved > 0.05f && left > 0.05f, $"moved {moved}, left {left}");
    }

    /// <summary>
    /// Positions are local to the parent, so turning the elbow by 20 degrees swings the hand with
    /// it and leaves both lengths as they were. The bent hand sits about 0.535 below the shoulder
    /// instead of 0.55.
    /// </summary>
    private static (Transform, Transform, Transform) Arm(bool bent)
    {
        var shoulder = new SceneObject("Shoulder");
        var elbow = new SceneObject("Elbow", shoulder);
        elbow.Transform.LocalPosition = new Vector3(0f, -Upper, 0f);
        var hand = new SceneObject("Hand", elbow);
        hand.Transform.LocalPosition = new Vector3(0f, -Lower, 0f);
        if (bent) elbow.Transform.LocalRotation = Rotation.Euler(-20f, 0f, 0f);
        return (shoulder.Transform, elbow.Transform, hand.Transform);
    }

    /// <summary>
    /// Callers pass the bones from shoulder to hand, so a bad rotation is reported on the highest
    /// bone that has it and not on a child that inherited it.
    /// </summary>
    private static void AssertFinite(params Transform[] bones)
    {
        foreach (Transform bone in bones)
        {
            Quaternion q = bone.Rotation;
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"{bone.Owner.Name} turned to {q}");
            Assert.True(float.IsFinite(bone.Position.X) && float.IsFinite(bone.Position.Y) && float.IsFinite(bone.Position.Z));
        }
    }
}
