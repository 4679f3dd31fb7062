/*
 * Builds the launchers, energy cannons and the crossbow, one method per weapon, from simple shapes
 * under the shared _weapon object with +Z pointing down the barrel. Each method shapes the body,
 * sets the muzzle, closes the hands round the grips and ends by placing the weapon in view.
 * Visible rounds go into _parts.BulletInMag, while the rocket launcher's single rocket becomes
 * _parts.CurrentProjectile. AttachWeaponLogic later copies both into the reload and shoot
 * settings, so they must be filled before it runs. Muzzle, hand and trim positions are plain
 * numbers worked out from the body's measurements, so resizing a body means moving them too.
 */
using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>The launchers: the revolving grenade launcher, rocket tubes, rocket pods, energy cannons and the crossbow.</summary>
internal sealed partial class WeaponModelBuilder
{
    private static readonly Color Warhead = new(0.32f, 0.36f, 0.22f), RocketRed = new(0.75f, 0.15f, 0.1f);

    private void GrenadeLauncher()
    {
        SceneObject w = _weapon;
        // A six-round cylinder behind a short fat barrel; the rounds' noses show in the cylinder's face.
        SceneObject cylinder = Group(w, "Cylinder", V(0f, 0.035f, 0.12f));
        TubeZ(cylinder, "CylinderBody", _kit.Body, Vector3.Zero, 0.13f, 0.14f);
        TubeZ(cylinder, "CylinderFace", _kit.Dark, V(0f, 0f, 0.071f), 0.12f, 0.004f);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees clockwise from the top as seen by the player: round 0 is at (0,
            // 0.042) and round 1 at about (0.036, 0.021), relative to the cylinder's centre.
            float a = MathF.Tau * i / 6f;
            var spot = V(MathF.Sin(a) * 0.042f, MathF.Cos(a) * 0.042f, 0.074f);
            // Rounds reach local z 0.077 while the face ends at 0.073, so the noses stand 0.004
            // proud of it.
            _parts.BulletInMag.Add(Box(cylinder, $"Round{i}", _kit.Lit(Brass), spot, V(0.026f, 0.026f, 0.006f)));
            // The spot is relative to the cylinder but the port is given in weapon space, so the
            // cylinder's centre height is added back: round 0's port is at (0, 0.077, 0.05). That
            // z is the cylinder's rear end, and the half turn about X points the port backwards.
            CasingPort(V(0f, 0.035f, 0.05f) + V(spot.X, spot.Y, 0f), V(180f, 0f, 0f));
        }
        TubeZ(w, "Barrel", _kit.Dark, V(0f, 0.062f, 0.33f), 0.052f, 0.27f);
        TubeZ(w, "BarrelRim", _kit.Metal, V(0f, 0.062f, 0.465f), 0.058f, 0.012f);
        // The strap's underside is at 0.1, exactly the top of the cylinder (0.035 + 0.065), so a
        // fatter cylinder would push through it.
        Box(w, "TopStrap", _kit.Body, V(0f, 0.107f, 0.2f), V(0.03f, 0.014f, 0.32f));
        Box(w, "LeafSight", _kit.Dark, V(0f, 0.128f, 0.2f), V(0.024f, 0.03f, 0.006f));
        Box(w, "Frame", _kit.Body, V(0f, -0.005f, 0.02f), V(0.04f, 0.04f, 0.1f));
        Box(w, "StockArm", _kit.Dark, V(0f, 0.04f, -0.15f), V(0.024f, 0.024f, 0.2f));
        Box(w, "StockPad", _kit.Furniture, V(0f, 0.03f, -0.26f), V(0.04f, 0.09f, 0.024f));
        if (Elemental)
        {
            // The coils are 0.062 across against the barrel's 0.052, so they show as rings round
            // it.
            TubeZ(w, "FrostCoilRear", _kit.Glow, V(0f, 0.062f, 0.28f), 0.062f, 0.012f);
            TubeZ(w, "FrostCoilFront", _kit.Glow, V(0f, 0.062f, 0.38f), 0.062f, 0.012f);
        }
        Muzzle(V(0f, 0.062f, 0.47f), 0.16f);
        StarEffect(V(0f, 0.107f, 0.2f), 0.016f, 0.28f);

        PistolGrip(0.036f);
        ForeGrip(V(0f, 0.024f, 0.3f));
        Place(V(0.08f, -0.14f, 0.36f));
    }

