namespace GateDefense;

/// <summary>
/// Something on screen that plays a short named animation clip on request, such as the pulse of a
/// wallet counter when money arrives. The screen that owns the element decides how the clip looks.
/// </summary>
public interface IClipPlayer
{
    /// <summary>Plays the clip named <paramref name="clipName"/> from its start.</summary>
    void Play(string clipName);
}
