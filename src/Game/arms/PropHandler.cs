using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A coin, diamond or gate-health pickup on the battlefield, made by an enemy's death or a drop of the
/// wave runner and given its drop at once. Shot (any hit), it flashes and flies to its counter on the
/// battle HUD and pays out; a pickup nobody shoots does the same when its life of game time runs out.
/// It pays once, however many hits arrive. Each frame it counts its life; it is removed in the main menu.
/// </summary>
public sealed class PropHandler : PropBase, ITakeDamage
{
    public const string CoinFlashPath = "Effects/RawArts/common/effects_reward_01_03";
    public const string DiamondFlashPath = "Effects/RawArts/common/effects_reward_02_03";
    public const string HealthFlashPath = "Effects/RawArts/common/effects_reward_03_03";
    public const string HealthToCoinMethod = "HP转换金币";

    private const float FlashLife = 2f;
    private const float FlightSeconds = 0.6f;
    private const float FlightScale = 0.3f;
    private const float TargetDistance = 5f;
    private const int HealthToCoinIcons = 3;

    // Raises: Texts.EventSpawnUIDiamonds and Texts.EventSpinRewardCoin (a health drop on a full gate).

    /// <summary>What the pickup is; none until <see cref="Init"/>.</summary>
    [NonSerialized] public DropInfo? dropInfo;

    /// <summary>What the pickup is; none until <see cref="Init"/>.</summary>
    public DropInfo? Drop => dropInfo;

    /// <summary>Seconds of game time before it pays out by itself.</summary>
    [NonSerialized] public float life = 3f;

    /// <summary>Game time of <see cref="Init"/>.</summary>
    [NonSerialized] public float startTime;

    /// <summary>The pay-out flight has begun.</summary>
    [NonSerialized] public bool isRewarding;

    /// <summary>Arms the pickup with <paramref name="drop"/>: it lives <see cref="DropInfo.Life"/> seconds from now.</summary>
    public void Init(DropInfo drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        dropInfo = drop;
        startTime = Engine.Time.Time;
        isRewarding = false;
        life = drop.Life;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (dropInfo != null && Engine.Time.Time - startTime >= life) Reward();
    }

    /// <summary>Shot: the world flash of its kind, then the pay-out flight.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (isRewarding) return;
        if (FlashPath(dropInfo?.Type) is { } flash && GameWorld.Instance?.SpawnEffect(flash, Transform.Position, Quaternion.Identity, FlashLife) is { } effect)
            effect.Transform.LocalScale = Vector3.One;
        Reward();
    }

    /// <summary>
    /// Starts the pay-out flight, once: out of reach of further shots, the pickup shrinks and flies to the
    /// point in front of the camera over its HUD counter, then pays and is gone.
    /// </summary>
    public void Reward()
    {
        if (isRewarding) return;
        isRewarding = true;
        GameHelper.SetLayer(SceneObject, GameHelper.CorpseLayer, true);
        // The flight moves the body, so physics lets go of it.
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;

        Vector3 to = FlightTarget(HudTarget(dropInfo?.Type));
        Transform.TweenScale(FlightScale, FlightSeconds);
        Transform.TweenMove(to, FlightSeconds).OnComplete(PayOut);
    }

    private void PayOut()
    {
        GameMenu? menu = GameMenu.Instance;
        DropInfo? drop = dropInfo;
        if (menu != null && drop != null)
        {
            switch (drop.Type)
            {
                case DropType.Coin:
                    // An enemy that died at the gate was no kill: its coins go to the wallet alone.
                    if (drop.IsForcedDeath) menu.AddCoin(drop.RewardCount);
                    else menu.AddLevelCacheCoin(drop.RewardCount, drop.IsHeadKill);
                    menu.CoinAnimation?.Play(Texts.AnimationDiamondScale);
                    HudFlash(menu.ImgCoin, CoinFlashPath);
                    AudioController.Instance?.SoundPlay(Texts.SoundPathCoin, 1f, 1);
                    break;
                case DropType.Diamond:
                    menu.AddLevelCacheDiamond(drop.RewardCount);
                    menu.DiamondAnimation?.Play(Texts.AnimationDiamondScale);
                    HudFlash(menu.ImgDiamond, DiamondFlashPath);
                    AudioController.Instance?.SoundPlay(Texts.SoundPathCoin, 1f, 1);
                    break;
                case DropType.HP:
                    HealGate(menu, drop.RewardCount);
                    HudFlash(menu.HPGroup, HealthFlashPath);
                    break;
            }
        }
        if (SceneObject.IsAlive) SceneObject.Destroy();
    }

    /// <summary>Heals a gate below its most; a full gate's health is paid as coins instead.</summary>
    private static void HealGate(GameMenu menu, int amount)
    {
        if (DefenseGate.self is { } gate && gate.Health < StaticDatas.MaxHealth)
        {
            gate.AddHealth(amount);
            return;
        }
        int coins = GameDataManager.GetBaseEnemyDropCoinCount() * StaticDatas.HPConvertToCoinRatio;
        // The HUD is an overlay in screen pixels: the icons go from the health mark, where the pickup
        // has just flown, to the coin counter as both are seen.
        var icons = new EasyDiamondParameter
        {
            SpawnPosition = EasyDiamondMove.ScreenPointOf(menu.HPGroup),
            TargetPosition = EasyDiamondMove.ScreenPointOf(menu.ImgCoin),
            Type = DiamondSpawnerType.Coin,
            Count = HealthToCoinIcons,
        };
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, icons);
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardCoin, coins, HealthToCoinMethod);
    }

    /// <summary>
    /// The reward flash where the pickup landed: the HUD is drawn over the screen, so the flash stands in
    /// the world in front of the camera, over its counter.
    /// </summary>
    private static void HudFlash(SceneObject? hudTarget, string path)
    {
        if (hudTarget == null || GameWorld.Instance is not { } world) return;
        if (world.SpawnEffect(path, FlightTarget(hudTarget), Quaternion.Identity, FlashLife) is { } effect)
            GameHelper.SetLayer(effect, GameHelper.UILayer, true);
    }

    private static SceneObject? HudTarget(DropType? type)
    {
        GameMenu? menu = GameMenu.Instance;
        return type switch
        {
            DropType.Coin => menu?.ImgCoin,
            DropType.Diamond => menu?.ImgDiamond,
            DropType.HP => menu?.HPGroup,
            _ => null,
        };
    }

    /// <summary>The battle camera's point 5 units in front of it under the HUD object; the world origin without one.</summary>
    private static Vector3 FlightTarget(SceneObject? hudTarget)
    {
        if (hudTarget == null || GameWorld.Instance?.MainCamera is not { } camera) return Vector3.Zero;
        Vector2 screen = HudScreenPoint(hudTarget);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, TargetDistance));
    }

    /// <summary>Where a HUD object is on screen, in pixels: a UI element's pivot, or the HUD camera's view of it.</summary>
    internal static Vector2 HudScreenPoint(SceneObject hudObject)
    {
        if (hudObject.GetComponent<RectTransform>() is { } rect) return rect.ScreenPosition;
        if (GameMenu.Instance?.UICamera is { } uiCamera)
        {
            Vector3 p = uiCamera.WorldToScreenPoint(hudObject.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
        return Vector2.Zero;
    }

    private static string? FlashPath(DropType? type) => type switch
    {
        DropType.Coin => CoinFlashPath,
        DropType.Diamond => DiamondFlashPath,
        DropType.HP => HealthFlashPath,
        _ => null,
    };
}
