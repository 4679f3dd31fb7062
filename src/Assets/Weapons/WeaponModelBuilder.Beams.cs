using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>The continuous weapons (flamethrower, lasers, the arc coil) and the minigun.</summary>
internal sealed partial class WeaponModelBuilder
{
    /// <summary>How far the beam's line reaches before the weapon logic first sets its points.</summary>
    public const float IdleBeamLength = 30f;

    private static readonly Color FlameOuter = new(1f, 0.42f, 0.08f), FlameInner = new(1f, 0.85f, 0.4f);

    private void Flamethrower()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.045f, 0.1f), V(0.05f, 0.064f, 0.3f));
        TubeZ(w, "Nozzle", _kit.Metal, V(0f, 0.05f, 0.42f), 0.034f, 0.34f);
        TubeZ(w, "NozzleTip", _kit.Dark, V(0f, 0.05f, 0.605f), 0.048f, 0.03f);
        Box(w, "HeatShield", _kit.Dark, V(0f, 0.074f, 0.42f), V(0.044f, 0.01f, 0.22f));
        // The pilot flame under the nozzle is always lit.
        Ball(w, "PilotLight", _kit.Emissive(FlameInner), V(0f, 0.02f, 0.605f), 0.016f);
        Box(w, "PilotTube", _kit.Metal, V(0f, 0.026f, 0.5f), V(0.008f, 0.008f, 0.2f));
        // The fuel tank slung under the body, with its hose running to the nozzle.
        SceneObject tank = Group(w, "Tank", V(0f, -0.075f, 0.16f));
        TubeZ(tank, "TankBody", _kit.Furniture, Vector3.Zero, 0.1f, 0.26f);
        TubeZ(tank, "TankCapRear", _kit.Dark, V(0f, 0f, -0.132f), 0.07f, 0.01f);
        TubeZ(tank, "TankBandRear", _kit.Dark, V(0f, 0f, -0.07f), 0.104f, 0.014f);
        TubeZ(tank, "TankBandFront", _kit.Dark, V(0f, 0f, 0.07f), 0.104f, 0.014f);
        Box(tank, "TankWarning", _kit.Lit(new Color(0.95f, 0.8f, 0.1f)), V(0f, 0.052f, 0f), V(0.04f, 0.002f, 0.06f));
        Limb(w, "Hose", _kit.Dark, V(0.03f, -0.05f, 0.26f), V(0.022f, 0.04f, 0.38f), 0.014f, 0.014f);
        Box(w, "Stock", _kit.Furniture, V(0f, 0.03f, -0.15f), V(0.04f, 0.07f, 0.16f));
        Muzzle(V(0f, 0.05f, 0.62f), 0.1f);

        // The flame itself is the particle stream the weapon logic puts at the muzzle; the glow lights the nozzle while it burns.
        BeamGlow(_muzzle, 0.25f, FlameOuter * 0.5f);

        PistolGrip(0.034f);
        ForeGrip(V(0f, 0.035f, 0.34f), name: "FrontHandle");
        Place(V(0.08f, -0.12f, 0.36f));
    }

    private void Laser()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.05f, 0.08f), V(0.056f, 0.076f, 0.34f));
        Box(w, "Fin", _kit.Dark, V(0f, 0.098f, 0.06f), V(0.02f, 0.022f, 0.24f));
        Box(w, "PowerLineLeft", _kit.Glow, V(-0.0285f, 0.05f, 0.08f), V(0.003f, 0.01f, 0.3f));
        Box(w, "PowerLineRight", _kit.Glow, V(0.0285f, 0.05f, 0.08f), V(0.003f, 0.01f, 0.3f));
        TubeZ(w, "EmitterHousing", _kit.Dark, V(0f, 0.05f, 0.31f), 0.05f, 0.12f);
        TubeZ(w, "FocusRingRear", _kit.Glow, V(0f, 0.05f, 0.28f), 0.058f, 0.01f);
        TubeZ(w, "FocusRingFront", _kit.Glow, V(0f, 0.05f, 0.34f), 0.058f, 0.01f);
        Ball(w, "EmitterCrystal", _kit.Glow, V(0f, 0.05f, 0.375f), 0.034f);
        Box(w, "Stock", _kit.Body, V(0f, 0.04f, -0.16f), V(0.04f, 0.07f, 0.16f));
        SceneObject cell = Group(w, DefaultClipName, V(0f, 0.012f, 0.1f));
        Box(cell, "EnergyCell", _kit.Dark, V(0f, -0.03f, 0f), V(0.03f, 0.05f, 0.06f));
        Box(cell, "EnergyCellWindow", _kit.Glow, V(0.0155f, -0.03f, 0f), V(0.002f, 0.03f, 0.04f));
        Muzzle(V(0f, 0.05f, 0.395f), 0.08f);
        MainBeam(0.012f);
        BeamGlow(_muzzle, 0.16f, _settings.Palette.Glow * 0.5f);
        StarEffect(V(0f, 0.05f, 0.08f), 0.031f, 0.3f, 0.004f);

        PistolGrip(0.034f);
        ForeGrip(V(0f, 0.013f, 0.2f));
        Place(V(0.075f, -0.13f, 0.36f));
    }

    private void ArcCoil()
    {
        SceneObject w = _weapon;
        Box(w, "Body", _kit.Body, V(0f, 0.045f, 0.06f), V(0.06f, 0.08f, 0.26f));
        TubeZ(w, "Rod", _kit.Metal, V(0f, 0.05f, 0.33f), 0.02f, 0.3f);
        // Copper coils wound along the rod up to the discharge ball.
        for (int i = 0; i < 4; i++) TubeZ(w, $"Coil{i}", _kit.Metal, V(0f, 0.05f, 0.22f + i * 0.06f), 0.07f - i * 0.008f, 0.024f);
        Ball(w, "DischargeBall", _kit.Glow, V(0f, 0.05f, 0.49f), 0.05f);
        TubeY(w, "Capacitor", _kit.Glow, V(0f, 0.105f, 0.02f), 0.034f, 0.05f);
        TubeY(w, "CapacitorCap", _kit.Dark, V(0f, 0.133f, 0.02f), 0.04f, 0.008f);
        Box(w, "Stock", _kit.Furniture, V(0f, 0.04f, -0.14f), V(0.044f, 0.07f, 0.16f));
        Muzzle(V(0f, 0.05f, 0.52f), 0.08f);
        MainBeam(0.016f);
        BeamGlow(_muzzle, 0.2f, _settings.Palette.Glow * 0.5f);
        StarEffect(V(0f, 0.045f, 0.06f), 0.031f, 0.22f);

        PistolGrip(0.034f);
        ForeGrip(V(0f, 0.01f, 0.16f));
        Place(V(0.075f, -0.13f, 0.36f));
    }

    private void Minigun()
    {
        SceneObject w = _weapon;
        // Six barrels on a rotor that spins up before it fires.
        SceneObject barrels = Group(w, "Barrels", V(0f, 0.05f, 0.36f));
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            TubeZ(barrels, $"Barrel{i}", _kit.Metal, V(MathF.Sin(a) * 0.028f, MathF.Cos(a) * 0.028f, 0f), 0.016f, 0.5f, thin: true);
        }
        TubeZ(barrels, "ClampFront", _kit.Dark, V(0f, 0f, 0.2f), 0.08f, 0.016f);
        TubeZ(barrels, "ClampMiddle", _kit.Dark, V(0f, 0f, 0f), 0.08f, 0.016f);
        TubeZ(w, "Housing", _kit.Body, V(0f, 0.05f, 0.04f), 0.11f, 0.18f);
        Box(w, "Motor", _kit.Dark, V(0f, 0.05f, -0.1f), V(0.09f, 0.09f, 0.1f));
        Box(w, "HazardStripe", _kit.Furniture, V(0f, 0.108f, 0.04f), V(0.04f, 0.004f, 0.16f));
        Box(w, "CarryHandle", _kit.Dark, V(0f, 0.14f, 0.04f), V(0.02f, 0.02f, 0.2f));
        Box(w, "HandlePostRear", _kit.Dark, V(0f, 0.115f, -0.04f), V(0.014f, 0.04f, 0.014f));
        Box(w, "HandlePostFront", _kit.Dark, V(0f, 0.115f, 0.12f), V(0.014f, 0.04f, 0.014f));
        Box(w, "SideHandle", _kit.Dark, V(-0.08f, 0.03f, 0.08f), V(0.026f, 0.09f, 0.03f));
        Box(w, "SideHandleArm", _kit.Dark, V(-0.062f, 0.06f, 0.08f), V(0.04f, 0.014f, 0.014f));
        SceneObject feed = Group(w, "AmmoFeed", V(0.06f, 0.03f, -0.04f));
        Box(feed, "FeedChute", _kit.Dark, Vector3.Zero, V(0.03f, 0.04f, 0.12f));
        // The minigun is never reloaded, so its belt's rounds are only the look of it.
        for (int i = 0; i < 3; i++) Box(feed, $"Round{i}", _kit.Lit(Brass), V(0.018f, 0.01f, -0.03f + i * 0.03f), V(0.006f, 0.03f, 0.008f));
        Muzzle(V(0f, 0.05f, 0.62f), 0.16f);
        CasingPort(V(0.05f, 0.0f, 0.02f), V(60f, 90f, 0f));

        PistolGrip(0.036f, 10f, Vector3.Zero, 0.09f);
        GripHand(right: false, V(-0.08f, 0.075f, 0.08f), 0.026f, tilt: 0f, elbow: V(-0.26f, -0.3f, -0.1f));
        Place(V(0.08f, -0.15f, 0.38f));
    }

    /// <summary>
    /// The main beam: a line from the muzzle whose two points the weapon logic sets every firing frame (to what
    /// the ray struck, or far along the beam on a miss); a white core over the finish's glow; inactive until it fires.
    /// </summary>
    private void MainBeam(float width)
    {
        // On the spawn point, not the turned weapon: the beam leaves along the shot, as the flame does.
        SceneObject beam = Group(_parts.BulletSpawnPoint!, "Laser", Vector3.Zero);
        BeamLine(beam, width * 2.5f, _settings.Palette.Glow, IdleBeamLength);
        beam.SetActive(false);
        _parts.Lasers.Add(beam);
    }

    /// <summary>A world-space beam line on <paramref name="obj"/>, <paramref name="width"/> wide, white at its start and in <paramref name="glow"/> at its end.</summary>
    internal static LineRenderer BeamLine(SceneObject obj, float width, Color glow, float length)
    {
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        (line.StartWidth, line.EndWidth) = (width, width * 0.6f);
        (line.StartColor, line.EndColor) = (new Color(1f, 1f, 1f) * 0.95f, glow);
        line.SharedMaterial = new Material("Beam " + glow, Color.White) { Mode = RenderMode.Additive, Unlit = true };
        line.CastShadows = false;
        line.SetPosition(1, new Vector3(0f, 0f, length));
        return line;
    }

    /// <summary>The halo a beam weapon's muzzle shows while it fires (the engine's one light is the sun).</summary>
    private void BeamGlow(Vector3 at, float size, Color color)
        => _parts.LightFlash = Flash(Shape(_weapon, "LightFlash", WeaponMeshes.Card, _kit.Additive(color, WeaponTextures.Halo), at, V(size, size, 1f)));
}
