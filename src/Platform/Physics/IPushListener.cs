using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Hears the forces added to a kinematic <see cref="Rigidbody"/>, as the momentum each would have given it in one step.</summary>
internal interface IKinematicPushListener
{
    void OnKinematicPush(Rigidbody body, Vector3 impulse);
}
