/*
 * Builds the firearm bodies from boxes and tubes, one method per gun shape, under the object held
 * in _weapon. Each gun method takes its materials from _kit and its variations from _settings,
 * gathers parts that belong together in named groups, then calls shared helpers for the muzzle,
 * the hands and the pose. Nothing is returned: the result is the object tree plus what is recorded
 * in _parts. Positions are relative to the parent, with +x to the right, +y up and +z toward the
 * muzzle, so neighbouring parts line up only through their numbers, and moving one usually means
 * moving the others.
 */
using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>The firearms: pistol, rifles, submachine guns, machine guns, shotguns and the sniper rifle.</summary>
internal sealed partial class WeaponModelBuilder
{
    /// <summary>
    /// Red, green and blue from 0 to 1. Brass is also used for the minigun's belt in another part
    /// of the class, so a change here recolours that too.
    /// </summary>
    private static readonly Color LaserRed = new(1f, 0.15f, 0.1f), Brass = new(0.85f, 0.65f, 0.25f), ShellRed = new(0.7f, 0.12f, 0.1f);

    /// <summary>
    /// Stands for positions, full sizes and Euler angles in degrees alike. The order of arguments
    /// in a call tells them apart: position first, then size, then the optional turn.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Frost, fire, storm and energy finishes get glowing parts; plain finishes do not.</summary>
    private bool Elemental => _settings.Palette.Name is "Frost" or "Inferno" or "Storm" or "Energy" or "Cryo" or "Plasma" or "Arc" or "Void" or "Rail";

    /// <summary>
    /// The slide is 0.19 long around z = 0.06 and so ends at 0.155. The barrel tip reaches 0.161
    /// and the muzzle point sits just past it at 0.162; lengthening the slide means moving all
    /// three.
    /// </summary>
    private void Pistol()
    {
        SceneObject w = _weapon;
        Box(w, "Frame", _kit.Dark, V(0f, 0.034f, 0.055f), V(0.03f, 0.028f, 0.15f));
        // Body and serrations are children of one group centred on the slide, so moving the group
        // carries both while the frame, sights and barrel tip stay put.
        SceneObject slide = Group(w, "Slide", V(0f, 0.064f, 0.06f));
        Box(slide, "SlideBody", _kit.Body, Vector3.Zero, V(0.034f, 0.032f, 0.19f));
        Box(slide, "SlideSerrations", _kit.Dark, V(0f, 0f, -0.07f), V(0.036f, 0.026f, 0.03f));
        TubeZ(w, "BarrelTip", _kit.Metal, V(0f, 0.064f, 0.157f), 0.016f, 0.008f);
        Box(w, "FrontSight", _kit.Dark, V(0f, 0.084f, 0.145f), V(0.006f, 0.01f, 0.008f));
        Box(w, "RearSight", _kit.Dark, V(0f, 0.084f, -0.025f), V(0.024f, 0.01f, 0.01f));
        Box(w, "Hammer", _kit.Metal, V(0f, 0.06f, -0.043f), V(0.01f, 0.02f, 0.012f), V(-25f, 0f, 0f));
        // A positive turn about x swings the lower end back toward the shooter. The same 14
        // degrees are repeated for both magazine groups and for the right hand's tilt, and must
        // change together.
        Box(w, "Grip", _kit.Furniture, V(0f, -0.022f, -0.008f), V(0.032f, 0.1f, 0.046f), V(14f, 0f, 0f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, 0.006f, 0.035f), V(0.008f, 0.008f, 0.045f));

        // This pivot is the bottom end of the tilted grip. Half its height is 0.05, so the end
        // lies 0.05 * sin 14 = 0.012 behind and 0.049 below the grip's centre, near y = -0.07, z =
        // -0.02. The group carries the turn, so its children are placed straight.
        SceneObject clip = Group(w, DefaultClipName, V(0f, -0.072f, -0.02f), V(14f, 0f, 0f));
        Box(clip, "MagazineBase", _kit.Dark, V(0f, 0f, 0f), V(0.028f, 0.014f, 0.04f));
        // Shares the pivot and turn of the default magazine, so either one fits the same place in
        // the grip.
        SceneObject longClip = Group(w, FiveStarClipName, V(0f, -0.072f, -0.02f), V(14f, 0f, 0f));
        Box(longClip, "LongMagazine", _kit.Dark, V(0f, -0.03f, 0f), V(0.026f, 0.06f, 0.036f));
        Box(longClip, "LongMagazineBase", StarMaterial(), V(0f, -0.062f, 0f), V(0.03f, 0.01f, 0.042f));

        SceneObject widget = Group(w, WidgetName, V(0f, 0.01f, 0.115f));
        Box(widget, "Light", _kit.Dark, Vector3.Zero, V(0.026f, 0.02f, 0.05f));
        Box(widget, "LightLens", _kit.Emissive(new Color(1f, 1f, 0.85f)), V(0f, 0f, 0.026f), V(0.02f, 0.014f, 0.002f));
        // The silencer's length goes to Muzzle and its thickness to the Silencer call after it.
        // Guns that take a silencer make both calls in this order; the others leave the length
        // out.
        Muzzle(V(0f, 0.064f, 0.162f), 0.07f, silencerLength: 0.13f);
        Silencer(0.03f);
        RedDotSight(V(0f, 0.088f, 0.02f), 0.024f);
        // The second value keeps the effect just off the gun's side: the slide is 0.034 wide, so
        // its face is at 0.017 and the effect at 0.0175. The other guns follow the same rule with
        // their receiver's half width.
        StarEffect(V(0f, 0.064f, 0.06f), 0.0175f, 0.17f);
        CasingPort(V(0.018f, 0.07f, 0.07f));

        // The width and tilt repeat those of the Grip box, 0.032 and 14 degrees, so that the hand
        // closes round it.
        GripHand(right: true, Vector3.Zero, 0.032f, tilt: 14f, elbow: V(0.1f, -0.3f, -0.36f));
        // The support hand cups the shooting hand from the left.
        SceneObject support = GripHand(right: false, V(-0.024f, -0.012f, 0.004f), 0.05f, tilt: 20f, elbow: V(-0.18f, -0.32f, -0.3f));
        // Assigning the rotation replaces all of it, so the 20 degree tilt given to GripHand is
        // repeated here beside the added 12 degree turn about y. Leaving it out would set the hand
        // upright.
        support.Transform.LocalRotation = Rotation.Euler(20f, 12f, 0f);
        // The second offset cancels the barrel's height: 0.064 - 0.064 = 0, with x at 0, which
        // puts the barrel line in the middle of the view.
        Place(V(0.05f, -0.115f, 0.32f), V(0f, -0.064f, 0.3f));
    }

