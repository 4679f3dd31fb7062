/*
 * Checks the registered sounds from two sides: the audio paths held as constants in Texts must
 * resolve to clips, and each path listed by SoundLibrary must give a clip within set limits of
 * format, length and level. Most tests read one library filled by SoundLibrary alone, while one
 * goes through GameContent.Register on a real engine to show that the game's own setup includes
 * the sounds.
 */
using System.Reflection;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>Every sound path the game plays has a clip, and every clip is clean: levels with headroom, no offset, silent ends.</summary>
public sealed class SoundLibraryTests
{
    private static readonly ResourceLibrary Library = MakeLibrary();

    public static TheoryData<string> SoundPaths => new(SoundLibrary.Paths);

    [Fact]
    public void EveryAudioPathOfTheTexts_ResolvesToAClip()
    {
        // IsLiteral keeps const fields only, so a path held in a static readonly field would not
        // be checked here.
        string[] paths = typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(v => v.StartsWith("Audio/", StringComparison.Ordinal))
            .ToArray();

        // Assert.All passes on an empty list, so this line catches a changed prefix or moved
        // constants.
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.NotNull(Library.TryLoad<AudioClip>(p)));
    }

    [Fact]
    public void TheGamesContent_CarriesTheSounds()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });

        GameContent.Register(engine);

        Assert.NotNull(engine.Resources.TryLoad<AudioClip>(Texts.SoundPathCoin));
    }

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void EachClip_IsMono44kHz_WithHeadroom_NoOffset_AndSilentEnds(string path)
    {
        AudioClip clip = Library.Load<AudioClip>(path);

        Assert.Equal(path, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 30f);
        // Checked before the peak, because Max passes over a NaN as long as other samples are
        // numbers.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.InRange(clip.Samples.Average(), -0.005, 0.005);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.001f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.001f);
    }

    [Fact]
    public void TheMenuMusic_IsACalmLoopOfTwentyToThirtySeconds()
    {
        AudioClip clip = Library.Load<AudioClip>(Texts.SoundPathMenuBGM);

        Assert.InRange(clip.Length, 20f, 30f);
        // A lower ceiling than the 0.9 allowed for clips in general, which keeps the music
        // quieter.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 0.6f);
    }

    private static ResourceLibrary MakeLibrary()
    {
        var library = new ResourceLibrary();
        SoundLibrary.Register(library);
        return library;
    }
}
