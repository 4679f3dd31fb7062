namespace GateDefense.Platform;

/// <summary>
/// How a primitive humanoid looks: its height, proportions (as shares of the height), bulk, colours, which
/// parts it is drawn with and the names of the part objects. Content makes one per kind of character.
/// </summary>
public sealed class HumanoidDescription
{
    private readonly Dictionary<HumanoidPart, string> _partNames = new();

    /// <summary>Metres from the soles to the top of the head.</summary>
    public float Height { get; init; } = 1.8f;
    public float HeadSize { get; init; } = 0.13f;
    /// <summary>Height of the hip joints, feet included.</summary>
    public float LegLength { get; init; } = 0.48f;
    /// <summary>Shoulder to fingertips.</summary>
    public float ArmLength { get; init; } = 0.42f;
    /// <summary>Distance between the shoulder joints.</summary>
    public float ShoulderWidth { get; init; } = 0.22f;
    /// <summary>Distance between the hip joints.</summary>
    public float HipWidth { get; init; } = 0.1f;
    /// <summary>Diameter of the limbs.</summary>
    public float LimbThickness { get; init; } = 0.055f;
    /// <summary>Multiplies the width and depth of the torso, pelvis and limbs.</summary>
    public float Bulk { get; init; } = 1f;

    public Color SkinColor { get; init; } = new(0.86f, 0.68f, 0.55f);
    public Color ShirtColor { get; init; } = new(0.3f, 0.42f, 0.6f);
    public Color TrousersColor { get; init; } = new(0.25f, 0.25f, 0.3f);
    public Color ShoesColor { get; init; } = new(0.15f, 0.12f, 0.1f);
    /// <summary>The head's own colour, or the skin's when null.</summary>
    public Color? HeadColor { get; init; }

    public HumanoidParts Parts { get; init; } = HumanoidParts.Standard;

    /// <summary>Names a part's object (default: the part's name, such as "Head" or "LeftFoot").</summary>
    public HumanoidDescription NamePart(HumanoidPart part, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _partNames[part] = name;
        return this;
    }

    public string PartName(HumanoidPart part) => _partNames.TryGetValue(part, out string? n) ? n : part.ToString();

    /// <summary>Checks the numbers, naming the first that cannot make a body.</summary>
    internal void Validate()
    {
        Check(Height, nameof(Height));
        Check(HeadSize, nameof(HeadSize));
        Check(LegLength, nameof(LegLength));
        Check(ArmLength, nameof(ArmLength));
        Check(ShoulderWidth, nameof(ShoulderWidth));
        Check(HipWidth, nameof(HipWidth));
        Check(LimbThickness, nameof(LimbThickness));
        Check(Bulk, nameof(Bulk));
        if (HeadSize + LegLength > 0.85f) throw new ArgumentException($"A humanoid's head size and leg length ({HeadSize} + {LegLength}) leave no room for a torso.");
    }

    private static void Check(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f) throw new ArgumentException($"A humanoid's {name} must be a positive number, not {value}.");
    }
}
