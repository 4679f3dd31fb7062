/*
 * Loads the start scene in the test engine, lets simulated time pass and reads what the interface
 * effects leave behind: active flags, image alpha, icon scale and label text. Each test begins
 * with StartMenu, then raises an event or calls the menu, and advances with the inherited Frames,
 * Seconds or RunUntil before it asserts. Cards and Splashes read the scene's current children, so
 * a list of active splashes holds only for the moment it was taken.
 */
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI;

/// <summary>
/// The interface effects and labels on the start scene with the shipped content: the glow of the centred
/// map card, the blood splash over the HUD, the wallet counters' pulse when money arrives, and the back
/// panel's words.
/// </summary>
public sealed class UiEffectsTests : GameTest
{
    /// <summary>
    /// The language is set before the content is registered and the scene loaded, so that text
    /// built on the way already follows it. Every call writes the override, so the default argument
    /// puts English back after a test in another language.
    /// </summary>
    private GameMenu StartMenu(SystemLanguage language = SystemLanguage.English)
    {
        DeviceLanguage.Override = language;
        GameContent.Register(Engine);
        Engine.Scenes.LoadScene(GameContent.StartScene);
        Frames(3);
        return GameMenu.Instance!;
    }

    /// <summary>
    /// The list keeps child order, so cards[1] is the card that SetCenterChild(1) centres.
    /// </summary>
    private static List<MapItem> Cards(GameMenu menu)
        => Enumerable.Range(0, menu.MapContent!.ChildCount).Select(i => menu.MapContent.GetChild(i).GetComponent<MapItem>()!).ToList();

    [Fact]
    public void TheCentredUnlockedCard_Glows_AroundTheCard_AndBreathes_AndGoesOutWhenTheStripIsDragged()
    {
        GameMenu menu = StartMenu();
        List<MapItem> cards = Cards(menu);
        Assert.All(cards, card => Assert.NotNull(card.Effect));
        SceneObject centred = menu.MapScrollView!.CurCenterChildItem!;
        // Comparing the whole list of glowing cards shows both that the centred one glows and that
        // no other does.
        Assert.Equal([centred], cards.Where(c => c.Effect!.ActiveSelf).Select(c => c.SceneObject));

        SceneObject glow = centred.GetComponent<MapItem>()!.Effect!;
        Rect ring = glow.GetComponent<RectTransform>()!.Rect, card = centred.GetComponent<RectTransform>()!.Rect;
        // The margin counts both sides together: a card 200 wide needs a ring wider than 240.
        Assert.True(ring.Width > card.Width + 40f && ring.Height > card.Height + 40f, $"the glow {ring} does not stand out round the card {card}");

        Image image = glow.GetComponent<Image>()!;
        var alphas = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            alphas.Add(image.Color.A);
        }
        // A steady glow at 0.95 would satisfy the upper range but fail this one, so both together
        // prove the breathing.
        Assert.InRange(alphas.Min(), 0.4f, 0.6f);
        Assert.InRange(alphas.Max(), 0.9f, 1f);

