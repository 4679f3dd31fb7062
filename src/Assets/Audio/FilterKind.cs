/*
 * Selects which output Filter.Apply blends from its shared sample loop.
 */
namespace GateDefense.Assets;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