    private void RocketLauncher()
    {
        SceneObject w = _weapon;
        // A tube over the right shoulder with the warhead of the next rocket sticking out of its front.
        TubeZ(w, "Tube", _kit.Body, V(0f, 0.07f, 0.14f), 0.08f, 0.9f);
        TubeZ(w, "HeatGuard", _kit.Furniture, V(0f, 0.07f, 0.04f), 0.088f, 0.22f);
        TubeZ(w, "Venturi", _kit.Dark, V(0f, 0.07f, -0.33f), 0.1f, 0.06f);
        TubeZ(w, "TubeMouth", _kit.Dark, V(0f, 0.07f, 0.585f), 0.09f, 0.02f);
        Box(w, "SightMount", _kit.Dark, V(-0.05f, 0.09f, 0.16f), V(0.02f, 0.014f, 0.03f));
        Box(w, "Sight", _kit.Dark, V(-0.062f, 0.1f, 0.16f), V(0.024f, 0.04f, 0.07f));
        // The sight's rear side is at z 0.125 and the lens fills 0.123 to 0.125, so it lies on the
        // side the player looks at.
        Box(w, "SightLens", _kit.Emissive(new Color(0.3f, 0.55f, 0.4f)), V(-0.062f, 0.1f, 0.124f), V(0.018f, 0.028f, 0.002f));
        SceneObject rocket = Group(w, "Rocket", V(0f, 0.07f, 0.6f));
        TubeZ(rocket, "RocketNeck", _kit.Lit(Warhead), V(0f, 0f, 0.02f), 0.05f, 0.06f);
        // The gold palette swaps the warhead's colour for the palette's metal on body and nose
        // alike; keep the two choices the same or the rocket is left in two colours.
        TubeZ(rocket, "RocketBody", _kit.Lit(_settings.Palette == WeaponPalette.Gold ? _settings.Palette.Metal : Warhead), V(0f, 0f, 0.09f), 0.085f, 0.09f);
        ConeZ(rocket, "RocketNose", _kit.Lit(_settings.Palette == WeaponPalette.Gold ? _settings.Palette.Metal : Warhead), V(0f, 0f, 0.19f), 0.085f, 0.12f);
        Box(rocket, "RocketBand", _kit.Lit(RocketRed), V(0f, 0f, 0.13f), V(0.088f, 0.088f, 0.01f));
        // The rocket's pieces share one group, so the shoot settings can refer to the whole rocket
        // as a single object. It is not also listed in BulletInMag.
        _parts.CurrentProjectile = rocket;
        Muzzle(V(0f, 0.07f, 0.6f), 0.2f);

        // The grip's top is at 0.03, the underside of the tube (0.07 - 0.04), so the two meet.
        PistolGrip(0.036f, 10f, V(0f, 0.03f, 0f), 0.09f);
        ForeGrip(V(0f, 0.04f, 0.22f), height: 0.08f, width: 0.032f);
        Place(V(0.1f, -0.12f, 0.38f));
    }

    private void MultiRocketLauncher()
    {
        SceneObject w = _weapon;
        // Four short tubes in a two-by-two pod, a rocket's nose showing in each.
        float[] xs = [-0.029f, 0.029f], ys = [0.032f, 0.09f];
        int n = 0;
        // Rows run from the bottom up and columns from left to right, so tube 0 is bottom left and
        // tube 3 top right. BulletInMag takes the noses in that order.
        foreach (float y in ys)
        foreach (float x in xs)
        {
            TubeZ(w, $"PodTube{n}", _kit.Body, V(x, y, 0.2f), 0.054f, 0.54f);
            _parts.BulletInMag.Add(ConeZ(w, $"RocketNose{n}", _kit.Lit(RocketRed), V(x, y, 0.47f), 0.04f, 0.05f));
            n++;
        }
        // The bands are centred at 0.061, midway between the rows at 0.032 and 0.09. Half their
        // width is 0.0625, which encloses the tubes' outer sides at 0.056.
        Box(w, "PodBandRear", _kit.Dark, V(0f, 0.061f, -0.02f), V(0.125f, 0.125f, 0.03f));
        Box(w, "PodBandFront", _kit.Dark, V(0f, 0.061f, 0.4f), V(0.125f, 0.125f, 0.03f));
        Box(w, "Sight", _kit.Dark, V(-0.075f, 0.1f, 0.1f), V(0.02f, 0.034f, 0.06f));
        Box(w, "SightLens", _kit.Emissive(new Color(0.3f, 0.55f, 0.4f)), V(-0.075f, 0.1f, 0.069f), V(0.014f, 0.024f, 0.002f));
        // One muzzle at the middle of the pod serves all four tubes.
        Muzzle(V(0f, 0.061f, 0.48f), 0.18f);
        StarEffect(V(0f, 0.061f, 0.2f), 0.0635f, 0.36f, 0.02f);

        PistolGrip(0.036f, 12f, V(0f, 0.005f, 0f), 0.09f);
        ForeGrip(V(0f, 0.0f, 0.26f), height: 0.08f, width: 0.032f);
        Place(V(0.09f, -0.15f, 0.4f));
    }

