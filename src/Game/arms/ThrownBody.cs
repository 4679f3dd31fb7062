using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The throw every throwable shares: a push drawn between its least and greatest force, given once
/// before its first frame along its forward axis with a fifth of it upward, so it leaves in an arc; and
/// its removal when play is back in the main menu.
/// </summary>
internal static class ThrownBody
{
    private const float Lift = 0.2f;

    /// <summary>A throw push in [<paramref name="minimum"/>, <paramref name="maximum"/>].</summary>
    public static float RollForce(float minimum, float maximum) => Rng.Range(minimum, maximum);

    /// <summary>Pushes the body of <paramref name="thrown"/> by <paramref name="force"/> forward and a fifth of it up, for one physics step.</summary>
    public static Rigidbody? Push(SceneObject thrown, float force)
    {
        Rigidbody? body = thrown.GetComponent<Rigidbody>();
        Transform t = thrown.Transform;
        body?.AddForce(t.Forward * force + t.Up * (force * Lift), ForceMode.Force);
        return body;
    }

    /// <summary>Whether battle objects should go: play is back in the main menu.</summary>
    public static bool InMenu => GameMenu.Instance is { state: GameState.Ready };

    /// <summary>Whether <paramref name="other"/> is an enemy's body part collider.</summary>
    public static bool IsActor(Collider other) => other.SceneObject.Layer == GameHelper.ActorLayer;

    /// <summary>Plays <paramref name="clip"/> at the battle camera; nothing without one.</summary>
    public static void PlayAtCamera(AudioClip? clip)
    {
        if (clip != null && GameWorld.Instance?.MainCamera is { } camera) AudioSource.PlayOneShotAtPoint(clip, camera.Transform.Position);
    }

    /// <summary>Plays the impact sound of a solid contact.</summary>
    public static void Impact(AudioSource? source)
    {
        if (source is { IsAlive: true } && FeedbackSwitches.IsVoiceOn) source.Play();
    }
}
