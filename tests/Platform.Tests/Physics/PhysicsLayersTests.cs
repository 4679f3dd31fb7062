/*
 * Checks the table of layer names, the bit masks built from it and the pairs of layers set to
 * ignore each other, without running an engine.
 */
namespace GateDefense.Platform.Tests.Physics;

public sealed class PhysicsLayersTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so names and ignored pairs set
    /// in one do not reach another.
    /// </summary>
    private readonly PhysicsLayers _layers = new();

    /// <summary>
    /// Lookup is case-sensitive, and an unknown or empty name gives -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Enemy", -1)]
    [InlineData("", -1)]
    [InlineData("default", -1)]
    public void NameToLayer_KnowsTheDefaultNames(string name, int layer) => Assert.Equal(layer, _layers.NameToLayer(name));

    [Fact]
    public void SetName_NamesALayer_ForLookupsAndMasks()
    {
        _layers.SetName(8, "Enemy");
        _layers.SetName(31, "Gate");

        Assert.Equal(8, _layers.NameToLayer("Enemy"));
        Assert.Equal("Gate", _layers.LayerToName(31));
        Assert.Equal("", _layers.LayerToName(3));
        // Each layer sets the bit of its index, so Default, layer 0, adds 1. Layer 31 takes the
        // sign bit, which makes this mask negative yet valid.
        Assert.Equal((1 << 8) | (1 << 31) | 1, _layers.GetMask("Enemy", "Gate", "Default"));
        Assert.Equal(0, _layers.GetMask());
    }

    [Fact]
    public void GetMask_RejectsAnUnknownName_NamingIt()
    {
        var error = Assert.Throws<ArgumentException>(() => _layers.GetMask("Default", "Zombies"));

        Assert.Contains("'Zombies'", error.Message);
    }

    /// <summary>
    /// Valid indices run from 0 to 31; these are the nearest values outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayerIndices_OutsideTheTable_AreRejected(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _layers.LayerToName(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => _layers.SetName(layer, "X"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _layers.IgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _layers.GetIgnoreLayerCollision(0, layer));
    }

    [Fact]
    public void IgnoreLayerCollision_IsSymmetric_AndCanBeUndone()
    {
        _layers.IgnoreLayerCollision(8, 9);

        Assert.True(_layers.GetIgnoreLayerCollision(8, 9));
        Assert.True(_layers.GetIgnoreLayerCollision(9, 8));
        Assert.False(_layers.GetIgnoreLayerCollision(8, 8));
        Assert.False(_layers.GetIgnoreLayerCollision(8, 10));

        // Undone with the arguments swapped, to show that both orders address one setting.
        _layers.IgnoreLayerCollision(9, 8, ignore: false);

        Assert.False(_layers.GetIgnoreLayerCollision(8, 9));
    }
}
