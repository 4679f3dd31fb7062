using System.Numerics;

namespace GateDefense.Platform;

// The IK pass of a humanoid animator: after the pose is written, the IK receivers of every layer that asks
// for a pass set goals, and the goals with a weight are solved on the bones. Goals last one pass.
public sealed partial class Animator
{
    [NonSerialized] private IKGoal[] _goals = NewGoals();
    [NonSerialized] private bool _goalsSet;
    [NonSerialized] private Vector3 _lookAtPosition;
    [NonSerialized] private float _lookWeight, _lookBodyWeight, _lookHeadWeight = 1f, _lookClampWeight = 0.5f;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        CheckVector(position, nameof(position));
        _goals[GoalIndex(goal)].Position = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W))
            throw new ArgumentOutOfRangeException(nameof(rotation), "An IK rotation must be finite.");
        _goals[GoalIndex(goal)].Rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>How far the limb is pulled onto the goal's position this pass: 0 leaves the animated pose, 1 reaches it.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        _goals[GoalIndex(goal)].PositionWeight = Weight(weight);
        _goalsSet |= weight > 0f;
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        _goals[GoalIndex(goal)].RotationWeight = Weight(weight);
        _goalsSet |= weight > 0f;
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[GoalIndex(goal)].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[GoalIndex(goal)].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[GoalIndex(goal)].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[GoalIndex(goal)].RotationWeight;

    public void SetLookAtPosition(Vector3 position)
    {
        CheckVector(position, nameof(position));
        _lookAtPosition = position;
    }

    /// <summary>
    /// Turns the spine (share <paramref name="bodyWeight"/>) and the head (<paramref name="headWeight"/> of what is left)
    /// towards the look-at point, all scaled by <paramref name="weight"/>; <paramref name="clampWeight"/> limits the
    /// turn (0: free, 0.5: a quarter turn, 1: none). The eyes weight is accepted for rigs without eyes and unused.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = Weight(weight);
        _lookBodyWeight = Weight(bodyWeight);
        _lookHeadWeight = Weight(headWeight);
        _lookClampWeight = Weight(clampWeight);
        _goalsSet |= _lookWeight > 0f;
    }

    private void RunIK()
    {
        AnimatorController? c = _controller;
        if (c != null && c.HasIKPass)
        {
            for (int li = 0; li < c.Layers.Count; li++)
            {
                if (!c.Layers[li].IKPass) continue;
                CallIKReceivers(li);
                SolveGoals();
            }
        }
        // Goals set outside a pass (in a per-frame step) are solved too.
        SolveGoals();
    }

    private void CallIKReceivers(int layer)
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorIK receiver || !components[i].IsActiveAndEnabled) continue;
            try
            {
                receiver.OnAnimatorIK(layer);
            }
            catch (Exception ex)
            {
                Engine.ReportCallbackException(ex, $"OnAnimatorIK of {components[i]}");
            }
        }
    }

    private void SolveGoals()
    {
        if (!_goalsSet) return;
        _goalsSet = false;
        Vector3 forward = Transform.Forward;
        for (int g = 0; g < _goals.Length; g++)
        {
            ref IKGoal goal = ref _goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            (HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end, bool leg) = Chain((AvatarIKGoal)g);
            Transform? a = _humanBones[(int)upper], b = _humanBones[(int)lower], e = _humanBones[(int)end];
            if (a != null && b != null && e != null)
            {
                // Knees bend forward and elbows back when a straight limb gives no plane to bend in.
                if (goal.PositionWeight > 0f) LimbSolver.SolveTwoBone(a, b, e, goal.Position, goal.PositionWeight, leg ? forward : -forward);
                if (goal.RotationWeight > 0f) e.Rotation = Quaternion.Slerp(e.Rotation, goal.Rotation, goal.RotationWeight);
            }
            goal.PositionWeight = goal.RotationWeight = 0f;
        }
        if (_lookWeight > 0f)
        {
            LookAt();
            _lookWeight = 0f;
        }
    }

    private void LookAt()
    {
        float maxAngle = 180f * (1f - _lookClampWeight);
        Transform? head = _humanBones[(int)HumanBodyBones.Head];
        int spineCount = 0;
        for (int b = (int)HumanBodyBones.Spine; b <= (int)HumanBodyBones.UpperChest; b++)
            if (_humanBones[b] != null) spineCount++;

        // The spine turns the head (or, without one, the top spine bone) towards the point; each bone takes its share of what is left.
        HumanBodyBones looker = HumanBodyBones.Head;
        if (head == null)
        {
            looker = HumanBodyBones.UpperChest;
            while (looker >= HumanBodyBones.Spine && _humanBones[(int)looker] == null) looker--;
            if (looker < HumanBodyBones.Spine) return;
        }
        Transform lookBone = _humanBones[(int)looker]!;

        if (spineCount > 0 && _lookBodyWeight > 0f)
        {
            float share = _lookWeight * _lookBodyWeight / spineCount;
            for (int b = (int)HumanBodyBones.Spine; b <= (int)HumanBodyBones.UpperChest; b++)
            {
                Transform? bone = _humanBones[b];
                if (bone == null) continue;
                Quaternion turn = LimbSolver.LookTurn(lookBone, _restForward[(int)looker], _lookAtPosition, maxAngle);
                bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation;
            }
        }
        if (head != null && _lookHeadWeight > 0f)
        {
            Quaternion turn = LimbSolver.LookTurn(head, _restForward[(int)HumanBodyBones.Head], _lookAtPosition, maxAngle);
            head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, _lookWeight * _lookHeadWeight) * head.Rotation;
        }
    }

    private static (HumanBodyBones, HumanBodyBones, HumanBodyBones, bool) Chain(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, true),
        AvatarIKGoal.RightFoot => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, true),
        AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, false),
        _ => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, false),
    };

    private static int GoalIndex(AvatarIKGoal goal)
        => goal is >= AvatarIKGoal.LeftFoot and <= AvatarIKGoal.RightHand ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal));

    private static float Weight(float w)
        => float.IsFinite(w) ? MathEx.Clamp01(w) : throw new ArgumentOutOfRangeException(nameof(w), "IK weights must be finite numbers.");

    private static void CheckVector(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentOutOfRangeException(name, "IK positions must be finite.");
    }

    private static IKGoal[] NewGoals()
    {
        var goals = new IKGoal[4];
        for (int i = 0; i < goals.Length; i++) goals[i].Rotation = Quaternion.Identity;
        return goals;
    }

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
