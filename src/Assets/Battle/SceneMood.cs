using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The light and air of a battle scene: sky, fog, and the sun's colour, strength, ambient and angles.</summary>
internal sealed record SceneMood(
    Color Sky,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Sun,
    float SunIntensity,
    Color Ambient,
    float SunPitch,
    float SunYaw);
