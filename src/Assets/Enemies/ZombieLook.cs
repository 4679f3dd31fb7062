using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// One kind of enemy as it is drawn and animated: its template name (the record's <c>Prefab</c>), the
/// speed its walk is made for (the record's <c>Speed</c>), its body, its eyes, its clothes and gear, and
/// its gait. The small variant is the same look at a quarter of the height.
/// </summary>
internal sealed record ZombieLook(string Prefab, float Speed, ZombieGait Gait, HumanoidDescription Body, Color Eyes, Action<Outfit> Dress)
{
    /// <summary>The share of the height a small variant stands at.</summary>
    public const float SmallScale = 0.25f;

    public bool IsBoss { get; init; }

    /// <summary>Whether this is the small variant of a kind.</summary>
    public bool IsSmall { get; init; }

    /// <summary>The template path of this look.</summary>
    public string Path => Texts.AvatarPath + Prefab;

    /// <summary>The same kind at a quarter of the size, under the name with "_s" appended.</summary>
    public ZombieLook Small() => this with
    {
        Prefab = Prefab + "_s",
        IsSmall = true,
        Body = new HumanoidDescription
        {
            Height = Body.Height * SmallScale,
            HeadSize = Body.HeadSize,
            LegLength = Body.LegLength,
            ArmLength = Body.ArmLength,
            ShoulderWidth = Body.ShoulderWidth,
            HipWidth = Body.HipWidth,
            LimbThickness = Body.LimbThickness,
            Bulk = Body.Bulk,
            SkinColor = Body.SkinColor,
            ShirtColor = Body.ShirtColor,
            TrousersColor = Body.TrousersColor,
            ShoesColor = Body.ShoesColor,
            HeadColor = Body.HeadColor,
            Parts = Body.Parts,
        },
    };
}
