using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A staged reveal: each time it is enabled it hides every object of <see cref="Gos"/> and shows each
/// one again after its own delay in <see cref="Delays"/> (seconds of game time).
/// </summary>
public sealed class DelayActive : Component
{
    public SceneObject?[] Gos = [];

    /// <summary>The delay of each object of <see cref="Gos"/>, by index; an object without one shows at once.</summary>
    public float[] Delays = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < Gos.Length; i++)
        {
            if (Gos[i] is { } go) StartRoutine(Reveal(go, i < Delays.Length ? Delays[i] : 0f));
        }
    }

    private static IEnumerator Reveal(SceneObject go, float delay)
    {
        go.SetActive(false);
        yield return new WaitSeconds(delay);
        if (go.IsAlive) go.SetActive(true);
    }
}
