using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Dresses a built enemy body: hats, hair, masks, skirts, coats, bellies, packs and things held in the
/// hands, each a coarse primitive under the bone it moves with and sized from the body's own measures.
/// A kind's look is a few calls on this, so every kind reads at a glance by its silhouette and colours.
/// </summary>
internal sealed class Outfit
{
    private readonly EnemyKit _kit;

    public Outfit(EnemyKit kit, BodyFrame body)
    {
        _kit = kit;
        Body = body;
    }

    public BodyFrame Body { get; }

    private float H => Body.Height;
    private float HeadH => Body.HeadHeight;
    private Vector3 Torso => Body.TorsoSize;

    /// <summary>
    /// A part placed at <paramref name="bodyPoint"/> of the resting body, moving with <paramref name="bone"/>.
    /// Head gear hangs under the head mesh itself, so it goes when a head shot or a festival head hides the head.
    /// </summary>
    public SceneObject Add(string name, string bone, Mesh mesh, Vector3 bodyPoint, Vector3 size, Color color, Vector3 euler = default, bool unlit = false)
        => Place(name, bone, mesh, bodyPoint, size, _kit.Paint(color, unlit), euler);

    /// <summary>A see-through part (veils, visors).</summary>
    public SceneObject AddClear(string name, string bone, Mesh mesh, Vector3 bodyPoint, Vector3 size, Color color, Vector3 euler = default)
        => Place(name, bone, mesh, bodyPoint, size, _kit.Paint(color, mode: RenderMode.Transparent), euler);

    private SceneObject Place(string name, string bone, Mesh mesh, Vector3 bodyPoint, Vector3 size, Material material, Vector3 euler)
    {
        SceneObject parent = bone == EnemyRig.Head ? Body.Part(HumanoidPart.Head) : Body.Bone(bone);
        Transform frame = parent.Transform;
        return _kit.Part(name, parent, mesh, frame.InverseTransformPoint(bodyPoint), size / frame.LossyScale, material, euler);
    }

    // ---- Head ----

    /// <summary>The centre of the head mesh in the body's frame.</summary>
    private Vector3 HeadCentre => new(0f, Body.Y(EnemyRig.Head) + HeadH * 0.5f, 0.01f * H);
    private float FaceZ => HeadCentre.Z + HeadH * 0.4f;
    private float CrownY => Body.Y(EnemyRig.Head) + HeadH;

    /// <summary>Two glowing eyes: unlit, so they show in the darkest scene.</summary>
    public void Eyes(Color glow)
    {
        float y = HeadCentre.Y + HeadH * 0.06f, dx = HeadH * 0.17f;
        var size = new Vector3(HeadH * 0.15f, HeadH * 0.08f, HeadH * 0.08f);
        Add("EyeLeft", EnemyRig.Head, EnemyKit.Box, new Vector3(-dx, y, FaceZ), size, glow, unlit: true);
        Add("EyeRight", EnemyRig.Head, EnemyKit.Box, new Vector3(dx, y, FaceZ), size, glow, unlit: true);
    }

    /// <summary>A cap of hair over the top and back of the head.</summary>
    public void Hair(Color color, float volume = 1f)
        => Add("Hair", EnemyRig.Head, EnemyKit.Round, HeadCentre + new Vector3(0f, HeadH * 0.12f, -HeadH * 0.06f),
            new Vector3(Body.HeadWidth * 1.08f, HeadH * 0.85f, HeadH * 0.92f) * volume, color);

    /// <summary>A round helmet sitting over the crown.</summary>
    public SceneObject Helmet(Color color, float size = 1.12f)
        => Add("Helmet", EnemyRig.Head, EnemyKit.Round, HeadCentre + new Vector3(0f, HeadH * 0.2f, -HeadH * 0.02f),
            new Vector3(Body.HeadWidth * size, HeadH * 0.8f * size, HeadH * 0.95f * size), color);