        menu.OnScrollViewBeginDrag();
        // No frame runs after the drag begins, so the handler itself must put the glow out.
        Assert.All(cards, c => Assert.False(c.Effect!.ActiveSelf));
    }

    [Fact]
    public void TheStripRecentredByTheGame_MovesTheGlowToTheNewCard_WithoutADrag()
    {
        GameMenu menu = StartMenu();
        menu.currentLevel = 50; // every normal scene open
        List<MapItem> cards = Cards(menu);
        Assert.True(cards.Count >= 2);

        // A scene change re-centres the strip with no drag before it.
        menu.MapScrollView!.SetCenterChild(0);
        // Centring card 0 first makes this a real change even if the strip started on card 1.
        menu.MapScrollView.SetCenterChild(1);
        Assert.Equal([cards[1].SceneObject], cards.Where(c => c.Effect!.ActiveSelf).Select(c => c.SceneObject));
    }

    [Fact]
    public void ABloodCubeHit_SplashesOverTheHud_FadesBeforeThePoolTakesItBack_AndTheNextHitSplashesAgain()
    {
        GameMenu menu = StartMenu();
        SceneObject hud = menu.hudPanel!;
        hud.SetActive(true);

        // The second round catches a pooled splash that comes back still faded from the first.
        for (int hit = 0; hit < 2; hit++)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnBloodCubeHurt);
            Frames(6);
            SceneObject splash = Assert.Single(Splashes(hud));
            Image image = splash.GetComponent<Image>()!;
            Assert.True(image.Color.A > 0.85f, $"hit {hit}: the splash shows at alpha {image.Color.A}");
            Assert.False(image.RaycastTarget);

            Seconds(UiEffects.SplashLength);
            Assert.True(image.Color.A < 0.02f, $"hit {hit}: the splash is still at alpha {image.Color.A} when it is over");
            // The fade must be complete before this extra time, in which the pool takes the splash
            // back; otherwise it would visibly vanish.
            Seconds(0.3f);
            Assert.Empty(Splashes(hud));
        }
    }

    /// <summary>
    /// Inactive children are skipped, so a splash that was switched off but left under the HUD does
    /// not count.
    /// </summary>
    private static List<SceneObject> Splashes(SceneObject hud)
        => Enumerable.Range(0, hud.ChildCount).Select(hud.GetChild).Where(c => c.ActiveSelf && c.Name.StartsWith("effects_UI_phlegm", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoneyFromAWheel_PulsesTheCounterIconOnScreen_WhenItIsCredited(bool coins)
    {
        GameMenu menu = StartMenu();
        CounterPulse pulse = (CounterPulse)(coins ? menu.CoinAnimation! : menu.DiamondAnimation!);
        Animation menuIcon = Assert.Single(pulse.Targets, t => t.SceneObject.ActiveInHierarchy);
        // The HUD is hidden on the start screen, so the two Single calls together demand exactly
        // one visible and one hidden target.
        Animation hudIcon = Assert.Single(pulse.Targets, t => !t.SceneObject.ActiveInHierarchy);

        EventDispatcher.TriggerEvent(coins ? Texts.EventSpinRewardCoin : Texts.EventSpinRewardDiamond, 50, "wheel");
        Seconds(1.3f);
        // The icon is still at rest 1.3 seconds after the event and must be swollen by 1.5, which
        // ties the pulse to the crediting and not to the event.
        Assert.False(menuIcon.IsPlaying);
        Seconds(0.2f);
        Assert.True(menuIcon.SceneObject.Transform.LocalScale.X > 1.1f, "the icon does not swell as the money lands");
        Assert.False(hudIcon.IsPlaying);

        Seconds(0.4f);
        Assert.Equal(1f, menuIcon.SceneObject.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Leave the battle?", "You will lose your progress in this level!", "Stay", "Quit")]
    [InlineData(SystemLanguage.ChineseSimplified, "返回界面?", "您将丢失关卡进度!", "留下", "退出")]
    public void TheBackPanel_AsksInThePlayersLanguage_AndWarnsOfTheLostProgress(SystemLanguage language, string title, string desc, string stay, string quit)
    {
        GameMenu menu = StartMenu(language);
        menu.backPanel!.SetActive(true);
        Frames(1);

        BattleHUDPanel hud = menu.BattleHUDPanel!;
        Assert.Equal([title, desc, stay, quit], new[] { hud.TextBackPanelTitle, hud.TextBackPanelDesc, hud.TextBackPanelStay, hud.TextBackPanelQuit }.Select(t => t!.Content));
        // The right words on a hidden label would pass the check above, so visibility is tested
        // separately.
        Assert.All(new[] { hud.TextBackPanelTitle, hud.TextBackPanelDesc, hud.TextBackPanelStay, hud.TextBackPanelQuit }, t => Assert.True(t!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void TheHud_FadesOutOnTheWayBackToTheMenu_AndShowsWholeAgainInTheNextBattle()
    {
        GameMenu menu = StartMenu();
        RunUntil(() => !menu.IsSceneLoading, "the menu's battle scene is loaded");
        CanvasGroup hud = menu.hudPanel!.GetComponent<CanvasGroup>()!;

        // The second battle shows that the alpha faded to zero by the first return is restored.
        for (int battle = 0; battle < 2; battle++)
        {
            menu.Play();
            Seconds(0.3f);
            Assert.True(menu.hudPanel.ActiveSelf);
            Assert.Equal(1f, hud.Alpha, 3);

            menu.BackToMain();
            Seconds(0.3f);
            Assert.True(hud.Alpha < 0.01f, $"battle {battle}: the HUD is at alpha {hud.Alpha} as the menu comes back");
            Seconds(0.4f);
            // The HUD is switched off only by 0.7 seconds, after the fade has been seen to finish
            // at 0.3.
            Assert.False(menu.hudPanel.ActiveSelf);
            RunUntil(() => !menu.IsSceneLoading, "the menu's battle scene is loaded again");
        }
    }
}
