namespace GateDefense.Assets;

/// <summary>Pitches by MIDI note number (60 is middle C, 69 the A at 440 Hz).</summary>
internal static class Notes
{
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The frequency ratio of <paramref name="semitones"/> semitones.</summary>
    public static float Ratio(float semitones) => MathF.Pow(2f, semitones / 12f);
}
