/*
 * Assembles a rifle entity from one catalogue entry. Build makes a root with a "Model" child, asks
 * one method per part for a filled RifleMeshBuilder, and lets Part turn it into a child entity
 * with a renderer. The shapes are placed by hand in one shared frame, so a number in one method
 * often has to agree with a number in another. For an armed rifle Build goes on to pose the root,
 * create the gun, fill it through Arm and RifleSounds, and attach audio and animation before the
 * gun itself.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// Builds one rifle of the catalogue: stock, receiver and barrel, scope, a bolt that works and a magazine that
/// drops out, each its own part under "Model" so the clips can move them. Armed, it carries its
/// <see cref="Gun"/> (or <see cref="GunMecanim"/>) with the values of its handling, its clips and its sounds, and
/// sits on the gun camera's layer; unarmed it is the bare model for showing off.
/// Metres; the bore runs along +Z at height 0, the trigger at the origin.
/// </summary>
internal static class RifleModel
{
    /// <summary>
    /// These strings become the entity names under the root, and for the bolt and magazine the mesh
    /// names too, so code that finds parts by name must use the same constants.
    /// </summary>
    public const string ModelName = "Model";
    public const string BoltName = "Bolt";
    public const string MagazineName = "Magazine";
    public const string MuzzleName = "MuzzlePoint";
    public const string ShellSpawnName = "ShellSpawn";

    /// <summary>Where a rifle rests in front of the eye: low and to the right, the muzzle turned in a little.</summary>
    public static readonly Vector3 RestPosition = new(0.15f, -0.14f, 0.3f);
    /// <summary>
    /// Goes through EulerMath.FromEuler onto the root, and only when armed; the "Model" child keeps
    /// its own transform free of the rest pose.
    /// </summary>
    public static readonly Vector3 RestEuler = new(-1f, -1f, 0f);

    /// <summary>
    /// Barrel, muzzle point and bipod are measured from ReceiverEnd and follow it. The stock
    /// outlines, bolt, scope and ejection port use their own literals and would stay behind.
    /// </summary>
    private const float ReceiverStart = -0.09f, ReceiverEnd = 0.17f, ReceiverRadius = 0.0185f;
    /// <summary>
    /// Height of the scope's axis above the bore at size 1; Scope and Lenses both raise it by 0.012
    /// for each whole step of size.
    /// </summary>
    private const float ScopeHeight = 0.058f;

    /// <summary>
    /// One material serves all rifles, because the wood and metal colours live in the vertices. A
    /// change to it shows on every rifle at once.
    /// </summary>
    private static readonly Material Finish = new("Rifle", ShaderKind.Lit);
    private static readonly Material Glass = new("RifleGlass", ShaderKind.Lit) { Emission = new Color(0.02f, 0.06f, 0.08f) };

    public static Entity Build(GameRuntime rt, GunCatalogue.Entry entry, bool armed)
    {
        var h = entry.Handling;
        var look = h.look;
        var root = new Entity($"Rifle_{entry.Name}");
        var model = root.AddChild(ModelName);

        var wood = Hex(look.wood, new Color(0.54f, 0.35f, 0.2f));
        var woodDark = Hex(look.woodDark, new Color(0.34f, 0.2f, 0.1f));
        var metal = Hex(look.metal, new Color(0.17f, 0.19f, 0.2f));
        var scopeColor = Hex(look.scope, new Color(0.11f, 0.12f, 0.13f));

        Part(model, "Stock", Stock(look.stock, wood, woodDark, metal));
        // The 0.055 is the length of the brake tube drawn in Barrel, and the two must stay equal.
        // A 0.5 barrel with a brake gives 0.17 + 0.5 + 0.055 = 0.725; without one, 0.67.
        float muzzle = ReceiverEnd + look.barrel + (look.muzzleBrake ? 0.055f : 0f);
        Part(model, "Barrel", Barrel(look, metal, h.semiAuto));
        var scope = Part(model, "Scope", Scope(look.scopeSize, scopeColor, metal));
        // A separate part because a renderer here takes one material, and a child of the scope so
        // that the glass moves with it.
        Part(scope, "Lenses", Lenses(look.scopeSize), Glass);
        Part(model, BoltName, Bolt(metal, h.semiAuto));
        var magazine = Part(model, MagazineName, Magazine(metal, h.clipSize));
        // The magazine mesh is built round its own origin, so this offset alone seats it: its top
        // lands at -0.04, inside the stock, and the rest hangs out below.
        magazine.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.05f);

        var muzzlePoint = model.AddChild(MuzzleName, new Vector3(0f, 0f, muzzle + 0.005f));
        // Level with the ejection port along the bore (z 0.055) and just outside its outer face,
        // which lies at x 0.0193.
        var shellSpawn = model.AddChild(ShellSpawnName, new Vector3(0.024f, 0.006f, 0.055f));
        // the casing's push is along this point's right axis: out to the right and up
        shellSpawn.Transform.LocalRotation = EulerMath.FromEuler(0f, -20f, 35f);

        if (!armed) return root;

        root.Transform.LocalPosition = RestPosition;
        root.Transform.LocalRotation = EulerMath.FromEuler(RestEuler);
        // Reaches only the entities that exist by now, so new parts have to be added above this
        // loop to get the layer.
        foreach (var e in root.SelfAndDescendants()) e.Layer = FPSController.GunViewLayer;

        // Both kinds are handled as a Gun from here on; the type is tested again below to pick the
        // matching animation component.
        var gun = h.variant == RifleHandling.StateMachineVariant ? new GunMecanim() : new Gun();
        Arm(gun, h);
        // A null or empty record name falls back to the entry's name.
        gun.RifleName = string.IsNullOrEmpty(entry.Record.name) ? entry.Name : entry.Record.name;
        RifleSounds.Assign(gun, h, GameAssets.For(rt).Sounds);
        gun.MuzzlePoint = muzzlePoint.Transform;
        gun.ShellSpawn = shellSpawn.Transform;
        root.AddComponent(new AudioSource { SpatialBlend = 0f });
        var clips = RifleClips.For(h);
        if (gun is GunMecanim) root.AddComponent(new Animator(clips.Controller));
        else
        {
            var player = new AnimationPlayer();
            player.AddClip(clips.Idle).AddClip(clips.Shoot).AddClip(clips.Bolt).AddClip(clips.Reload);
            root.AddComponent(player);
        }
        // Added last, when its fields are filled and the audio source and animation component are
        // already on the root.
        root.AddComponent(gun);
        return root;
    }

    /// <summary>The rifle's values from its handling, and its templates.</summary>
    private static void Arm(Gun gun, RifleHandling h)
    {
        gun.Bullets = RifleContent.BulletPath;
        gun.Shell = RifleContent.ShellPath;
        gun.MuzzleFX = RifleContent.MuzzleFlashPaths;
        gun.ParticleHit = RifleContent.BloodPath;
        gun.FireRate = h.fireRate;
        gun.KickPower = h.kickPower;
        gun.CooldownTime = h.cooldownTime;
        gun.BoltTime = h.boltTime;
        gun.ClipSize = h.clipSize;
        // The gun starts with a full magazine, and the next line starts the spare ammunition at
        // its maximum.
        gun.Clip = h.clipSize;
        gun.AmmoPack = gun.AmmoPackMax = h.ammoPack;
        gun.InfinityAmmo = h.infinityAmmo;
        gun.SemiAuto = h.semiAuto;
        // Gives the gun an array of its own, so replacing an entry there leaves the handling's
        // list alone.
        gun.ZoomFOVLists = h.zoomLevels.ToArray();
        gun.MouseSensitive = h.mouseSensitive;
        gun.LifeTimeBullet = h.lifeTimeBullet;
    }

    private static Entity Part(Entity parent, string name, RifleMeshBuilder mesh, Material? material = null)
    {
        var part = parent.AddChild(name);
        // An empty builder still yields a named entity, only without a renderer, so callers can
        // position it or give it children either way.
        if (!mesh.IsEmpty) part.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(name), Material = material ?? Finish });
        return part;
    }

    private static Color Hex(string? hex, Color fallback)
    {
        // A missing or badly formatted colour gives the fallback instead of stopping the build;
        // exceptions other than FormatException pass through.
        if (hex == null) return fallback;
        try { return Color.FromHex(hex); }
        catch (FormatException) { return fallback; }
    }

    // ---- the parts ----

    private static RifleMeshBuilder Stock(string style, Color wood, Color woodDark, Color metal)
    {
        // The outlines below are (z, y) points in order round the edge. Either direction works,
        // since Profile turns them clockwise, but an outline must not cross itself. Their flat top
        // at -0.019 lies just under the receiver, whose radius is 0.0185.
        var b = new RifleMeshBuilder();
        var pad = new Color(0.08f, 0.08f, 0.08f);
        switch (style)
        {
            case "Tactical":
                b.Profile(V(
                    (-0.44f, 0.006f), (-0.25f, 0.006f), (-0.225f, -0.012f), (-0.10f, -0.014f), (-0.06f, -0.019f), (0.40f, -0.019f),
                    (0.412f, -0.026f), (0.412f, -0.058f), (0.03f, -0.058f), (-0.012f, -0.062f), (-0.036f, -0.128f), (-0.072f, -0.13f),
                    (-0.068f, -0.066f), (-0.125f, -0.06f), (-0.24f, -0.062f), (-0.265f, -0.086f), (-0.44f, -0.134f)), 0.02f, 0.004f, wood, woodDark);
                // rail under the fore-end and a cheek riser screw line
                b.Box(new Vector3(0f, -0.061f, 0.27f), new Vector3(0.016f, 0.006f, 0.2f), metal);
                // Reaches x 0.0215 against a stock half-width of 0.02, so it stands proud, on the
                // right side only.
                b.Box(new Vector3(0.0205f, -0.004f, -0.34f), new Vector3(0.002f, 0.004f, 0.14f), woodDark);
                break;
            // Profile takes a single outline without holes, so the opening is not cut: thin dark
            // plates standing 0.7 mm proud of each side suggest it.
            case "Thumbhole":
                b.Profile(V(
                    (-0.42f, 0.008f), (-0.24f, 0.014f), (-0.16f, 0.004f), (-0.11f, -0.01f), (-0.06f, -0.019f), (0.17f, -0.019f),
                    (0.37f, -0.016f), (0.392f, -0.026f), (0.375f, -0.046f), (0.12f, -0.054f), (0.03f, -0.058f), (-0.02f, -0.062f),
                    (-0.045f, -0.08f), (-0.07f, -0.128f), (-0.106f, -0.132f), (-0.12f, -0.09f), (-0.2f, -0.08f), (-0.42f, -0.15f)), 0.019f, 0.005f, wood, woodDark);
                // the thumbhole, dark through both sides of the wrist
                foreach (float side in new[] { 1f, -1f })
                    b.Box(new Vector3(side * 0.0192f, -0.044f, -0.135f), new Vector3(0.001f, 0.026f, 0.06f), new Color(0.04f, 0.03f, 0.02f));
                break;
            // Every style other than the two exact, case-sensitive names above ends here, null
            // included.
            default:
                b.Profile(V(
                    (-0.42f, -0.004f), (-0.2f, 0.002f), (-0.12f, -0.012f), (-0.06f, -0.019f), (0.17f, -0.019f), (0.36f, -0.016f),
                    (0.385f, -0.026f), (0.37f, -0.044f), (0.12f, -0.052f), (0.03f, -0.056f), (-0.02f, -0.06f), (-0.05f, -0.072f),
                    (-0.08f, -0.122f), (-0.112f, -0.124f), (-0.108f, -0.078f), (-0.15f, -0.07f), (-0.42f, -0.148f)), 0.018f, 0.005f, wood, woodDark);
                // chequering on the grip and the fore-end
                foreach (float side in new[] { 1f, -1f })
                {
                    // The panels reach x 0.0186, a little beyond the 0.018 face; flush with it,
                    // the two surfaces would flicker.
                    b.Box(new Vector3(side * 0.0181f, -0.085f, -0.085f), new Vector3(0.001f, 0.03f, 0.022f), woodDark);
                    b.Box(new Vector3(side * 0.0181f, -0.036f, 0.22f), new Vector3(0.001f, 0.016f, 0.1f), woodDark);
                }
                break;
        }
        // recoil pad
        float butt = style == "Tactical" ? -0.44f : -0.42f;
        // The pad is 0.018 thick and centred half of that behind the butt, so its front face meets
        // the stock exactly. Moving an outline's rear edge means changing butt as well.
        b.Box(new Vector3(0f, -0.07f, butt - 0.009f), new Vector3(0.036f, style == "Tactical" ? 0.14f : 0.15f, 0.018f), pad);
        return b;
    }

    private static RifleMeshBuilder Barrel(RifleLook look, Color metal, bool semiAuto)
    {
        var b = new RifleMeshBuilder();
        var dark = metal * 0.55f;
        // Keeps the darkened colour opaque, whatever the scaling did to its alpha.
        dark.A = 1f;
        var lit = Color.Lerp(metal, Color.White, 0.12f);
        // receiver, its scope rail and the ejection port
        b.Tube(new Vector3(0f, 0f, ReceiverStart), new Vector3(0f, 0f, ReceiverEnd), ReceiverRadius, ReceiverRadius, metal, 14);
        // The rail's top is at 0.0225, and the scope's mounting blocks in Scope reach down into
        // it.
        b.Box(new Vector3(0f, 0.0195f, 0.04f), new Vector3(0.017f, 0.006f, 0.23f), lit);
        b.Box(new Vector3(0.0178f, 0.004f, 0.055f), new Vector3(0.003f, 0.012f, 0.07f), dark);
        if (semiAuto) b.Box(new Vector3(0f, -0.026f, 0.03f), new Vector3(0.03f, 0.016f, 0.16f), metal); // gas block housing under the action

        float start = ReceiverEnd, end = ReceiverEnd + look.barrel;
        // Starts 5 mm inside the receiver to leave no gap at the joint.
        b.Tube(new Vector3(0f, 0f, start - 0.005f), new Vector3(0f, 0f, start + 0.06f), 0.0145f, 0.0135f, metal, 14);
        // The taper begins 0.06 past the receiver, so look.barrel has to be longer than that for
        // the tube to run forwards.
        b.Tube(new Vector3(0f, 0f, start + 0.06f), new Vector3(0f, 0f, end), 0.0128f, 0.0086f, metal, 14, capColor: dark);
        if (look.muzzleBrake)
        {
            b.Tube(new Vector3(0f, 0f, end), new Vector3(0f, 0f, end + 0.055f), 0.0135f, 0.0135f, lit, 10, capColor: dark);
            for (int i = 0; i < 3; i++)
                foreach (float side in new[] { 1f, -1f })
                    b.Box(new Vector3(side * 0.0128f, 0f, end + 0.012f + i * 0.014f), new Vector3(0.004f, 0.01f, 0.006f), dark);
        }

        // trigger and guard
        b.Box(new Vector3(0f, -0.066f, 0.002f), new Vector3(0.009f, 0.004f, 0.075f), metal);
        // The guard needs only this front post, as its rear end runs into the underside of the
        // stock by the grip.
        b.Box(new Vector3(0f, -0.057f, 0.038f), new Vector3(0.009f, 0.018f, 0.004f), metal);
        b.Box(new Vector3(0f, -0.05f, 0.006f), new Vector3(0.004f, 0.02f, 0.005f), lit);

        if (look.bipod)
        {
            // A fixed place near the fore-end's tip, whatever the barrel length. The legs drop
            // only 8 mm over 0.22 of length, so they lie folded forward.
            float at = ReceiverEnd + 0.22f;
            b.Box(new Vector3(0f, -0.066f, at), new Vector3(0.03f, 0.012f, 0.03f), dark);
            foreach (float side in new[] { 1f, -1f })
                b.Tube(new Vector3(side * 0.01f, -0.07f, at + 0.01f), new Vector3(side * 0.014f, -0.078f, at + 0.23f), 0.0048f, 0.004f, metal, 8);
        }
        return b;
    }

    private static RifleMeshBuilder Scope(float size, Color body, Color metal)
    {
        var b = new RifleMeshBuilder();
        float r = 0.0135f * size, bell = 0.026f * size, eye = 0.019f * size;
        // Lenses repeats these formulas, and the glass leaves the tube if only one copy changes.
        // Size 1 gives 0.18, 0.26 and 0.305; size 1.5 gives 0.205, 0.325 and 0.3925.
        float front = 0.18f + 0.05f * (size - 1f), objective = front + 0.08f * size, end = objective + 0.045f * size;
        float back = -0.07f, eyeBack = back - 0.08f * size;
        // Larger scopes sit higher to keep the bell clear of the barrel: at size 1.5 the axis is
        // at 0.064 and the bell's underside at 0.025.
        var y = ScopeHeight + (size - 1f) * 0.012f;
        var ring = Color.Lerp(body, Color.White, 0.08f);
        Vector3 At(float z) => new(0f, y, z);
        b.Tube(At(eyeBack), At(back - 0.02f), eye, eye * 0.92f, body, 16);
        // Joints where the next tube carries on at the same radius go without caps, which would be
        // hidden inside.
        b.Tube(At(back - 0.02f), At(back), eye * 0.92f, r, body, 16, capStart: false, capEnd: false);
        b.Tube(At(back - 0.012f), At(back + 0.006f), r * 1.2f, r * 1.2f, ring, 16); // power ring
        b.Tube(At(back), At(front), r, r, body, 16, capStart: false, capEnd: false);
        b.Tube(At(front), At(objective), r, bell, body, 16, capStart: false, capEnd: false);
        b.Tube(At(objective), At(end), bell, bell, body, 16);
        // turrets: elevation on top, windage on the right
        b.Tube(new Vector3(0f, y + r * 0.8f, 0.05f), new Vector3(0f, y + r + 0.02f, 0.05f), 0.0095f, 0.0095f, ring, 14);
        // Both turrets start at 0.8 of the tube's radius, inside it, so its curve leaves no gap at
        // their base.
        b.Tube(new Vector3(r * 0.8f, y, 0.05f), new Vector3(r + 0.018f, y, 0.05f), 0.0085f, 0.0085f, ring, 14);
        // rings down to the rail
        foreach (float z in new[] { -0.02f, 0.125f })
        {
            b.Tube(At(z - 0.008f), At(z + 0.008f), r * 1.22f, r * 1.22f, metal, 16);
            float top = y - r, bottom = 0.021f;
            // The extra 0.004 sinks the block 2 mm into the tube and 2 mm below 0.021. At size 1
            // it spans 0.019 to 0.0465.
            b.Box(new Vector3(0f, (top + bottom) / 2f, z), new Vector3(0.022f, top - bottom + 0.004f, 0.016f), metal);
        }
        return b;
    }

    private static RifleMeshBuilder Lenses(float size)
    {
        var b = new RifleMeshBuilder();
        float bell = 0.026f * size, eye = 0.019f * size;
        float front = 0.18f + 0.05f * (size - 1f), objective = front + 0.08f * size, end = objective + 0.045f * size;
        float eyeBack = -0.07f - 0.08f * size;
        var y = ScopeHeight + (size - 1f) * 0.012f;
        var glass = new Color(0.12f, 0.26f, 0.32f);
        // Projects 0.8 mm beyond the scope's end cap, which would otherwise cover the glass; the
        // smaller radius leaves a rim of the body showing.
        b.Tube(new Vector3(0f, y, end - 0.003f), new Vector3(0f, y, end + 0.0008f), bell * 0.86f, bell * 0.86f, glass, 16);
        b.Tube(new Vector3(0f, y, eyeBack - 0.0008f), new Vector3(0f, y, eyeBack + 0.003f), eye * 0.8f, eye * 0.8f, glass, 16);
        return b;
    }

    /// <summary>The bolt, turning on the bore axis: its body inside the receiver, the shroud at the back and the handle on the right.</summary>
    private static RifleMeshBuilder Bolt(Color metal, bool semiAuto)
    {
        var b = new RifleMeshBuilder();
        var bright = Color.Lerp(metal, Color.White, 0.35f);
        // Centred on the part's own origin line, so a turn about Z swings the handle round the
        // bore.
        b.Tube(new Vector3(0f, 0f, -0.1f), new Vector3(0f, 0f, 0.07f), 0.0102f, 0.0102f, bright, 12);
        b.Tube(new Vector3(0f, 0f, -0.118f), new Vector3(0f, 0f, -0.088f), 0.0135f, 0.0125f, metal, 12);
        if (semiAuto)
        {
            // the charging handle rides in the ejection port
            b.Box(new Vector3(0.024f, 0.004f, 0.075f), new Vector3(0.014f, 0.007f, 0.008f), bright);
            // Leaves before the turning handle and its knob, which only a manual bolt has.
            return b;
        }
        b.Tube(new Vector3(0.009f, -0.002f, -0.068f), new Vector3(0.05f, -0.026f, -0.082f), 0.0042f, 0.0038f, bright, 8);
        // The knob begins short of the handle's end at x 0.05, so the two overlap.
        b.Tube(new Vector3(0.046f, -0.023f, -0.081f), new Vector3(0.063f, -0.033f, -0.087f), 0.0088f, 0.0088f, metal, 10);
        return b;
    }

    private static RifleMeshBuilder Magazine(Color metal, int rounds)
    {
        var b = new RifleMeshBuilder();
        // Depth grows with the rounds but is held between 3 and 10: 5 rounds give 0.0575, 20 give
        // 0.075. Only the look is limited, not the gun's clip size.
        float depth = 0.04f + 0.0035f * Math.Clamp(rounds, 3, 10);
        var floor = Color.Lerp(metal, Color.White, 0.15f);
        b.Box(new Vector3(0f, -0.02f - depth / 2f, 0f), new Vector3(0.026f, depth, 0.074f), metal);
        // Overlaps the body's lower end by half a millimetre, so no seam opens between them.
        b.Box(new Vector3(0f, -0.022f - depth, 0f), new Vector3(0.029f, 0.005f, 0.08f), floor);
        return b;
    }

    /// <summary>
    /// Puts z in X and height in Y, the order Profile expects.
    /// </summary>
    private static List<Vector2> V(params (float Z, float Y)[] points) => points.Select(p => new Vector2(p.Z, p.Y)).ToList();
}