    /// <summary>A flat brim round the head at the crown's height, as wide as <paramref name="width"/> heads.</summary>
    public void Brim(Color color, float width, float lift = 0.72f, float thickness = 0.04f)
        => Add("Brim", EnemyRig.Head, EnemyKit.Rod, new Vector3(0f, Body.Y(EnemyRig.Head) + HeadH * lift, HeadCentre.Z),
            new Vector3(Body.HeadWidth * width, HeadH * thickness, Body.HeadWidth * width), color);

    /// <summary>A peaked cap: a low crown with a visor over the eyes.</summary>
    public void Cap(Color color, Color visor, float crownHeight = 0.28f)
    {
        Add("CapCrown", EnemyRig.Head, EnemyKit.Rod, new Vector3(0f, CrownY - HeadH * 0.12f + HeadH * crownHeight * 0.5f, HeadCentre.Z),
            new Vector3(Body.HeadWidth * 1.08f, HeadH * crownHeight * 0.5f, HeadH * 0.98f), color);
        Add("CapVisor", EnemyRig.Head, EnemyKit.Box, new Vector3(0f, CrownY - HeadH * 0.14f, FaceZ + HeadH * 0.12f),
            new Vector3(Body.HeadWidth * 0.9f, HeadH * 0.05f, HeadH * 0.3f), visor, new Vector3(-12f, 0f, 0f));
    }

    /// <summary>A tall hat crown standing on the head (over a brim, for a straw hat or a fire helmet).</summary>
    public void HatCrown(Color color, float height, float width = 0.95f)
        => Add("HatCrown", EnemyRig.Head, EnemyKit.Rod, new Vector3(0f, Body.Y(EnemyRig.Head) + HeadH * (0.72f + height * 0.5f), HeadCentre.Z),
            new Vector3(Body.HeadWidth * width, HeadH * height * 0.5f, Body.HeadWidth * width), color);

    /// <summary>A band round the head (sweatband, headband).</summary>
    public void Band(Color color)
        => Add("Band", EnemyRig.Head, EnemyKit.Rod, HeadCentre + new Vector3(0f, HeadH * 0.2f, 0f),
            new Vector3(Body.HeadWidth * 1.04f, HeadH * 0.07f, HeadH * 0.93f), color);

    /// <summary>A crest of hair standing up along the middle of the head.</summary>
    public void Crest(Color color)
        => Add("Crest", EnemyRig.Head, EnemyKit.Box, HeadCentre + new Vector3(0f, HeadH * 0.55f, -HeadH * 0.05f),
            new Vector3(HeadH * 0.1f, HeadH * 0.45f, HeadH * 0.85f), color);

    /// <summary>A round nose (a clown's).</summary>
    public void Nose(Color color)
        => Add("Nose", EnemyRig.Head, EnemyKit.Lump, new Vector3(0f, HeadCentre.Y - HeadH * 0.05f, FaceZ + HeadH * 0.05f), new Vector3(HeadH * 0.24f), color);

    /// <summary>Tufts of hair over the ears.</summary>
    public void Tufts(Color color)
    {
        foreach (float side in new[] { -1f, 1f })
            Add(side < 0 ? "TuftLeft" : "TuftRight", EnemyRig.Head, EnemyKit.Lump, HeadCentre + new Vector3(side * Body.HeadWidth * 0.55f, HeadH * 0.1f, -HeadH * 0.05f),
                new Vector3(HeadH * 0.55f, HeadH * 0.5f, HeadH * 0.6f), color);
    }

