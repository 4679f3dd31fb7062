namespace GateDefense.Platform;

/// <summary>What one instance of a batch draws with in place of its material's colour and emission.</summary>
public readonly record struct InstanceData(Color Color, Color Emission, bool OverridesColor, bool OverridesEmission)
{
    public static readonly InstanceData None = new(Color.White, Color.Black, false, false);

    public bool OverridesAny => OverridesColor || OverridesEmission;

    internal static InstanceData Of(Renderer renderer)
    {
        InstanceOverrides o = renderer.Overrides;
        return o == InstanceOverrides.None
            ? None
            : new InstanceData(renderer.InstanceColor, renderer.InstanceEmission, (o & InstanceOverrides.Color) != 0, (o & InstanceOverrides.Emission) != 0);
    }
}