    private void MissileLauncher()
    {
        SceneObject w = _weapon;
        Box(w, "Launcher", _kit.Body, V(0f, 0.07f, 0.16f), V(0.09f, 0.1f, 0.6f));
        Box(w, "LauncherRearCap", _kit.Dark, V(0f, 0.07f, -0.145f), V(0.094f, 0.104f, 0.02f));
        Box(w, "LauncherFrontCap", _kit.Dark, V(0f, 0.07f, 0.465f), V(0.094f, 0.104f, 0.02f));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.022f : 0.022f;
            // The tube mouths end at z 0.48, 0.005 beyond the front cap, so they are not buried in
            // it.
            TubeZ(w, $"MissileTube{i}", _kit.Dark, V(x, 0.07f, 0.47f), 0.038f, 0.02f);
            _parts.BulletInMag.Add(ConeZ(w, $"MissileNose{i}", _kit.Lit(RocketRed), V(x, 0.07f, 0.49f), 0.03f, 0.04f));
        }
        // The seeker on top shows its lock on a screen facing the player.
        Box(w, "Seeker", _kit.Dark, V(0f, 0.14f, 0.06f), V(0.05f, 0.04f, 0.12f));
        // The seeker's rear side is at z 0, and the screen sits 0.001 behind it so that the two
        // surfaces do not share a plane.
        Shape(w, "SeekerScreen", WeaponMeshes.Quad, _kit.Emissive(new Color(0.9f, 0.25f, 0.15f)), V(0f, 0.14f, -0.001f), V(0.04f, 0.03f, 1f));
        Muzzle(V(0f, 0.07f, 0.5f), 0.18f);
        // The 0.046 is half the launcher's 0.09 width plus 0.001, so it has to follow when the box
        // is widened. The other star effects here keep a similar small margin.
        StarEffect(V(0f, 0.07f, 0.16f), 0.046f, 0.5f, 0.02f);

