using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The player's weapon behind the main menu, with the shipped content on a fresh save: the menu looks at
/// the battle scene from the player's eye, so the weapon must wait where the battle holds it rather than
/// at the eye, where the near plane cuts it into stray fragments.
/// </summary>
public sealed class MenuWeaponPoseTests : GameTest
{
    public MenuWeaponPoseTests()
    {
        GameContent.Register(Engine);
        GameDataManager.InitDatas();
    }

    [Fact]
    public void InTheMenu_TheWeaponStandsWhereTheBattleHoldsIt()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        RunUntil(() => GameWorld.Instance is { HasClonedSceneInfo: true, PlayerCtrl.CurrentAvatar: not null } && !menu.IsSceneLoading, "the level's scene and weapon are set up behind the menu", 60);
        Frames(2);
        (Vector3 Place, Quaternion Turn) inMenu = WeaponInView();
        // An upgrade in the menu builds the model anew; it is drawn before the controller's next update.
        SceneObject before = GameWorld.Instance!.PlayerCtrl!.CurrentAvatar!;
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, GameWorld.Instance.PlayerCtrl.WeaponInfo!.ID!);
        Assert.NotSame(before, GameWorld.Instance.PlayerCtrl.CurrentAvatar);
        (Vector3 Place, Quaternion Turn) rebuilt = WeaponInView();

        menu.Play();
        Seconds(1f);
        (Vector3 Place, Quaternion Turn) inBattle = WeaponInView();

        AssertSamePose("in the menu", inMenu, inBattle);
        AssertSamePose("rebuilt in the menu", rebuilt, inBattle);
    }

    private static void AssertSamePose(string when, (Vector3 Place, Quaternion Turn) pose, (Vector3 Place, Quaternion Turn) battle)
    {
        Assert.True(Vector3.Distance(pose.Place, battle.Place) < 0.01f, $"the weapon is at {pose.Place} of the view {when}, at {battle.Place} in the battle");
        Assert.True(MathF.Abs(Quaternion.Dot(pose.Turn, battle.Turn)) > 0.9999f, $"the weapon turns {pose.Turn} {when}, {battle.Turn} in the battle");
    }

    // The weapon's place and turn in the battle camera's frame, which the menu camera copies.
    private static (Vector3 Place, Quaternion Turn) WeaponInView()
    {
        GameWorld world = GameWorld.Instance!;
        Transform view = world.MainCamera!.Transform;
        Transform model = world.PlayerCtrl!.CurrentAvatar!.Transform;
        Quaternion inverse = Quaternion.Inverse(view.Rotation);
        return (Vector3.Transform(model.Position - view.Position, inverse), inverse * model.Rotation);
    }
}