    /// <summary>A mask over the lower face with a filter can on each cheek.</summary>
    public void GasMask(Color mask, Color filter)
    {
        Add("Mask", EnemyRig.Head, EnemyKit.Box, new Vector3(0f, HeadCentre.Y - HeadH * 0.08f, FaceZ - HeadH * 0.02f),
            new Vector3(Body.HeadWidth * 0.75f, HeadH * 0.45f, HeadH * 0.18f), mask);
        foreach (float side in new[] { -1f, 1f })
            Add(side < 0 ? "FilterLeft" : "FilterRight", EnemyRig.Head, EnemyKit.Rod, new Vector3(side * HeadH * 0.26f, HeadCentre.Y - HeadH * 0.22f, FaceZ + HeadH * 0.06f),
                new Vector3(HeadH * 0.2f, HeadH * 0.09f, HeadH * 0.2f), filter, new Vector3(70f, side * 25f, 0f));
    }

    /// <summary>A visor across the face, see-through.</summary>
    public void Visor(Color color)
        => AddClear("Visor", EnemyRig.Head, EnemyKit.Box, new Vector3(0f, HeadCentre.Y + HeadH * 0.02f, FaceZ + HeadH * 0.08f),
            new Vector3(Body.HeadWidth * 1.05f, HeadH * 0.5f, HeadH * 0.06f), color, new Vector3(-8f, 0f, 0f));

    /// <summary>A veil hanging from the crown down the back.</summary>
    public void Veil(Color color)
        => AddClear("Veil", EnemyRig.Head, EnemyKit.Box, new Vector3(0f, CrownY - HeadH * 0.9f, HeadCentre.Z - HeadH * 0.5f),
            new Vector3(Body.HeadWidth * 1.3f, HeadH * 2.2f, HeadH * 0.05f), color, new Vector3(-10f, 0f, 0f));

    /// <summary>A ring of spikes round the crown (a king's crown when gold).</summary>
    public void SpikeCrown(Color color, int spikes = 5, float height = 0.35f)
    {
        float r = Body.HeadWidth * 0.42f;
        for (int i = 0; i < spikes; i++)
        {
            float a = MathF.Tau * i / spikes;
            Add($"CrownSpike{i}", EnemyRig.Head, EnemyKit.Spike, new Vector3(MathF.Sin(a) * r, CrownY - HeadH * 0.05f + HeadH * height * 0.5f, HeadCentre.Z + MathF.Cos(a) * r),
                new Vector3(HeadH * 0.16f, HeadH * height, HeadH * 0.16f), color);
        }
    }

    /// <summary>Two horns sweeping up from the temples.</summary>
    public void Horns(Color color)
    {
        foreach (float side in new[] { -1f, 1f })
            Add(side < 0 ? "HornLeft" : "HornRight", EnemyRig.Head, EnemyKit.Spike, HeadCentre + new Vector3(side * Body.HeadWidth * 0.48f, HeadH * 0.5f, 0f),
                new Vector3(HeadH * 0.2f, HeadH * 0.65f, HeadH * 0.2f), color, new Vector3(0f, 0f, side * -25f));
    }

    // ---- Body ----

    private float TorsoMiddle => (Body.TorsoTop + Body.TorsoBottom) * 0.5f;
    private float TorsoFront => Torso.Z * 0.5f;

    /// <summary>A belly bulging out of the lower torso; the hit parts grow to cover it.</summary>
    public void Belly(Color color, float size = 1f)
    {
        var scale = new Vector3(Torso.X * 1.02f, Torso.Y * 0.68f, Torso.Z * 1.35f) * size;
        float forward = TorsoFront - scale.Z * 0.5f + Torso.Z * 0.35f * size;
        Add("Belly", EnemyRig.Spine, EnemyKit.Round, new Vector3(0f, Body.TorsoBottom + scale.Y * 0.5f, forward), scale, color);
        Body.BellyForward = forward;
        Body.BellyDepth = forward + scale.Z * 0.5f + TorsoFront;
    }

    /// <summary>A band round the torso at a share of its height (belts, stripes of a coat).</summary>
    public void Stripe(string name, Color color, float share, float height = 0.07f, string bone = EnemyRig.Spine)
        => Add(name, bone, EnemyKit.Box, new Vector3(0f, Body.TorsoBottom + Torso.Y * share, 0f), new Vector3(Torso.X * 1.04f, Torso.Y * height, Torso.Z * 1.08f), color);

