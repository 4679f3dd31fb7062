/*
 * Plays a level with a rifle and feeds pointer positions to the engine, then checks the aim, the
 * firing flag and the announcements. A pointer change is followed by Frames, because the
 * controller sees it only when a frame runs. Three tests call OnFireTouchDown directly; the last
 * builds the HUD and presses it with the pointer, so the route from screen to handler is covered
 * too.
 */
using System.Numerics;
using GateDefense.Game.Tests.Arms;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The game controller's fire area: a press holds the fire from the pointer's place, each frame while
/// held the pointer's movement turns the player's aim and the hold is announced again, a release lets
/// go; movement outside a played level is ignored and not recorded. The HUD's fire area and reload button
/// reach the same handlers through the pointer.
/// </summary>
public sealed class GameMenuFireAreaTests : ArmsTest
{
    [Fact]
    public void HoldingWithoutMoving_TurnsNothing_ButAnnouncesTheHoldEveryFrame()
    {
        PlayWith(Rifle);
        int downs = 0, ups = 0;
        AddListener(Texts.EventOnFireDownStay, () => downs++);
        AddListener(Texts.EventOnFireUpStay, () => ups++);
        // The pointer is placed and a frame passes before the press, so the press starts from this
        // position and the first held frame sees no movement.
        Engine.Input.PointerMove(0, new Vector2(200f, 300f));
        Frames(1);

        Menu.OnFireTouchDown();
        Assert.Equal(new Vector3(200f, 300f, 0f), Menu._previousMousePosition);
        Frames(5);
        // The press announces the hold once and each of the five frames once more, which makes 6.
        Assert.Equal(6, downs);
        Assert.Equal(Vector3.Zero, View.FireAngles);
        Assert.True(View.IsFiring);

        Menu.OnFireTouchUp();
        // Letting go also resets the remembered position to zero, so the next press cannot measure
        // from an old place.
        Assert.Equal((1, Vector3.Zero), (ups, Menu._previousMousePosition));
        Assert.False(View.IsFiring);
    }

    [Fact]
    public void MovingWhileHeld_PassesThePixelsMovedToTheAim_FrameByFrame()
    {
        PlayWith(Rifle);
        // Limits of 40 degrees either way leave room for the turn, so the expected angle is not
        // cut short.
        View.InitSceneProperties(new SceneInfo { MinFireAngles = new Vector3(-40f, -40f, 0f), MaxFireAngles = new Vector3(40f, 40f, 0f), CameraOffsetScale = Vector3.One });
        float rate = SettingUtils.GetPrefsValue(SettingUtils.YawAngleRate);
        Engine.Input.PointerMove(0, new Vector2(100f, 100f));
        Frames(1);
        Menu.OnFireTouchDown();

        Engine.Input.PointerMove(0, new Vector2(130f, 100f));
        Frames(1);
        Engine.Input.PointerMove(0, new Vector2(150f, 100f));
        Frames(1);

        // The two moves of 30 and 20 pixels add up to 50. Measuring the second from the starting
        // point would count 30 + 50 = 80 instead.
        Assert.Equal(rate * 50f, View.FireAngles.Y, 4);
        Assert.Equal(new Vector3(150f, 100f, 0f), Menu._previousMousePosition);
    }

    [Fact]
    public void MovementOutsideAPlayedLevel_IsIgnored_AndNotRecorded()
    {
        PlayWith(Rifle);
        Engine.Input.PointerMove(0, new Vector2(100f, 100f));
        Frames(1);
        Menu.OnFireTouchDown();
        // The level ends while the fire is still held, so only the state can stop the 80 pixels
        // that follow from turning the aim.
        Menu.state = GameState.Lost;

        Engine.Input.PointerMove(0, new Vector2(180f, 100f));
        Frames(2);

        Assert.Equal(Vector3.Zero, View.FireAngles);
        Assert.Equal(new Vector3(100f, 100f, 0f), Menu._previousMousePosition);
    }

    [Fact]
    public void TheHudsFireAreaAndReloadButton_ReachTheHandlersThroughThePointer()
    {
        PlayWith(Rifle);
        GateDefense.Assets.ArmsHud.AddBattleHud(Menu);
        Menu.hudPanel!.SetActive(true);
        // Five rounds of 30 leave the magazine short, so a reload has something to do.
        Arms.currentAmmo = 5;
        Frames(1);

        Engine.Input.PointerDown(0, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        Frames(1);
        Assert.True(Menu.isFireDown);
        Engine.Input.PointerUp(0, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        Frames(1);
        Assert.False(Menu.isFireDown);

        // The position is read from the button itself, so the press still hits it if the layout
        // moves.
        Vector2 button = Menu.hudPanel.FindChild("BtnReload")!.GetComponent<RectTransform>()!.ScreenPosition;
        Engine.Input.PointerDown(0, button);
        Frames(1);
        Engine.Input.PointerUp(0, button);
        Frames(2);
        // The press on the button must not fire as well. The reload has begun but not ended, so
        // the text still shows 5 of 30.
        Assert.False(Menu.isFireDown);
        Assert.True(Arms.isReloading);
        Assert.Equal("5<color=#FFE999FF><size=40>/30</size></color>", Menu.currentAmmo!.Content);
    }
}
