using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// One flying coin or diamond of the reward fly effect: it hops up and sideways, lands half a hop
/// further, rests, flies to the counter and destroys itself. Started by <see cref="EasyDiamondMove"/>.
/// </summary>
public sealed class DiamondSpawner : Component
{
    public Image? ImgIcon;
    public Sprite? SpriteDiamond;
    public Sprite? SpriteCoin;

    public float UpTimeMin = 0.2f;
    public float UpTimeMax = 0.3f;
    public float DownTimeMin = 0.2f;
    public float DownTimeMax = 0.3f;
    public float StayTimeMin = 0.2f;
    public float StayTimeMax = 0.3f;
    public float FlyTimeMin = 0.6f;
    public float FlyTimeMax = 0.8f;

    [NonSerialized] public float upTime;
    [NonSerialized] public float downTime;
    [NonSerialized] public float stayTime;
    [NonSerialized] public float flyTime;
    [NonSerialized] public Vector2 positionTemp1;
    [NonSerialized] public Vector2 positionTemp2;

    /// <summary>The whole flight, from the pop to the counter, in seconds of game time.</summary>
    public float FlightTime => upTime + downTime + stayTime + flyTime;

    /// <summary>Starts the flight to <paramref name="target"/> (a screen point for an icon on a canvas).</summary>
    public void Init(Vector3 target, DiamondSpawnerType type)
    {
        if (ImgIcon != null) ImgIcon.Sprite = type == DiamondSpawnerType.Coin ? SpriteCoin : SpriteDiamond;
        upTime = Rng.Range(UpTimeMin, UpTimeMax);
        downTime = Rng.Range(DownTimeMin, DownTimeMax);
        stayTime = Rng.Range(StayTimeMin, StayTimeMax);
        flyTime = Rng.Range(FlyTimeMin, FlyTimeMax);
        float side = Rng.Range(50f, 100f);
        if (!(Rng.Range(0f, 1f) > 0.5f)) side = -side;
        float rise = Rng.Range(100f, 200f);

        RectTransform? rect = GetComponent<RectTransform>();
        SceneObject self = SceneObject;
        var sequence = new Sequence().SetTarget(self);
        if (rect != null)
        {
            (side, rise) = KeepOnScreen(rect, side, rise);
            Vector2 start = rect.AnchoredPosition;
            positionTemp1 = start + new Vector2(side / 2f, rise);
            positionTemp2 = start + new Vector2(side, 0f);
            sequence.Append(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, positionTemp1, upTime).SetEase(Ease.Linear));
            sequence.Append(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, positionTemp2, downTime).SetEase(Ease.Linear));
            sequence.Append(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, positionTemp2, stayTime).SetEase(Ease.Linear));
            var to = new Vector2(target.X, target.Y);
            sequence.Append(Tween.To(() => rect.ScreenPosition, p => rect.ScreenPosition = p, to, flyTime).SetEase(Ease.Linear));
        }
        else
        {
            Vector3 start = Transform.LocalPosition;
            positionTemp1 = new Vector2(start.X + side / 2f, start.Y + rise);
            positionTemp2 = new Vector2(start.X + side, start.Y);
            sequence.Append(Transform.TweenLocalMove(new Vector3(positionTemp1, start.Z), upTime).SetEase(Ease.Linear));
            sequence.Append(Transform.TweenLocalMove(new Vector3(positionTemp2, start.Z), downTime).SetEase(Ease.Linear));
            sequence.Append(Transform.TweenLocalMove(new Vector3(positionTemp2, start.Z), stayTime).SetEase(Ease.Linear));
            sequence.Append(Transform.TweenMove(target, flyTime).SetEase(Ease.Linear));
        }
        sequence.AppendCallback(() =>
        {
            if (self.IsAlive) SceneObject.Destroy(self);
        });
    }

    // A hop that would carry the icon past an edge of the screen goes the other way: a source at the
    // screen's top or side, such as the health mark, would otherwise throw its icons out of sight.
    private (float Side, float Rise) KeepOnScreen(RectTransform rect, float side, float rise)
    {
        Vector2 perUnit = rect.ParentRect?.PixelScale ?? rect.PixelScale;
        Rect seen = rect.ScreenRect;
        Screen screen = Engine.Screen;
        if (seen.YMax + rise * perUnit.Y > screen.Height) rise = -rise;
        float shift = side * perUnit.X;
        if (seen.XMax + shift > screen.Width || seen.X + shift < 0f) side = -side;
        return (side, rise);
    }
}