    /// <summary>A strip down the front of the chest (a tie, braces).</summary>
    public void FrontStrip(string name, Color color, float x, float width, float top = 0.95f, float bottom = 0.45f)
        => Add(name, EnemyRig.Chest, EnemyKit.Box, new Vector3(x, Body.TorsoBottom + Torso.Y * (top + bottom) * 0.5f, TorsoFront + 0.005f * H),
            new Vector3(width, Torso.Y * (top - bottom), 0.012f * H), color);

    /// <summary>A small square on the chest (a badge, a patch).</summary>
    public void Badge(Color color, float x = 0.22f)
        => Add("Badge", EnemyRig.Chest, EnemyKit.Box, new Vector3(Torso.X * x, Body.TorsoBottom + Torso.Y * 0.78f, TorsoFront + 0.006f * H),
            new Vector3(Torso.X * 0.16f, Torso.X * 0.16f, 0.012f * H), color, unlit: true);

    /// <summary>A pack on the back.</summary>
    public void Backpack(Color color, float size = 1f)
    {
        var scale = new Vector3(Torso.X * 0.75f, Torso.Y * 0.55f, Torso.Z * 0.6f) * size;
        Add("Backpack", EnemyRig.Chest, EnemyKit.Box, new Vector3(0f, Body.TorsoTop - scale.Y * 0.6f, -TorsoFront - scale.Z * 0.45f), scale, color);
    }

    /// <summary>A tank on the back (air bottle).</summary>
    public void Tank(Color color)
        => Add("Tank", EnemyRig.Chest, EnemyKit.Rod, new Vector3(0f, TorsoMiddle + Torso.Y * 0.1f, -TorsoFront - Torso.Z * 0.35f),
            new Vector3(Torso.X * 0.38f, Torso.Y * 0.36f, Torso.X * 0.38f), color);

