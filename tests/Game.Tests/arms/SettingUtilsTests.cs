using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The touch-aim tuning and the drag step of the player view: the drag filter, the rates by screen
/// width, the touch factor and stored values, and the aim angles with the scene's limits.
/// </summary>
public sealed class SettingUtilsTests : GameTest
{
    private const float Rate1080 = 75f / 1080f;

    public static TheoryData<float, float, float, float, float, float> FilterCases => new()
    {
        // x, y, limit x, limit y, expected x, expected y
        { 10f, 1f, 0.1f, 0.1f, 10f, 0f },
        { 1f, 10f, 0.1f, 0.1f, 0f, 10f },
        { 3f, 4f, 0.1f, 0.1f, 3f, 4f },
        { 10f, 0f, 0.1f, 0.1f, 10f, 0f },
        { 0f, -7f, 0.1f, 0.1f, 0f, -7f },
        // After x is dropped the second ratio is infinite: never both.
        { 1f, 1f, 1f, 1f, 0f, 1f },
        { -10f, 1f, 0.1f, 0.1f, -10f, 0f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void TheDragFilter_DropsTheCrossPartOfANearlyStraightDrag_NeverBoth(float x, float y, float limitX, float limitY, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), SettingUtils.DoGetDragDelta(new Vector2(x, y), limitX, limitY));
    }

    public static TheoryData<float, float, int, float, float> AimCases => new()
    {
        // drag x, y in pixels, touch factor, expected pitch change (x of the angles), expected yaw change
        { 10f, 1f, 100, 0f, Rate1080 * 10f },
        { 10f, 0f, 100, 0f, Rate1080 * 10f },
        { 3f, 4f, 100, -Rate1080 * 4f, Rate1080 * 3f },
        // Dragging up raises the aim, which is a smaller pitch.
        { 0f, 10f, 100, -Rate1080 * 10f, 0f },
        { 1f, 10f, 100, -Rate1080 * 10f, 0f },
        { -20f, 0f, 50, 0f, -Rate1080 * 10f },
        { 0f, -6f, 200, Rate1080 * 12f, 0f },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void ADrag_TurnsTheAimByTheRatesOfA1080PixelScreen_AndTheTouchFactor(float x, float y, int factor, float pitch, float yaw)
    {
        PlayerController view = WideView();
        UserData.ChangedTouchFactor = true;
        UserData.TouchMoveFactor = factor;

        view.UpdateAim(x, y);

        Assert.Equal(pitch, view.FireAngles.X, 4);
        Assert.Equal(yaw, view.FireAngles.Y, 4);
        Assert.Equal(0f, view.FireAngles.Z);
    }

    [Fact]
    public void TheWorkedExample_TenByOnePixels_TurnsTheYawAbout0Point694Degrees()
    {
        PlayerController view = WideView();
        view.UpdateAim(new Vector2(10f, 1f));
        Assert.Equal(0.694f, view.FireAngles.Y, 3);
        Assert.Equal(0f, view.FireAngles.X);
    }

    public static TheoryData<float, float, float, float> ClampCases => new()
    {
        { 100000f, 0f, 0f, 30f },
        { -100000f, 0f, 0f, -25f },
        { 0f, 100000f, -10f, 0f },
        { 0f, -100000f, 20f, 0f },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void DraggingBeyondTheScenesLimits_LeavesTheAimAtTheLimit(float x, float y, float pitch, float yaw)
    {
        PlayerController view = WideView();
        view.InitSceneProperties(new SceneInfo { MinFireAngles = new Vector3(-10f, -25f, 0f), MaxFireAngles = new Vector3(20f, 30f, 0f), CameraOffsetScale = Vector3.One });

        view.UpdateAim(x, y);
        view.UpdateAim(x, y);

        Assert.Equal(new Vector3(pitch, yaw, 0f), view.FireAngles);
    }

    [Fact]
    public void StoredTuning_ReplacesTheDefaults_AndKeysTheTableLacksCountAsOne()
    {
        WideView();
        UserData.Prefs.SetFloat(SettingUtils.YawAngleRate, 0.2f);
        SettingUtils.SetPrefsValue(SettingUtils.IgnoreDeltaXOnDrag, 2f);

        Assert.Equal(new Vector2(0f, 2f), SettingUtils.Delta2Angle(new Vector2(10f, 0f)));
        Assert.Equal(0.2f, SettingUtils.GetPrefsValue(SettingUtils.IgnoreDeltaXOnDrag), 5);
        Assert.Equal(2f, SettingUtils.GetPrefsScale(SettingUtils.IgnoreDeltaXOnDrag), 5);
        Assert.Equal(1f, SettingUtils.GetPrefsValue("NoSuchTuning"));
        Assert.Equal(45f, SettingUtils.GetDragLimitAngle(80f));
        Assert.Equal(-45f, SettingUtils.GetDragLimitAngle(-80f));
    }

    /// <summary>A player view on a 1080-pixel-wide screen, outside any battle, with limits wide enough for the drags above.</summary>
    private PlayerController WideView()
    {
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        PlayerController view = new SceneObject("Player").AddComponent<PlayerController>();
        view.MinFireAngles = new Vector3(-60f, -60f, 0f);
        view.MaxFireAngles = new Vector3(60f, 60f, 0f);
        return view;
    }
}
