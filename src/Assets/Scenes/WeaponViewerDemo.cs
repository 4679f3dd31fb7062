using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Shows a weapon model in the viewer as it looks in battle, standing in for the weapon arms: it dresses
/// the model for its star rank when it starts, then every <see cref="Period"/> frames drives the model's
/// animator through its kind's moves with the muzzle flash, beam or flame they show (see
/// <see cref="Timeline"/>). It counts frames, not seconds, so a screenshot of a given frame always shows
/// the same moment. It hears the clips' events as the arms would: three shells loaded end a shell-by-shell
/// reload, and a throw hides the throwable in the hand for 45 frames. Keys 1 to 5 change the rank, Space
/// starts the round again.
/// </summary>
public sealed class WeaponViewerDemo : Component, IAnimationEventReceiver
{
    public const int Period = 240, RaiseFrame = 20, ShotFrame = 36, FlashFrames = 5, BeamFrames = 48, ThrowFrame = 60, RocketReloadFrame = 60,
        ReloadFrame = 120, SpinEndFrame = 130, HideFrames = 45;

    /// <summary>The frames of the round, for the documentation: what each kind shows when.</summary>
    public const string Timeline = "frame 36 fires (flash and kick on 36 to 40; beams and flames 36 to 83), frame 120 reloads; "
        + "rocket tubes rise from 20, launch on 36 and reload from 60; throwables wind up from 20 and throw on 60; "
        + "the blade swings on 36, 100 and 164; the minigun spins up from 20 and fires until 130";

    private static readonly string[] FlashNames = ["FrontMuzzle", "SideMuzzle", "TopMuzzle", "LightFlash"];

    /// <summary>The template name of the model shown (its copy's own name ends in "(Clone)").</summary>
    public string PrefabName { get; set; } = "";

    /// <summary>The star rank, 1 to 5.</summary>
    public int Stars { get; set; } = 1;

    /// <summary>When false the model only stands dressed (the gallery).</summary>
    public bool Animate { get; set; } = true;

    /// <summary>When false the hands and forearms are hidden (the gallery's profiles).</summary>
    public bool ShowHands { get; set; } = true;

    [NonSerialized] private readonly List<MeshRenderer> _flashes = [];
    [NonSerialized] private readonly List<SceneObject> _beams = [];
    [NonSerialized] private ParticleSystem? _flame;
    [NonSerialized] private readonly List<MeshRenderer> _held = [];
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private WeaponModelSettings? _settings;
    [NonSerialized] private int _offset, _inserts, _shownAgainAt;