    /// <summary>
    /// One body serves all rifles of this shape. The palette decides two things besides colour:
    /// elemental finishes add glowing parts, and the wood finish swaps the straight magazine for a
    /// curved one.
    /// </summary>
    private void AssaultRifle()
    {
        SceneObject w = _weapon;
        Box(w, "Receiver", _kit.Body, V(0f, 0.045f, 0.06f), V(0.046f, 0.066f, 0.27f));
        Box(w, "Rail", _kit.Dark, V(0f, 0.084f, 0.07f), V(0.024f, 0.012f, 0.24f));
        Box(w, "Handguard", _kit.Furniture, V(0f, 0.046f, 0.3f), V(0.054f, 0.058f, 0.2f));
        TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.05f, 0.47f), 0.018f, 0.22f);
        TubeZ(w, "MuzzleBrake", _kit.Dark, V(0f, 0.05f, 0.6f), 0.028f, 0.05f);
        Box(w, "FrontSight", _kit.Dark, V(0f, 0.092f, 0.37f), V(0.01f, 0.03f, 0.012f));
        Box(w, "RearSight", _kit.Dark, V(0f, 0.1f, -0.03f), V(0.022f, 0.02f, 0.02f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.03f, -0.2f), V(0.04f, 0.075f, 0.2f));
        Box(w, "ButtPad", _kit.Dark, V(0f, 0.025f, -0.31f), V(0.044f, 0.088f, 0.02f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, -0.012f, 0.035f), V(0.008f, 0.008f, 0.05f));
        Box(w, "ChargingHandle", _kit.Metal, V(0.03f, 0.062f, 0f), V(0.018f, 0.012f, 0.022f));
        if (Elemental)
        {
            // Elemental rifles carry their charge in rings round the handguard and a cell on the receiver.
            TubeZ(w, "ChargeRingRear", _kit.Glow, V(0f, 0.046f, 0.24f), 0.064f, 0.012f);
            // With a radius of 0.032 the ring stands out beyond the handguard's flat sides, which
            // are 0.027 and 0.029 from the centre. A wider handguard would swallow it.
            TubeZ(w, "ChargeRingFront", _kit.Glow, V(0f, 0.046f, 0.36f), 0.064f, 0.012f);
            Box(w, "ChargeCell", _kit.Glow, V(-0.026f, 0.045f, 0.08f), V(0.01f, 0.03f, 0.1f));
        }

        SceneObject clip = Group(w, DefaultClipName, V(0f, 0.012f, 0.125f));
        if (_settings.Palette == WeaponPalette.Wood)
        {
            // The old rifle's curved magazine, in two angled pieces.
            Box(clip, "MagazineTop", _kit.Dark, V(0f, -0.04f, 0f), V(0.03f, 0.07f, 0.056f), V(-10f, 0f, 0f));
            // A negative turn swings the lower end forward. This piece is turned 22 degrees
            // further than the top one and set 0.022 ahead of it, which gives the bend.
            Box(clip, "MagazineBottom", _kit.Dark, V(0f, -0.1f, 0.022f), V(0.03f, 0.06f, 0.054f), V(-32f, 0f, 0f));
        }
        else Box(clip, "Magazine", _kit.Dark, V(0f, -0.058f, 0.006f), V(0.03f, 0.11f, 0.056f), V(-10f, 0f, 0f));
        // Uses the default magazine's pivot, so the drum hangs from the same point under the
        // receiver whichever default magazine was built above.
        DrumClip(V(0f, 0.012f, 0.125f), 0.12f);
        LaserModule(V(0.034f, 0.046f, 0.32f));
        Muzzle(V(0f, 0.05f, 0.63f), 0.09f, silencerLength: 0.16f);
        Silencer(0.036f);
        RedDotSight(V(0f, 0.098f, 0.05f), 0.03f);
        StarEffect(V(0f, 0.045f, 0.06f), 0.0245f, 0.22f);
        CasingPort(V(0.024f, 0.06f, 0.08f));

        PistolGrip(0.034f);
        // The point is the middle of the handguard's underside, 0.046 - 0.058 / 2 = 0.017,
        // followed by the handguard's width and height. The other SupportHand calls derive their
        // height the same way, so resizing a handguard means updating its call.
        SupportHand(V(0f, 0.017f, 0.3f), 0.054f, 0.058f);
        Place(V(0.075f, -0.13f, 0.36f));
    }

    private void Smg()
    {
        SceneObject w = _weapon;
        // True for any of the elemental finishes, not just the storm one; it only decides whether
        // the glowing cell is added.
        bool storm = Elemental;
        Box(w, "Receiver", _kit.Body, V(0f, 0.042f, 0.06f), V(0.048f, 0.074f, 0.22f));
        Box(w, "Shroud", _kit.Furniture, V(0f, 0.042f, 0.22f), V(0.044f, 0.052f, 0.12f));
        TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.046f, 0.32f), 0.02f, 0.09f);
        Box(w, "Rail", _kit.Dark, V(0f, 0.084f, 0.08f), V(0.022f, 0.01f, 0.2f));
        Box(w, "RearSight", _kit.Dark, V(0f, 0.095f, -0.02f), V(0.02f, 0.016f, 0.014f));
        Box(w, "FrontSight", _kit.Dark, V(0f, 0.09f, 0.26f), V(0.01f, 0.02f, 0.01f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, -0.01f, 0.035f), V(0.008f, 0.008f, 0.045f));
        // A folding wire stock, folded to the left.
        Box(w, "StockArm", _kit.Dark, V(-0.03f, 0.03f, -0.04f), V(0.01f, 0.014f, 0.16f));
        Box(w, "StockPad", _kit.Dark, V(-0.03f, 0.02f, -0.12f), V(0.012f, 0.05f, 0.012f));
        if (storm) Box(w, "ChargeCell", _kit.Glow, V(0.025f, 0.042f, 0.07f), V(0.006f, 0.03f, 0.12f));

        SceneObject clip = Group(w, DefaultClipName, V(0f, 0.005f, 0.1f));
        // The centre lies half the magazine's length below the pivot, 0.14 / 2 = 0.07, so its top
        // end stays at the pivot. The long one follows suit with 0.2 / 2 = 0.1 and grows downward
        // only.
        Box(clip, "Magazine", _kit.Dark, V(0f, -0.07f, 0f), V(0.028f, 0.14f, 0.04f), V(-4f, 0f, 0f));
        SceneObject longClip = Group(w, FiveStarClipName, V(0f, 0.005f, 0.1f));
        Box(longClip, "LongMagazine", _kit.Dark, V(0f, -0.1f, 0f), V(0.028f, 0.2f, 0.04f), V(-4f, 0f, 0f));
        Box(longClip, "LongMagazineBase", StarMaterial(), V(0f, -0.2f, -0.007f), V(0.032f, 0.012f, 0.046f), V(-4f, 0f, 0f));
        LaserModule(V(0.03f, 0.042f, 0.24f));
        // The barrel is 0.09 long around z = 0.32, so it ends at 0.32 + 0.045 = 0.365, where the
        // muzzle is put.
        Muzzle(V(0f, 0.046f, 0.365f), 0.08f, silencerLength: 0.14f);
        Silencer(0.034f);
        RedDotSight(V(0f, 0.096f, 0.07f), 0.028f);
        StarEffect(V(0f, 0.042f, 0.06f), 0.0255f, 0.18f);
        CasingPort(V(0.025f, 0.058f, 0.09f));

        PistolGrip(0.034f, 12f);
        ForeGrip(V(0f, 0.005f, 0.22f));
        Place(V(0.07f, -0.13f, 0.34f));
    }

    /// <summary>
    /// Two guns share this method. The receiver, stock, feed and ammunition boxes are common, while
    /// the front end, flash size and left hand depend on the heavy flag. Both front ends stop just
    /// short of the common muzzle at z = 0.7.
    /// </summary>
    private void MachineGun()
    {
        SceneObject w = _weapon;
        // The variant is chosen by the prefab's name, compared with case: a name beginning "HMG"
        // gets the heavy barrel, one beginning "hmg" the light one. Renaming a prefab can
        // therefore change its model.
        bool heavy = _settings.PrefabName.StartsWith("HMG", StringComparison.Ordinal);
        Box(w, "Receiver", _kit.Body, V(0f, 0.048f, 0.06f), V(0.07f, 0.082f, 0.3f));
        Box(w, "FeedCover", _kit.Dark, V(0f, 0.097f, 0.06f), V(0.066f, 0.018f, 0.2f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.035f, -0.2f), V(0.05f, 0.08f, 0.2f));
        Box(w, "RearSight", _kit.Dark, V(0f, 0.115f, -0.03f), V(0.024f, 0.022f, 0.016f));
        if (heavy)
        {
            // A heavy barrel in a perforated cooling jacket with a carrying handle over it.
            TubeZ(w, "CoolingJacket", _kit.Dark, V(0f, 0.052f, 0.38f), 0.07f, 0.34f);
            // The bands fall at z = 0.26, 0.38 and 0.5, within the jacket's span of 0.21 to 0.55,
            // and are 0.006 thicker than it so that they show.
            for (int i = 0; i < 3; i++) TubeZ(w, $"JacketBand{i}", _kit.Metal, V(0f, 0.052f, 0.26f + i * 0.12f), 0.076f, 0.014f);
            TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.052f, 0.6f), 0.03f, 0.1f);
            TubeZ(w, "FlashHider", _kit.Dark, V(0f, 0.052f, 0.67f), 0.045f, 0.05f);
            Box(w, "CarryHandle", _kit.Metal, V(0f, 0.13f, 0.3f), V(0.014f, 0.016f, 0.16f));
            Box(w, "HandlePostRear", _kit.Metal, V(0f, 0.105f, 0.23f), V(0.012f, 0.04f, 0.012f));
            Box(w, "HandlePostFront", _kit.Metal, V(0f, 0.105f, 0.37f), V(0.012f, 0.04f, 0.012f));
        }
        else
        {
            Box(w, "Handguard", _kit.Furniture, V(0f, 0.048f, 0.3f), V(0.06f, 0.06f, 0.18f));
            TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.052f, 0.52f), 0.026f, 0.28f);
            TubeZ(w, "FlashHider", _kit.Dark, V(0f, 0.052f, 0.67f), 0.036f, 0.04f);
            Box(w, "CarryHandle", _kit.Dark, V(0f, 0.12f, 0.3f), V(0.016f, 0.018f, 0.12f));
            // The legs lie folded along the barrel: their long side, 0.2, runs in z, below the
            // barrel's underside at y = 0.039.
            Box(w, "BipodLeft", _kit.Dark, V(-0.012f, 0.03f, 0.52f), V(0.008f, 0.008f, 0.2f));
            Box(w, "BipodRight", _kit.Dark, V(0.012f, 0.03f, 0.52f), V(0.008f, 0.008f, 0.2f));
        }
        Box(w, "FrontSight", _kit.Dark, V(0f, 0.092f, 0.62f), V(0.01f, 0.03f, 0.012f));

        // The ammunition box hangs on the left, its belt running into the feed tray.
        SceneObject clip = Group(w, DefaultClipName, V(-0.06f, 0.0f, 0.08f));
        Box(clip, "AmmoBox", _kit.Furniture, V(-0.01f, -0.03f, 0f), V(0.06f, 0.09f, 0.11f));
        Box(clip, "AmmoBoxLid", _kit.Dark, V(-0.01f, 0.017f, 0f), V(0.064f, 0.01f, 0.114f));
        // The belt hangs on the weapon and not on the ammunition box, so moving or hiding either
        // box group leaves it where it is.
        SceneObject belt = Group(w, "Belt", V(-0.032f, 0.05f, 0.08f));
        for (int i = 0; i < 3; i++)
        {
            // Each round lies 0.014 lower and 0.012 further forward than the one before: i = 0
            // gives y 0, z -0.012 and i = 2 gives y -0.028, z 0.012.
            SceneObject round = Box(belt, $"Round{i}", _kit.Lit(Brass), V(0f, -0.014f * i, 0.012f * (i - 1)), V(0.03f, 0.008f, 0.008f), V(0f, 0f, 35f));
            // Rounds are recorded from the top of the belt down, so the list's order matches their
            // place on the belt. The minigun's rounds are not recorded in this way.
            _parts.BulletInMag.Add(round);
        }
        SceneObject bigClip = Group(w, FiveStarClipName, V(-0.06f, 0.0f, 0.08f));
        Box(bigClip, "BigAmmoBox", _kit.Furniture, V(-0.015f, -0.05f, 0f), V(0.07f, 0.13f, 0.13f));
        Box(bigClip, "BigAmmoBoxTrim", StarMaterial(), V(-0.052f, -0.05f, 0f), V(0.004f, 0.02f, 0.1f));
        LaserModule(V(0.038f, 0.048f, 0.32f));
        Muzzle(V(0f, 0.052f, 0.7f), heavy ? 0.14f : 0.11f);
        RedDotSight(V(0f, 0.114f, 0.08f), 0.032f);
        StarEffect(V(0f, 0.048f, 0.06f), 0.0355f, 0.24f);
        CasingPort(V(0.036f, 0.04f, 0.1f), V(60f, 90f, 0f));

        PistolGrip(0.036f);
        // The left hand holds the cooling jacket on the heavy gun and the handguard on the light
        // one. The jacket is round, so its diameter of 0.07 serves as both width and height.
        SupportHand(V(0f, heavy ? 0.017f : 0.018f, heavy ? 0.22f : 0.3f), heavy ? 0.07f : 0.06f, heavy ? 0.07f : 0.06f);
        Place(V(0.075f, -0.14f, 0.36f));
    }

    private void PumpShotgun()
    {
        SceneObject w = _weapon;
        Box(w, "Receiver", _kit.Body, V(0f, 0.045f, 0.04f), V(0.05f, 0.068f, 0.2f));
        TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.064f, 0.41f), 0.026f, 0.54f);
        TubeZ(w, "MagazineTube", _kit.Dark, V(0f, 0.034f, 0.35f), 0.024f, 0.42f);
        Box(w, "BeadSight", _kit.Lit(Brass), V(0f, 0.081f, 0.67f), V(0.006f, 0.006f, 0.006f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.02f, -0.2f), V(0.042f, 0.08f, 0.24f), V(-4f, 0f, 0f));
        Box(w, "Wrist", _kit.Furniture, V(0f, -0.005f, -0.05f), V(0.036f, 0.062f, 0.09f), V(22f, 0f, 0f));
        Box(w, "ButtPad", _kit.Dark, V(0f, 0.012f, -0.325f), V(0.046f, 0.09f, 0.018f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, 0.002f, 0.03f), V(0.008f, 0.01f, 0.05f));
        // The forend and its ridges hang on this group, so the whole pump slides as one when the
        // group moves along z.
        SceneObject pump = Group(w, "Pump", V(0f, 0.034f, 0.28f));
        Box(pump, "Forend", _kit.Furniture, Vector3.Zero, V(0.05f, 0.046f, 0.15f));
        for (int i = 0; i < 3; i++) Box(pump, $"ForendRidge{i}", _kit.Dark, V(0f, -0.024f, -0.05f + i * 0.05f), V(0.052f, 0.004f, 0.012f));
        // The inlay is only for the crimson finish. It is centred at x = 0.0255 and 0.002 thick,
        // so it reaches 0.0015 out of the receiver's side at 0.025.
        if (_settings.Palette == WeaponPalette.Crimson)
            Box(w, "DragonInlay", _kit.Lit(_settings.Palette.Detail), V(0.0255f, 0.045f, 0.04f), V(0.002f, 0.03f, 0.14f));

        // Spare shells in a carrier on the left of the receiver.
        SceneObject clip = Group(w, DefaultClipName, V(-0.03f, 0.045f, 0.03f));
        Box(clip, "ShellCarrier", _kit.Dark, Vector3.Zero, V(0.008f, 0.05f, 0.1f));
        for (int i = 0; i < 3; i++) Box(clip, $"Shell{i}", _kit.Lit(ShellRed), V(-0.009f, 0f, -0.03f + i * 0.03f), V(0.016f, 0.05f, 0.018f));
        SceneObject fullClip = Group(w, FiveStarClipName, V(-0.03f, 0.045f, 0.03f));
        Box(fullClip, "LongShellCarrier", StarMaterial(), Vector3.Zero, V(0.008f, 0.05f, 0.16f));
        // Five shells at the same 0.03 spacing as the default three run from z = -0.06 to 0.06,
        // which is why this carrier is 0.16 long and not 0.1.
        for (int i = 0; i < 5; i++) Box(fullClip, $"GoldShell{i}", _kit.Lit(Brass), V(-0.009f, 0f, -0.06f + i * 0.03f), V(0.016f, 0.05f, 0.018f));
        SceneObject widget = Group(w, WidgetName, V(0f, 0.01f, 0.58f));
        TubeZ(widget, "Flashlight", _kit.Dark, Vector3.Zero, 0.028f, 0.07f);
        TubeZ(widget, "FlashlightLens", _kit.Emissive(new Color(1f, 1f, 0.85f)), V(0f, 0f, 0.036f), 0.022f, 0.003f);
        Muzzle(V(0f, 0.064f, 0.68f), 0.13f);
        RedDotSight(V(0f, 0.09f, 0.05f), 0.028f);
        StarEffect(V(0f, 0.045f, 0.04f), 0.0265f, 0.16f);
        CasingPort(V(0.026f, 0.05f, 0.06f));

        // This gun has no separate pistol grip, so the hand takes the width and the 22 degree tilt
        // of the Wrist box. The double-barrelled gun does the same with its 25 degrees.
        GripHand(right: true, Vector3.Zero, 0.036f, tilt: 22f);
        SupportHand(V(0f, 0.011f, 0.28f), 0.05f, 0.046f);
        Place(V(0.075f, -0.14f, 0.36f));
    }

    /// <summary>
    /// The plainest of the shotguns: this method makes no magazine groups, dot sight or silencer,
    /// and its widget is a sleeve of spare shells on the stock.
    /// </summary>
    private void DoubleBarrel()
    {
        SceneObject w = _weapon;
        // The sign of x gives the side and the part's name. The centres are 0.028 apart and the
        // barrels 0.026 thick, leaving a gap of 0.002 that the 0.008 wide rib covers from above.
        foreach (float x in new[] { -0.014f, 0.014f })
            TubeZ(w, x < 0f ? "BarrelLeft" : "BarrelRight", _kit.Metal, V(x, 0.062f, 0.4f), 0.026f, 0.52f);
        Box(w, "Rib", _kit.Dark, V(0f, 0.078f, 0.4f), V(0.008f, 0.006f, 0.52f));
        Box(w, "Action", _kit.Body, V(0f, 0.05f, 0.09f), V(0.048f, 0.05f, 0.1f));
        Box(w, "Forend", _kit.Furniture, V(0f, 0.038f, 0.26f), V(0.044f, 0.03f, 0.16f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.015f, -0.14f), V(0.042f, 0.07f, 0.34f), V(-6f, 0f, 0f));
        Box(w, "Wrist", _kit.Furniture, V(0f, 0.008f, -0.01f), V(0.036f, 0.06f, 0.09f), V(25f, 0f, 0f));
        Box(w, "HammerLeft", _kit.Metal, V(-0.012f, 0.085f, 0.04f), V(0.008f, 0.024f, 0.012f), V(-30f, 0f, 0f));
        Box(w, "HammerRight", _kit.Metal, V(0.012f, 0.085f, 0.04f), V(0.008f, 0.024f, 0.012f), V(-30f, 0f, 0f));
        Box(w, "Triggers", _kit.Metal, V(0f, 0.014f, 0.05f), V(0.006f, 0.02f, 0.02f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, 0.0f, 0.05f), V(0.008f, 0.008f, 0.06f));
        SceneObject widget = Group(w, WidgetName, V(0.023f, 0.01f, -0.12f));
        Box(widget, "ShellSleeve", _kit.Lit(new Color(0.35f, 0.22f, 0.12f)), Vector3.Zero, V(0.006f, 0.04f, 0.08f));
        for (int i = 0; i < 2; i++) Box(widget, $"SpareShell{i}", _kit.Lit(ShellRed), V(0.006f, 0f, -0.02f + i * 0.04f), V(0.014f, 0.04f, 0.016f));
        // A single muzzle serves both barrels, so it sits at x = 0 between them, 0.005 beyond
        // their ends at z = 0.66. The casing ports, in contrast, are set one behind each barrel.
        Muzzle(V(0f, 0.062f, 0.665f), 0.14f);
        StarEffect(V(0f, 0.05f, 0.09f), 0.0245f, 0.09f, 0.03f);
        // The gun breaks open and the two spent shells fall out backwards.
        CasingPort(V(-0.014f, 0.062f, 0.13f), V(160f, 0f, 0f));
        CasingPort(V(0.014f, 0.062f, 0.13f), V(160f, 0f, 0f));

        GripHand(right: true, Vector3.Zero, 0.036f, tilt: 25f);
        SupportHand(V(0f, 0.023f, 0.26f), 0.044f, 0.03f);
        Place(V(0.07f, -0.14f, 0.36f));
    }

    private void AutoShotgun()
    {
        SceneObject w = _weapon;
        // The black finish alone gets a drum as its default magazine. The five-star magazine is a
        // larger drum for every finish.
        bool drum = _settings.Palette == WeaponPalette.Black;
        Box(w, "Receiver", _kit.Body, V(0f, 0.046f, 0.05f), V(0.056f, 0.08f, 0.28f));
        Box(w, "Handguard", _kit.Furniture, V(0f, 0.046f, 0.27f), V(0.058f, 0.062f, 0.16f));
        TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.056f, 0.44f), 0.028f, 0.22f);
        TubeZ(w, "MuzzleBrake", _kit.Dark, V(0f, 0.056f, 0.56f), 0.04f, 0.04f);
        Box(w, "HeatShield", _kit.Dark, V(0f, 0.081f, 0.43f), V(0.03f, 0.008f, 0.2f));
        Box(w, "CarryHandle", _kit.Dark, V(0f, 0.12f, 0.06f), V(0.018f, 0.018f, 0.16f));
        Box(w, "HandlePostRear", _kit.Dark, V(0f, 0.098f, 0f), V(0.014f, 0.03f, 0.014f));
        Box(w, "HandlePostFront", _kit.Dark, V(0f, 0.098f, 0.12f), V(0.014f, 0.03f, 0.014f));
        Box(w, "FrontSight", _kit.Dark, V(0f, 0.1f, 0.5f), V(0.01f, 0.03f, 0.012f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.035f, -0.19f), V(0.05f, 0.085f, 0.2f));

        SceneObject clip = Group(w, DefaultClipName, V(0f, 0.006f, 0.13f));
        if (drum)
        {
            TubeX(clip, "Drum", _kit.Dark, V(0f, -0.09f, 0f), 0.16f, 0.06f);
            // The hub is 0.066 long through a drum 0.06 thick, so it shows by 0.003 on either
            // side. Equal lengths would leave the faces in the same plane.
            TubeX(clip, "DrumHub", _kit.Metal, V(0f, -0.09f, 0f), 0.05f, 0.066f);
        }
        else Box(clip, "Magazine", _kit.Dark, V(0f, -0.065f, 0f), V(0.046f, 0.12f, 0.07f), V(-6f, 0f, 0f));
        SceneObject bigClip = Group(w, FiveStarClipName, V(0f, 0.006f, 0.13f));
        TubeX(bigClip, "BigDrum", _kit.Dark, V(0f, -0.1f, 0f), 0.19f, 0.07f);
        TubeX(bigClip, "BigDrumHub", StarMaterial(), V(0f, -0.1f, 0f), 0.07f, 0.076f);
        LaserModule(V(0.036f, 0.046f, 0.28f));
        Muzzle(V(0f, 0.056f, 0.58f), 0.13f);
        // Set higher than on the other guns to clear the carrying handle, whose top is at 0.129.
        // The sight's base reaches 0.009 below the given point, to 0.136.
        RedDotSight(V(0f, 0.145f, 0.06f), 0.028f);
        StarEffect(V(0f, 0.046f, 0.05f), 0.0295f, 0.22f);
        CasingPort(V(0.03f, 0.06f, 0.08f));

        PistolGrip(0.036f);
        SupportHand(V(0f, 0.015f, 0.28f), 0.058f, 0.062f);
        Place(V(0.075f, -0.14f, 0.36f));
    }

    /// <summary>
    /// Besides the usual parts this builds a working scope: a camera that renders to its own
    /// target, recorded in _parts for other code to use. It has no dot sight, because the scope
    /// takes that place.
    /// </summary>
    private void Sniper()
    {
        SceneObject w = _weapon;
        Box(w, "Receiver", _kit.Body, V(0f, 0.045f, 0.04f), V(0.05f, 0.07f, 0.32f));
        Box(w, "Handguard", _kit.Furniture, V(0f, 0.045f, 0.31f), V(0.05f, 0.056f, 0.22f));
        TubeZ(w, "Barrel", _kit.Metal, V(0f, 0.05f, 0.6f), 0.024f, 0.42f);
        Box(w, "MuzzleBrake", _kit.Dark, V(0f, 0.05f, 0.83f), V(0.052f, 0.03f, 0.06f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.03f, -0.24f), V(0.046f, 0.09f, 0.24f));
        Box(w, "CheekRest", _kit.Dark, V(0f, 0.082f, -0.2f), V(0.04f, 0.016f, 0.12f));
        Box(w, "TriggerGuard", _kit.Dark, V(0f, -0.012f, 0.035f), V(0.008f, 0.008f, 0.05f));
        // The handle and knob share a pivot at the receiver's right side, so the bolt can be moved
        // or turned as one piece.
        SceneObject bolt = Group(w, "Bolt", V(0.03f, 0.055f, -0.04f));
        Box(bolt, "BoltHandle", _kit.Metal, V(0.014f, 0f, 0f), V(0.03f, 0.01f, 0.01f));
        Box(bolt, "BoltKnob", _kit.Dark, V(0.032f, 0f, 0f), V(0.016f, 0.016f, 0.016f));

        // The scope: tube, bells and mounts, with the eyepiece glass that the scope view is drawn on.
        TubeZ(w, "ScopeTube", _kit.Dark, V(0f, 0.115f, 0.06f), 0.044f, 0.28f);
        TubeZ(w, "ScopeObjective", _kit.Dark, V(0f, 0.115f, 0.23f), 0.06f, 0.07f);
        TubeZ(w, "ScopeEyepiece", _kit.Dark, V(0f, 0.115f, -0.1f), 0.054f, 0.05f);
        TubeY(w, "ScopeTurret", _kit.Dark, V(0f, 0.145f, 0.06f), 0.022f, 0.02f);
        Box(w, "ScopeMountRear", _kit.Metal, V(0f, 0.088f, -0.02f), V(0.02f, 0.02f, 0.02f));
        Box(w, "ScopeMountFront", _kit.Metal, V(0f, 0.088f, 0.13f), V(0.02f, 0.02f, 0.02f));
        // The glass sits 0.002 behind the eyepiece's rear end at z = -0.125, so the tube does not
        // cover it. Its scale of 0.046 applies to its children as well.
        SceneObject glass = Shape(w, ScopeMeshName, WeaponMeshes.Quad, _kit.Emissive(new Color(0.08f, 0.14f, 0.22f)), V(0f, 0.115f, -0.127f), V(0.046f, 0.046f, 1f));
        // Measured in fractions of the glass, since the parent is scaled: 0.9 gives 0.9 * 0.046 =
        // 0.041 across. The depth is not scaled, and negative z brings the line toward the eye, in
        // front of the glass.
        Box(glass, "ReticleHorizontal", _kit.Emissive(new Color(0.02f, 0.02f, 0.02f)), V(0f, 0f, -0.002f), V(0.9f, 0.04f, 0.001f));
        Box(glass, "ReticleVertical", _kit.Emissive(new Color(0.02f, 0.02f, 0.02f)), V(0f, 0f, -0.002f), V(0.04f, 0.9f, 0.001f));
        // Placed 0.001 nearer the eye than the two lines, so the dot is drawn over their crossing.
        Box(glass, "ReticleDot", _kit.Emissive(LaserRed), V(0f, 0f, -0.003f), V(0.08f, 0.08f, 0.001f));
        // Turned back by the inward turn, so the scope looks where the shots go.
        SceneObject scopeCamera = Point(glass, ScopeCameraName, Vector3.Zero, new Vector3(0f, -InwardTurn, 0f));
        Camera camera = scopeCamera.AddComponent<Camera>();
        // Read once while building, so _parts.ScopeFov must hold its value before this method
        // runs; a later change to it does not reach the camera through this line.
        camera.FieldOfView = _parts.ScopeFov;
        // The camera sits at the glass, behind the scope's own tube. At the model's own scale the
        // tube's front end, z = 0.265, is about 0.39 ahead, so this distance cuts it out of the
        // picture.
        camera.NearClip = 0.6f;
        camera.FarClip = 300f;
        // Every sniper model built gets a target of its own, named after its prefab, and pays for
        // its 256 x 256 pixels even while the camera is off.
        camera.Target = new RenderTarget(_settings.PrefabName + " Scope", 256, 256);
        // Drawing the scene a second time costs a whole view; the camera stays off until a scope view shows it.
        camera.Enabled = false;
        // The camera is handed over switched off, so whoever shows the scope view has to enable it
        // through this reference.
        _parts.ScopeCamera = camera;

        SceneObject clip = Group(w, DefaultClipName, V(0f, 0.012f, 0.1f));
        Box(clip, "Magazine", _kit.Dark, V(0f, -0.035f, 0f), V(0.036f, 0.06f, 0.08f));
        SceneObject bigClip = Group(w, FiveStarClipName, V(0f, 0.012f, 0.1f));
        Box(bigClip, "LongMagazine", _kit.Dark, V(0f, -0.05f, 0f), V(0.036f, 0.09f, 0.08f));
        Box(bigClip, "LongMagazineBase", StarMaterial(), V(0f, -0.098f, 0f), V(0.04f, 0.01f, 0.084f));
        SceneObject widget = Group(w, WidgetName, V(0f, 0.02f, 0.4f));
        Box(widget, "BipodLeft", _kit.Dark, V(-0.012f, 0f, 0.1f), V(0.008f, 0.008f, 0.2f));
        Box(widget, "BipodRight", _kit.Dark, V(0.012f, 0f, 0.1f), V(0.008f, 0.008f, 0.2f));
        Muzzle(V(0f, 0.05f, 0.86f), 0.12f, silencerLength: 0.2f);
        Silencer(0.05f);
        StarEffect(V(0f, 0.045f, 0.04f), 0.0265f, 0.26f);
        CasingPort(V(0.026f, 0.06f, 0.04f));

        PistolGrip(0.034f);
        SupportHand(V(0f, 0.017f, 0.3f), 0.05f, 0.056f);
        // Scoping brings the eyepiece just beyond the camera's near plane, in the middle of the view.
        Place(V(0.075f, -0.135f, 0.36f), V(0f, -0.115f, 0.46f));
        _parts.ZoomFov = 30f;
    }

    // ---- Attachments ----

    /// <summary>The four-star sight: a small open sight with a red dot.</summary>
    private void RedDotSight(Vector3 at, float width)
    {
        // The given point should lie about 0.008 above the surface the sight stands on. The base
        // reaches 0.009 below it, so the sight sinks in slightly and no gap shows; on the rifle,
        // 0.098 - 0.009 = 0.089 against a rail top of 0.09.
        SceneObject sight = Group(_weapon, ScopeName, at);
        Box(sight, "SightBase", _kit.Dark, V(0f, -0.004f, 0f), V(width * 0.85f, 0.01f, 0.05f));
        // Only positions and sizes across the gun scale with the width; heights and thicknesses
        // are fixed. At a width of 0.03 the posts stand at x = -0.0138 and 0.0138.
        Box(sight, "SightLeft", _kit.Dark, V(-width * 0.46f, 0.012f, 0.012f), V(0.004f, 0.03f, 0.026f));
        Box(sight, "SightRight", _kit.Dark, V(width * 0.46f, 0.012f, 0.012f), V(0.004f, 0.03f, 0.026f));
        Box(sight, "SightHood", _kit.Dark, V(0f, 0.028f, 0.012f), V(width, 0.005f, 0.026f));
        Box(sight, "SightDot", _kit.Emissive(LaserRed), V(0f, 0.012f, 0.022f), V(0.004f, 0.004f, 0.002f));
    }

    /// <summary>The two-star widget: a laser module on the right of the handguard.</summary>
    private void LaserModule(Vector3 at)
    {
        // The box is 0.014 wide, so a caller adds 0.007 to the handguard's half width to set it
        // flush: 0.027 + 0.007 = 0.034 on the rifle.
        SceneObject widget = Group(_weapon, WidgetName, at);
        Box(widget, "LaserBox", _kit.Dark, Vector3.Zero, V(0.014f, 0.024f, 0.06f));
        Box(widget, "LaserLens", _kit.Emissive(LaserRed), V(0f, 0.004f, 0.031f), V(0.008f, 0.008f, 0.002f));
    }

    /// <summary>The five-star magazine of the rifles: a drum with a gold hub.</summary>
    private void DrumClip(Vector3 pivot, float diameter)
    {
        SceneObject drum = Group(_weapon, FiveStarClipName, pivot);
        Box(drum, "DrumNeck", _kit.Dark, V(0f, -0.025f, 0f), V(0.03f, 0.05f, 0.05f));
        // The centre drops by 0.45 of the diameter, slightly less than the radius, so the drum's
        // top rises into the neck. At 0.12 the centre is at -0.084 and the top at -0.024, while
        // the neck reaches down to -0.05.
        TubeX(drum, "Drum", _kit.Dark, V(0f, -0.03f - diameter * 0.45f, 0f), diameter, 0.05f);
        TubeX(drum, "DrumHub", StarMaterial(), V(0f, -0.03f - diameter * 0.45f, 0f), diameter * 0.4f, 0.056f);
    }
}
