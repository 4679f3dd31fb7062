using GateDefense.Assets;
using GateDefense.Game.Tests.Assets.UI.Sprites;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>The sprite contact sheet shows every generated sprite once, under its path, one page at a time.</summary>
[Collection(UiSpritesCollection.Name)]
public sealed class SpriteSheetTests(UiSpritesFixture fixture)
{
    [Fact]
    public void EverySprite_IsOnOnePage_AndThePagesTurnEverySixtyFrames()
    {
        Engine engine = fixture.Engine;
        // A frame makes the shared engine the current one, which scene builders reach for.
        engine.Tick(1f / 60f);
        Scene scene = GameContent.OpenScene(engine, SpriteSheet.SceneName);
        try
        {
            SpriteSheetPager pager = scene.RootObjects.Select(o => o.GetComponent<SpriteSheetPager>()).Single(p => p != null)!;
            var shown = pager.Pages.Skip(1).SelectMany(page => page.Children.Where(c => c.GetComponent<Image>() != null).Select(c => c.Name)).ToList();

            Assert.Equal(UiSprites.Paths(engine.Resources).Order(StringComparer.Ordinal), shown.Order(StringComparer.Ordinal));

            for (int frame = 0; frame < SpriteSheetPager.FramesPerPage * 2 + 1; frame++) engine.Tick(1f / 60f);
            Assert.Equal([false, false, true], pager.Pages.Take(3).Select(p => p.ActiveSelf));
            Assert.Single(pager.Pages, p => p.ActiveSelf);
        }
        finally
        {
            foreach (SceneObject root in scene.RootObjects.ToList()) SceneObject.Destroy(root);
            engine.Tick(1f / 60f);
        }
    }
}
