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
        (Vector3 menuPlace, Quaternion menuTurn) = WeaponInView();

        menu.Play();
        Seconds(1f);
        (Vector3 battlePlace, Quaternion battleTurn) = WeaponInView();

        Assert.True(Vector3.Distance(menuPlace, battlePlace) < 0.01f, $"the weapon is at {menuPlace} of the view in the menu, at {battlePlace} in the battle");
        Assert.True(MathF.Abs(Quaternion.Dot(menuTurn, battleTurn)) > 0.9999f, $"the weapon turns {menuTurn} in the menu, {battleTurn} in the battle");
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