    /// <summary>Pads or lumps on both shoulders.</summary>
    public void Shoulders(Color color, float size = 1f, Mesh? mesh = null)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            string bone = side < 0 ? EnemyRig.LeftUpperArm : EnemyRig.RightUpperArm;
            Add(side < 0 ? "ShoulderLeft" : "ShoulderRight", bone, mesh ?? EnemyKit.Lump,
                new Vector3(side * Body.ShoulderSpan * 0.5f, Body.Y(bone) - Body.ArmThickness * 0.2f, 0f), new Vector3(Body.ArmThickness * 1.7f) * size, color);
        }
    }

    /// <summary>Spikes up from both shoulders.</summary>
    public void ShoulderSpikes(Color color, float size = 1f)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            string bone = side < 0 ? EnemyRig.LeftUpperArm : EnemyRig.RightUpperArm;
            Add(side < 0 ? "SpikeLeft" : "SpikeRight", bone, EnemyKit.Spike,
                new Vector3(side * Body.ShoulderSpan * 0.52f, Body.Y(bone) + Body.ArmThickness * 0.8f * size, 0f),
                new Vector3(Body.ArmThickness, Body.ArmThickness * 2.2f, Body.ArmThickness) * size, color, new Vector3(0f, 0f, side * -20f));
        }
    }

    /// <summary>Spikes or growths along the back.</summary>
    public void BackSpikes(Color color, int count, float size = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            float share = 0.25f + 0.7f * i / Math.Max(1, count - 1);
            string bone = share > 0.5f ? EnemyRig.Chest : EnemyRig.Spine;
            Add($"BackSpike{i}", bone, EnemyKit.Spike, new Vector3(0f, Body.TorsoBottom + Torso.Y * share, -TorsoFront - Torso.Z * 0.15f * size),
                new Vector3(Torso.Z * 0.3f, Torso.Z * 0.6f, Torso.Z * 0.3f) * size, color, new Vector3(-70f, 0f, 0f));
        }
    }

    /// <summary>Round growths stuck on the body at points given as shares of the torso (x across, y up, on the back when z &lt; 0).</summary>
    public void Growths(Color color, params (float X, float Y, float Z, float Size)[] spots)
    {
        for (int i = 0; i < spots.Length; i++)
        {
            (float x, float y, float z, float size) = spots[i];
            string bone = y > 0.5f ? EnemyRig.Chest : EnemyRig.Spine;
            Add($"Growth{i}", bone, EnemyKit.Lump, new Vector3(Torso.X * 0.5f * x, Body.TorsoBottom + Torso.Y * y, TorsoFront * z), new Vector3(Torso.X * 0.3f * size), color);
        }
    }

    /// <summary>An A-line skirt or dress from the waist down to <paramref name="hemHeight"/> (a share of the body's height), <paramref name="flare"/> times the waist's width at the hem.</summary>
    public void Skirt(Color color, float hemHeight, float flare = 1.5f)
    {
        float waist = Body.TorsoBottom + Torso.Y * 0.15f, hem = hemHeight * H;
        float length = waist - hem;
        float width = Torso.X * 1.05f, hemWidth = width * MathF.Max(flare, 1.05f);
        // A cone whose tip hides in the torso, as wide as the waist where it comes out of it.
        float coneHeight = length * hemWidth / (hemWidth - width);
        Add("Skirt", EnemyRig.Hips, EnemyKit.Spike, new Vector3(0f, hem + coneHeight * 0.5f, 0f),
            new Vector3(hemWidth, coneHeight, hemWidth * Torso.Z * 1.3f / Torso.X), color);
    }

    /// <summary>The tails of a long coat behind the legs, down to <paramref name="hemHeight"/>.</summary>
    public void CoatTails(Color color, float hemHeight)
    {
        float top = Body.TorsoBottom + Torso.Y * 0.1f, hem = hemHeight * H;
        Add("CoatTails", EnemyRig.Hips, EnemyKit.Box, new Vector3(0f, (top + hem) * 0.5f, -TorsoFront * 0.6f), new Vector3(Torso.X * 1.05f, top - hem, Torso.Z * 0.35f), color, new Vector3(6f, 0f, 0f));
    }

    /// <summary>An apron over the front from the chest to mid-thigh.</summary>
    public void Apron(Color color)
    {
        float top = Body.TorsoTop - Torso.Y * 0.15f, bottom = Body.KneeY + (Body.Y(EnemyRig.Hips) - Body.KneeY) * 0.4f;
        Add("Apron", EnemyRig.Spine, EnemyKit.Box, new Vector3(0f, (top + bottom) * 0.5f, TorsoFront + 0.008f * H + Body.BellyForward), new Vector3(Torso.X * 0.85f, top - bottom, 0.015f * H), color);
    }

    /// <summary>A cape from the shoulders down the back to <paramref name="hemHeight"/>.</summary>
    public void Cape(Color color, float hemHeight)
    {
        float top = Body.TorsoTop, hem = hemHeight * H;
        Add("Cape", EnemyRig.Chest, EnemyKit.Box, new Vector3(0f, (top + hem) * 0.5f, -TorsoFront - 0.02f * H), new Vector3(Body.ShoulderSpan * 1.25f, top - hem, 0.02f * H), color, new Vector3(8f, 0f, 0f));
    }

    /// <summary>A ruff collar round the neck.</summary>
    public void Collar(Color color, float width = 1.5f)
        => Add("Collar", EnemyRig.Chest, EnemyKit.Rod, new Vector3(0f, Body.TorsoTop, 0f), new Vector3(Torso.X * 0.6f * width, Torso.Y * 0.05f, Torso.Z * 1.3f * width * 0.6f), color);

    /// <summary>Armour plates over the chest and back.</summary>
    public void ChestPlate(Color color, float grow = 1.12f)
        => Add("ChestPlate", EnemyRig.Chest, EnemyKit.Box, new Vector3(0f, Body.TorsoTop - Torso.Y * 0.28f, Body.BellyForward * 0.5f),
            new Vector3(Torso.X * grow, Torso.Y * 0.5f, MathF.Max(Torso.Z, Body.BellyDepth) * grow), color);

    // ---- Hands ----

    /// <summary>Where the hand of <paramref name="forearm"/>'s side ends, in the body's frame.</summary>
    private Vector3 HandPoint(string forearm) => new(Body.X(forearm), Body.Y(forearm) - Body.ForearmLength, 0f);

    /// <summary>A fist or glove on each hand.</summary>
    public void Fists(Color color, float size = 1f)
    {
        foreach ((string forearm, string name) in new[] { (EnemyRig.LeftLowerArm, "FistLeft"), (EnemyRig.RightLowerArm, "FistRight") })
            Add(name, forearm, EnemyKit.Lump, HandPoint(forearm) + new Vector3(0f, -Body.ArmThickness * 0.3f, 0f), new Vector3(Body.ArmThickness * 1.6f) * size, color);
    }

    /// <summary>
    /// A riot shield gripped in the left hand: a plate across the end of the forearm, so it stands upright
    /// in front of the body while the elbow holds the forearm pointing ahead.
    /// </summary>
    public void Shield(Color color, Color rim)
    {
        Vector3 grip = HandPoint(EnemyRig.LeftLowerArm) + new Vector3(0.05f * H, -Body.ArmThickness * 0.5f, 0f);
        var size = new Vector3(0.3f * H, 0.016f * H, 0.5f * H);
        AddClear("Shield", EnemyRig.LeftLowerArm, EnemyKit.Box, grip, size, color);
        Add("ShieldStripe", EnemyRig.LeftLowerArm, EnemyKit.Box, grip + new Vector3(0f, -size.Y * 0.6f, size.Z * 0.22f), new Vector3(size.X * 0.92f, size.Y * 0.5f, size.Z * 0.1f), rim, unlit: true);
    }

    /// <summary>A cleaver in the right hand, blade down along the hanging arm.</summary>
    public void Cleaver(Color blade, Color handle, float size = 1f)
    {
        Vector3 hand = HandPoint(EnemyRig.RightLowerArm);
        float l = 0.09f * H * size;
        Add("CleaverHandle", EnemyRig.RightLowerArm, EnemyKit.Rod, hand + new Vector3(0f, -l * 0.5f, 0f), new Vector3(l * 0.3f, l * 0.5f, l * 0.3f), handle);
        Add("CleaverBlade", EnemyRig.RightLowerArm, EnemyKit.Box, hand + new Vector3(0f, -l * 2.1f, l * 0.55f), new Vector3(l * 0.1f, l * 2.3f, l * 1.3f), blade);
    }

    /// <summary>A club or pipe held in the right hand.</summary>
    public void Club(Color color, float length = 0.45f, float thickness = 0.03f)
    {
        Vector3 hand = HandPoint(EnemyRig.RightLowerArm);
        Add("Club", EnemyRig.RightLowerArm, EnemyKit.Rod, hand + new Vector3(0f, -length * H * 0.4f, 0f), new Vector3(thickness * H, length * H * 0.5f, thickness * H), color);
    }

    /// <summary>Big feet (clown shoes).</summary>
    public void BigShoes(Color color)
    {
        foreach (string foot in new[] { EnemyRig.LeftFoot, EnemyRig.RightFoot })
            Add(foot == EnemyRig.LeftFoot ? "ShoeLeft" : "ShoeRight", foot, EnemyKit.Box, new Vector3(Body.X(foot), Body.Y(foot) * 0.35f, 0.07f * H),
                new Vector3(Body.ShinThickness * 2.2f, Body.Y(foot) * 1.3f, 0.24f * H), color);
    }
}