        PistolGrip(0.036f, 12f, V(0f, 0.02f, 0f), 0.09f);
        ForeGrip(V(0f, 0.01f, 0.26f), height: 0.08f, width: 0.032f);
        Place(V(0.09f, -0.15f, 0.4f));
    }

    private void PlasmaCannon()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.05f, 0.08f), V(0.08f, 0.09f, 0.3f));
        Box(w, "BodyPlate", _kit.Furniture, V(0f, 0.05f, 0.08f), V(0.084f, 0.05f, 0.22f));
        TubeZ(w, "Barrel", _kit.Dark, V(0f, 0.05f, 0.34f), 0.062f, 0.22f);
        TubeZ(w, "MuzzleRing", _kit.Glow, V(0f, 0.05f, 0.455f), 0.072f, 0.016f);
        TubeZ(w, "BarrelRing", _kit.Glow, V(0f, 0.05f, 0.3f), 0.068f, 0.012f);
        // The charge chamber on top: a glowing orb in a cage.
        Ball(w, "PlasmaOrb", _kit.Glow, V(0f, 0.118f, 0.06f), 0.055f);
        for (int i = 0; i < 4; i++)
        {
            // The extra 45 degrees puts the bars at the corners, the first at about 0.024 to the
            // right and 0.024 forward, so none stands straight in front of the orb. At 0.034 from
            // the centre they clear the orb's radius of 0.0275.
            float a = MathF.Tau * i / 4f + MathF.PI / 4f;
            TubeY(w, $"CageBar{i}", _kit.Metal, V(MathF.Sin(a) * 0.034f, 0.118f, 0.06f + MathF.Cos(a) * 0.034f), 0.006f, 0.07f, thin: true);
        }
        // The vents are centred on the body plate's side at 0.042, so half their thickness shows
        // outside it.
        Box(w, "VentLeft", _kit.Glow, V(-0.042f, 0.05f, 0.14f), V(0.003f, 0.012f, 0.12f));
        Box(w, "VentRight", _kit.Glow, V(0.042f, 0.05f, 0.14f), V(0.003f, 0.012f, 0.12f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.04f, -0.15f), V(0.05f, 0.08f, 0.16f));
        Muzzle(V(0f, 0.05f, 0.47f), 0.16f);
        StarEffect(V(0f, 0.05f, 0.08f), 0.043f, 0.26f);

        PistolGrip(0.036f);
        ForeGrip(V(0f, 0.01f, 0.22f), width: 0.032f);
        Place(V(0.08f, -0.14f, 0.37f));
    }

    private void Railgun()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.05f, 0.06f), V(0.07f, 0.085f, 0.28f));
        // Two rails with the slug's path between them, held by glowing coils.
        Box(w, "RailLeft", _kit.Metal, V(-0.022f, 0.05f, 0.42f), V(0.012f, 0.04f, 0.46f));
        Box(w, "RailRight", _kit.Metal, V(0.022f, 0.05f, 0.42f), V(0.012f, 0.04f, 0.46f));
        Box(w, "RailCore", _kit.Glow, V(0f, 0.05f, 0.42f), V(0.006f, 0.006f, 0.44f));
        for (int i = 0; i < 3; i++)
        {
            // Coils stand at z 0.26, 0.39 and 0.52. Their upper and lower bars touch the rails'
            // top at 0.07 and bottom at 0.03, and the glow strip rests on the upper bar.
            float z = 0.26f + i * 0.13f;
            Box(w, $"CoilTop{i}", _kit.Furniture, V(0f, 0.076f, z), V(0.07f, 0.012f, 0.02f));
            Box(w, $"CoilBottom{i}", _kit.Furniture, V(0f, 0.024f, z), V(0.07f, 0.012f, 0.02f));
            Box(w, $"CoilGlow{i}", _kit.Glow, V(0f, 0.084f, z), V(0.05f, 0.004f, 0.012f));
        }
        Box(w, "CapacitorLeft", _kit.Dark, V(-0.042f, 0.05f, 0.06f), V(0.016f, 0.05f, 0.2f));
        Box(w, "CapacitorRight", _kit.Dark, V(0.042f, 0.05f, 0.06f), V(0.016f, 0.05f, 0.2f));
        Box(w, "ChargeDisplay", _kit.Dark, V(0f, 0.105f, 0f), V(0.04f, 0.025f, 0.05f));
        Shape(w, "ChargeScreen", WeaponMeshes.Quad, _kit.Glow, V(0f, 0.106f, -0.026f), V(0.032f, 0.018f, 1f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.04f, -0.17f), V(0.046f, 0.08f, 0.18f));
        Muzzle(V(0f, 0.05f, 0.65f), 0.12f);
        StarEffect(V(0f, 0.05f, 0.06f), 0.0505f, 0.2f);

        PistolGrip(0.036f);
        // The hand takes the underside of the body (0.05 - 0.0425 = 0.0075) and the body's own
        // width and height, so fingers and thumb close against its sides.
        SupportHand(V(0f, 0.0075f, 0.2f), 0.07f, 0.085f);
        Place(V(0.08f, -0.14f, 0.37f));
    }

    private void VoidLauncher()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.05f, 0.06f), V(0.07f, 0.08f, 0.26f));
        Box(w, "ProngLeft", _kit.Metal, V(-0.04f, 0.05f, 0.3f), V(0.014f, 0.03f, 0.24f), V(0f, 6f, 0f));
        // The turn is equal and opposite to the left prong's; change both together to keep the
        // pair mirrored.
        Box(w, "ProngRight", _kit.Metal, V(0.04f, 0.05f, 0.3f), V(0.014f, 0.03f, 0.24f), V(0f, -6f, 0f));
        TubeZ(w, "FieldRing", _kit.Glow, V(0f, 0.05f, 0.22f), 0.11f, 0.018f);
        // This dark disc is longer than the glowing one, 0.022 against 0.018, so it covers the
        // middle on both sides and leaves just a glowing rim.
        TubeZ(w, "FieldRingInner", _kit.Dark, V(0f, 0.05f, 0.22f), 0.08f, 0.022f);
        // A tiny dark star held between the prongs, with its glow around it.
        Ball(w, "Singularity", _kit.Emissive(new Color(0.02f, 0f, 0.04f)), V(0f, 0.05f, 0.36f), 0.045f);
        // The card cuts through the ball: its z of 0.345 lies between the ball's near side at
        // 0.3375 and its centre at 0.36. The dark front therefore stays ahead of the glow, which
        // spreads out around it.
        Shape(w, "SingularityHalo", WeaponMeshes.Card, _kit.Additive(_settings.Palette.Glow, WeaponTextures.Halo), V(0f, 0.05f, 0.345f), V(0.14f, 0.14f, 1f));
        Box(w, "Stock", _kit.Furniture, V(0f, 0.04f, -0.14f), V(0.046f, 0.08f, 0.16f));
        Box(w, "PowerCell", _kit.Glow, V(0f, 0.094f, 0.03f), V(0.03f, 0.012f, 0.1f));
        Muzzle(V(0f, 0.05f, 0.42f), 0.14f);
        StarEffect(V(0f, 0.05f, 0.06f), 0.0365f, 0.2f);

        PistolGrip(0.036f);
        ForeGrip(V(0f, 0.012f, 0.14f), width: 0.032f);
        Place(V(0.08f, -0.14f, 0.36f));
    }

    private void Crossbow()
    {
        SceneObject w = _weapon;
        Box(w, "Stock", _kit.Furniture, V(0f, 0.04f, 0.12f), V(0.04f, 0.04f, 0.52f));
        Box(w, "Butt", _kit.Furniture, V(0f, 0.02f, -0.17f), V(0.044f, 0.08f, 0.1f));
        Box(w, "Riser", _kit.Dark, V(0f, 0.05f, 0.36f), V(0.06f, 0.04f, 0.05f));
        // The bow's limbs swept back from the riser, the string drawn to the latch.
        foreach (float side in new[] { -1f, 1f })
        {
            // Limb and string share this point, so the string stays tied to the limb's end if the
            // bow is reshaped. It lies 0.1 behind the limb's root, which gives the swept-back
            // look.
            Vector3 tip = V(side * 0.2f, 0.055f, 0.27f);
            Limb(w, side < 0 ? "LimbLeft" : "LimbRight", _kit.Body, V(side * 0.025f, 0.055f, 0.37f), tip, 0.022f, 0.016f);
            // Both halves of the string meet at z 0.12, where the bolt's shaft ends (0.3 - 0.18),
            // so the bolt looks seated on the string.
            Limb(w, side < 0 ? "StringLeft" : "StringRight", _kit.Lit(new Color(0.85f, 0.85f, 0.8f)), tip, V(0f, 0.062f, 0.12f), 0.003f, 0.003f);
        }
        Box(w, "Latch", _kit.Dark, V(0f, 0.064f, 0.11f), V(0.03f, 0.02f, 0.03f));
        // The loaded bolt with its explosive head.
        SceneObject bolt = Group(w, "Bolt", V(0f, 0.068f, 0.3f));
        // Each piece is one of the rounds shown, so a reload of the empty bow hides the whole bolt.
        _parts.BulletInMag.Add(TubeZ(bolt, "BoltShaft", _kit.Lit(new Color(0.3f, 0.3f, 0.32f)), Vector3.Zero, 0.009f, 0.36f, thin: true));
        _parts.BulletInMag.Add(Box(bolt, "BoltHead", _kit.Lit(RocketRed), V(0f, 0f, 0.2f), V(0.018f, 0.018f, 0.04f)));
        _parts.BulletInMag.Add(Box(bolt, "BoltFletching", _kit.Lit(new Color(0.9f, 0.9f, 0.85f)), V(0f, 0.006f, -0.16f), V(0.002f, 0.016f, 0.04f)));
        TubeZ(w, "Scope", _kit.Dark, V(0f, 0.1f, 0.12f), 0.03f, 0.14f);
        Box(w, "ScopeMount", _kit.Metal, V(0f, 0.08f, 0.12f), V(0.014f, 0.02f, 0.04f));
        Box(w, "Stirrup", _kit.Metal, V(0f, 0.05f, 0.415f), V(0.05f, 0.008f, 0.04f));
        // The muzzle is at the very front of the loaded bolt's head: 0.3 + 0.2 + 0.02 = 0.52.
        Muzzle(V(0f, 0.068f, 0.52f), 0.06f);
        StarEffect(V(0f, 0.04f, 0.12f), 0.021f, 0.4f);

        PistolGrip(0.036f);
        // The stock is 0.04 square with its underside at 0.02, and the hand is fitted to those
        // numbers.
        SupportHand(V(0f, 0.02f, 0.28f), 0.04f, 0.04f);
        Place(V(0.07f, -0.14f, 0.36f));
    }
}
