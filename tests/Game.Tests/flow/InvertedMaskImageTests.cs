/*
 * Checks that InvertedMaskImage takes the Image already on its object when there is one, and
 * otherwise adds exactly one, which the mark then returns through its Image property.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

public sealed class InvertedMaskImageTests : GameTest
{
    [Fact]
    public void TheMark_UsesTheImageOfItsObject_OrAddsOne()
    {
        var withImage = new SceneObject("Spotlight");
        Image image = withImage.AddComponent<Image>();
        Assert.Same(image, withImage.AddComponent<InvertedMaskImage>().Image);

        var bare = new SceneObject("Bare");
        InvertedMaskImage mark = bare.AddComponent<InvertedMaskImage>();
        Assert.Same(bare.GetComponent<Image>(), mark.Image);
        Assert.Single(bare.GetComponents<Image>());
    }
}
