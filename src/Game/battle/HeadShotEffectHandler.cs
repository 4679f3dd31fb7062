using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// On a head-shot effect: the parts it flings (set on the template) go back to where they started
/// each time the effect is shown again, also when the pool hands the same copy out once more.
/// </summary>
public sealed class HeadShotEffectHandler : Component
{
    /// <summary>The parts the effect moves as it plays.</summary>
    public SceneObject[] ResetObjects = [];

    private Vector3[] _objectPos = [];

    protected override void Awake()
    {
        _objectPos = new Vector3[ResetObjects.Length];
        for (int i = 0; i < ResetObjects.Length; i++) _objectPos[i] = ResetObjects[i] != null ? ResetObjects[i].Transform.LocalPosition : Vector3.Zero;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < ResetObjects.Length && i < _objectPos.Length; i++)
        {
            if (ResetObjects[i] != null) ResetObjects[i].Transform.LocalPosition = _objectPos[i];
        }
    }
}
