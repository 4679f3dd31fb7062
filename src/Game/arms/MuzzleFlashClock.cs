namespace GateDefense;

/// <summary>
/// The muzzle flash of one weapon carrier: shown by a shot, hidden again once its short time is over;
/// the carrier calls <see cref="Flash"/> on a shot and <see cref="Tick"/> every frame.
/// </summary>
public sealed class MuzzleFlashClock
{
    private const float Seconds = 0.02f;

    private float _offTime = float.NegativeInfinity;
    private bool _on;

    public void Flash(Components components, ShootSettings shoot, float now)
    {
        WeaponFireSteps.MuzzleFlashOn(components, shoot);
        _on = true;
        _offTime = now + Seconds;
    }

    public void Tick(Components components, ShootSettings shoot, float now)
    {
        if (!_on || now < _offTime) return;
        _on = false;
        WeaponFireSteps.MuzzleFlashOff(components, shoot);
    }
}