    protected override void Start()
    {
        // The viewer plays the model's moves itself; the arms would answer them as if in battle.
        if (GetComponent<ArmControllerScript>() is { } arms) arms.Enabled = false;
        _animator = GetComponent<Animator>();
        _settings = WeaponCatalog.Find(PrefabName);
        foreach (MeshRenderer renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (Array.IndexOf(FlashNames, renderer.SceneObject.Name) >= 0) _flashes.Add(renderer);
        if (SceneObject.FindDeep("Laser") is { } beam) _beams.Add(beam);
        _flame = SceneObject.FindDeep(ShotEffects.FlameName)?.GetComponent<ParticleSystem>();
        string heldName = _settings is { Grenade: true } ? WeaponModelBuilder.ThrowableName(_settings.Kind) : "Rocket";
        if (SceneObject.FindDeep(heldName) is { } held) held.GetComponentsInChildren(_held, includeInactive: true);
        Dress(SceneObject, Stars);
        if (!ShowHands) SceneObject.FindDeep(WeaponModelBuilder.HandsName)?.SetActive(false);
        if (!Animate && _animator != null) _animator.Enabled = false;
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        for (int i = 0; i < 5; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) Dress(SceneObject, Stars = i + 1);
        if (!Animate || _settings == null || _animator == null) return;
        int now = Engine.Time.FrameCount;
        if (input.GetKeyDown(Key.Space)) _offset = now % Period;
        int frame = ((now - _offset) % Period + Period) % Period;
        bool flashing = false, beaming = false;
        WeaponModelSettings s = _settings;

        if (s.IsMeleeWeapon)
        {
            if (frame == ShotFrame) _animator.SetTrigger(WeaponAnimations.Attack(1));
            if (frame == 100) _animator.SetTrigger(WeaponAnimations.Attack(2));
            if (frame == 164) _animator.SetTrigger(WeaponAnimations.Attack(3));
        }
        else if (s.Grenade)
        {
            if (frame == RaiseFrame) _animator.SetTrigger(WeaponAnimations.HoldTrigger);
            if (frame == ThrowFrame) _animator.SetTrigger(WeaponAnimations.ThrowTrigger);
        }
        else if (s.Minigun)
        {
            _animator.SetBool(WeaponAnimations.SpinUpBool, frame >= RaiseFrame && frame < SpinEndFrame);
            flashing = _animator.GetCurrentStateInfo(0).IsName(WeaponAnimations.Spin) && frame % 4 < 2;
        }
        else if (s.ProjectileWeapon)
        {
            if (frame == RaiseFrame) _animator.SetTrigger(WeaponAnimations.HoldTrigger);
            if (frame == ShotFrame)
            {
                _animator.SetTrigger(WeaponAnimations.ShootTrigger);
                ShowHeld(false);
            }
            if (frame == RocketReloadFrame)
            {
                _animator.Play(WeaponAnimations.Reload);
                ShowHeld(true);
            }
        }
        else
        {
            bool beam = s.Laser || s.Flamethrower;
            beaming = beam && frame >= ShotFrame && frame < ShotFrame + BeamFrames;
            flashing = frame >= ShotFrame && frame < ShotFrame + (beam ? BeamFrames : FlashFrames);
            if (frame == ShotFrame && !beam) _animator.Play(WeaponAnimations.Fire);
            if (frame == ReloadFrame)
            {
                _inserts = 0;
                _animator.Play(WeaponAnimations.Reload);
            }
        }

        if (_shownAgainAt > 0 && now >= _shownAgainAt)
        {
            _shownAgainAt = 0;
            ShowHeld(true);
        }
        foreach (MeshRenderer flash in _flashes) flash.Enabled = flashing;
        foreach (SceneObject beam in _beams)
        {
            beam.SetActive(beaming);
            // The arms draw a beam to what it strikes; here it runs its idle length along the muzzle.
            if (beaming && beam.GetComponent<LineRenderer>() is { } line)
            {
                line.SetPosition(0, beam.Transform.Position);
                line.SetPosition(1, beam.Transform.Position + beam.Transform.Forward * WeaponModelBuilder.IdleBeamLength);
            }
        }
        if (_flame != null && beaming != _flame.IsEmitting)
        {
            if (beaming) _flame.Play();
            else _flame.Stop();
        }
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case WeaponAnimations.AddOneAmmoEvent:
                if (++_inserts == 3) _animator?.CrossFade(WeaponAnimations.ReloadClose, 0.05f);
                break;
            case WeaponAnimations.StartHideGrenadeTimerEvent:
                ShowHeld(false);
                _shownAgainAt = Engine.Time.FrameCount + HideFrames;
                break;
        }
    }

    private void ShowHeld(bool visible)
    {
        foreach (MeshRenderer renderer in _held) renderer.Enabled = visible;
    }

    /// <summary>Shows the star parts a model of that rank shows, and moves the flash to the silencer's end from three stars.</summary>
    public static void Dress(SceneObject model, int stars)
    {
        Show(model, WeaponModelBuilder.DefaultClipName, stars < 5);
        Show(model, WeaponModelBuilder.WidgetName, stars > 1);
        Show(model, WeaponModelBuilder.SilencerName, stars > 2);
        Show(model, WeaponModelBuilder.ScopeName, stars > 3);
        Show(model, WeaponModelBuilder.FiveStarClipName, stars >= 5);
        Show(model, WeaponModelBuilder.FiveStarEffectName, stars >= 5);
        SceneObject? holder = model.FindDeep(WeaponModelBuilder.MuzzleFlashHolderName);
        SceneObject? muzzle = model.FindDeep(stars < 3 ? WeaponModelBuilder.Muzzle01Name : WeaponModelBuilder.Muzzle02Name);
        if (holder != null && muzzle != null && model.FindDeep(WeaponModelBuilder.SilencerName) != null)
            holder.Transform.Position = muzzle.Transform.Position;
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Material? material = renderer.SharedMaterial;
            if (material != null && material.HasProperty("_Emission"))
            {
                material.SetFloat("_Emission", stars >= 5 ? 1f : 0f);
                material.Emission = stars >= 5 ? new Color(0.9f, 0.55f, 0.1f) : Color.Black;
            }
        }
    }

    private static void Show(SceneObject model, string name, bool visible)
    {
        if (model.FindDeep(name) is { } part) part.SetActive(visible);
    }
}
