using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// Puts an animal together from its species: the rig with the part meshes, the state machine, the body-part hit
/// zones with their receivers and sounds, the organs that only the x-ray look shows, the body's hit shape that
/// follows the pose, the health with its world-space bar, the behaviour (or the fighting-back kit), the x-ray
/// look and the hooks for the hunt's markers.
/// </summary>
public static class AnimalFactory
{
    public const int HeadSuffix = 1, BodySuffix = 2, LegsSuffix = 3, LungsSuffix = 4, HeartSuffix = 5, BrainSuffix = 6;
    public const string HealthCanvasName = "HealthCanvas";
    public const string BodyShapeName = "Body";
    /// <summary>The layer the organs are built on (the x-ray look's).</summary>
    public const int OrganLayer = AnimalXrayHandler.OrganLayer;
    /// <summary>A predator prowls at this share of its walking speed until it notices the hunter.</summary>
    public const float ProwlPace = 0.8f;

    /// <summary>The parts every huntable animal must carry: hit-zone tags and what else the hunt relies on.</summary>
    public static readonly string[] RequiredParts = { "Head", "Body", "Legs", "Lungs", "Heart", "Brain" };

    /// <summary>A huntable animal as a level describes it (the description is assumed checked).</summary>
    public static Entity Build(AnimalSpecies s, AnimalDescription d, GameSounds kit)
    {
        var sounds = new AnimalSounds(kit);
        var meshes = AnimalMeshes.For(s);
        var rig = new AnimalRig(s);
        var root = new Entity(s.Name);
        root.Transform.LocalPosition = d.Position;
        root.Transform.LocalRotation = EulerMath.FromEuler(0f, d.heading, 0f);

        root.AddComponent(new AnimalProfile { species = s.Name, markerColor = s.MarkerColor });
        // the hunt's markers: the edge arrow points at targets only; every animal is outlined (a non-target in its own
        // colour, which the rifle's aim never changes) and is on the map
        if (d.target) root.AddComponent(new OffScreenTarget { Color = s.MarkerColor });
        var outline = root.AddComponent(new Outline());
        if (!d.target) outline.OutlineColor = s.UsuallyTarget ? new Color(0.3f, 0.85f, 0.4f) : s.MarkerColor;
        root.AddComponent(new MapMarker { Kind = d.target ? MapMarkerKind.Target : MapMarkerKind.Animal, Color = s.MarkerColor });
        root.AddComponent(new NavAgent
        {
            Speed = s.WalkSpeed, StoppingDistance = 0.3f, Acceleration = MathF.Max(8f, s.RunSpeed * 1.5f), AngularSpeed = 220f,
        });
        root.AddComponent(new Animator(AnimalClips.ControllerFor(s)));
        var voice = root.AddComponent(new AudioSource { Clip = sounds.Get(s.Call), SpatialBlend = 1f, MinDistance = 8f, MaxDistance = 600f });
        root.AddComponent(new AnimalVoice { yelp = sounds.Get(s.Yelp), source = voice });

        var bones = BuildRig(root, rig);
        // a soft dark footprint keeps the body on the ground; a bird in the air casts none worth drawing
        if (!s.Flying) Templates.Art.ContactShadows.UnderBody(root, s.BodyLength * 1.4f);
        var body = BuildBodyShape(root, sounds);
        Dress(bones, rig, meshes, body);
        var organs = BuildHitZones(bones, rig, meshes, s, sounds);

        var damage = root.AddComponent(new DamageManager
        {
            hp = d.health > 0f ? d.health : s.Health,
            NumberOfShotsToKill = Math.Max(1, d.numberOfShotsToKill),
            isNotEenemy = !d.target,
            hitsound = sounds.HitsFor("Body"),
        });
        BuildHealthBar(bones[AnimalRig.Model], s, damage, d.target);

        if (d.fightsBack)
        {
            root.AddComponent(new AIDetection { noticeRange = d.noticeRange > 0f ? d.noticeRange : s.NoticeRange });
            root.AddComponent(new AISystem
            {
                roamSpeed = s.WalkSpeed * ProwlPace, chargeSpeed = d.chargeSpeed > 0f ? d.chargeSpeed : s.RunSpeed, roamRadius = MathF.Max(8f, d.wanderMax * 3f),
                strikeRange = MathF.Max(2.5f, s.BodyLength * 1.5f),
                strikeDamage = d.strikeDamage > 0 ? d.strikeDamage : s.StrikeDamage, strikeInterval = d.strikeInterval > 0f ? d.strikeInterval : s.StrikeInterval,
                attack = s.Attack, displayName = s.DisplayName,
                strikeSound = sounds.HitsFor("Body").FirstOrDefault(), chargeCall = sounds.Get(s.Call),
            });
        }
        else
        {
            root.AddComponent(new IntelligentAI
            {
                walkSpeed = s.WalkSpeed, runSpeed = s.RunSpeed, isFlyingAnimal = s.Flying,
                lookAheadMinRange = d.wanderMin, lookAheadMaxRange = d.wanderMax,
                AnimalAmbienceSound = sounds.Ambience,
            });
        }

        root.AddComponent(new AnimalXrayHandler
        {
            animalBody = body,
            normalMaterials = AnimalMaterials.Normal,
            xrayMaterials = AnimalMaterials.XRay,
            bodyParts = organs,
        });
        return root;
    }

    /// <summary>
    /// The animal of an opening cut-scene: the same model and state machine, standing alert ("Stand Loop"), with its
    /// call on an audio source; nothing to shoot and no behaviour.
    /// </summary>
    public static Entity BuildCutSceneAnimal(AnimalSpecies s, GameSounds kit)
    {
        var sounds = new AnimalSounds(kit);
        var meshes = AnimalMeshes.For(s);
        var rig = new AnimalRig(s);
        var root = new Entity(s.Name + "_CutScene");
        var animator = root.AddComponent(new Animator(AnimalClips.ControllerFor(s)));
        animator.SetBool(AnimalClips.StandLoop, true);
        root.AddComponent(new AudioSource { Clip = sounds.Get(s.CutSceneCall ?? s.Call), SpatialBlend = 0f });
        root.AddComponent(new DummyAnimalSoundHandler());
        var bones = BuildRig(root, rig);
        var skin = root.AddChild(BodyShapeName).AddComponent(new AnimalBody());
        Dress(bones, rig, meshes, skin);
        return root;
    }

    /// <summary>Which of <see cref="RequiredParts"/> (and the health bar) an animal lacks; empty when it can take part in a hunt.</summary>
    public static List<string> MissingParts(Entity animal)
    {
        var missing = new List<string>();
        var zones = new HashSet<string>();
        foreach (var e in animal.SelfAndDescendants())
            if (e.GetComponent<Hit_Body>() != null && e.GetComponent<Collider>() != null) zones.Add(e.Tag);
        foreach (var part in RequiredParts) if (!zones.Contains(part)) missing.Add(part);
        var damage = animal.GetComponent<DamageManager>();
        if (damage == null) missing.Add("DamageManager");
        else if (damage.HealthBarImage?.GetComponent<Image>() == null) missing.Add("HealthBarImage");
        return missing;
    }

    // ---- the rig and its skin ----

    private static Dictionary<string, Entity> BuildRig(Entity root, AnimalRig rig)
    {
        var bones = new Dictionary<string, Entity>();
        foreach (var b in rig.Bones)
        {
            var e = new Entity(b.Name);
            e.Transform.LocalPosition = b.Position;
            e.Transform.LocalRotation = b.Rotation;
            (b.Parent == null ? root : bones[b.Parent]).AddChild(e);
            bones[b.Path] = e;
        }
        return bones;
    }

    private static AnimalBody BuildBodyShape(Entity root, AnimalSounds sounds)
    {
        var shape = root.AddChild(BodyShapeName);
        shape.Tag = "Body";
        var body = shape.AddComponent(new AnimalBody());
        shape.AddComponent(new MeshCollider());
        shape.AddComponent(new SkinnedMeshHandler());
        shape.AddComponent(new Hit_Body { Sounds = sounds.HitsFor("Body"), Suffix = BodySuffix });
        return body;
    }

    private static void Dress(Dictionary<string, Entity> bones, AnimalRig rig, AnimalMeshes m, AnimalBody body)
    {
        body.Materials = AnimalMaterials.Normal;
        body.XRayMaterials = new[] { AnimalMaterials.XRayHide, AnimalMaterials.XRayHorn, AnimalMaterials.Eyes };
        void Part(string path, Mesh? mesh, bool inHitShape)
        {
            if (mesh == null || !bones.TryGetValue(path, out var bone)) return;
            body.AddPart(bone.AddComponent(new MeshRenderer { Mesh = mesh }), inHitShape);
        }
        Part(AnimalRig.Body, m.Torso, true);
        Part(AnimalRig.Neck, m.Neck, true);
        Part(AnimalRig.Tail, m.Tail, true);
        Part(AnimalRig.Head, m.Head, false);
        if (m.HeadgearMesh != null && bones.TryGetValue(AnimalRig.Head, out var head))
            body.AddPart(head.AddChild("headgear").AddComponent(new MeshRenderer { Mesh = m.HeadgearMesh }), false);
        foreach (var ear in rig.Ears) Part(ear, m.Ear, false);
        foreach (var leg in rig.Legs)
        {
            Part(leg.Upper, leg.Front ? m.FrontUpper : m.HindUpper, true);
            Part(leg.Lower, leg.Front ? m.FrontLower : m.HindLower, false);
            if (leg.Foot != null) Part(leg.Foot, leg.Front ? m.FrontFoot : m.HindFoot, false);
        }
        if (rig.Wings.Length == 2)
        {
            Part(rig.Wings[0], m.WingLeft, true);
            Part(rig.Wings[1], m.WingRight, true);
        }
        // the first hit shape, at rest, until the collider first follows the pose
        var shape = body.Entity.GetComponent<MeshCollider>();
        if (shape != null)
        {
            var baked = new Mesh("BodyAtRest");
            body.BakeMesh(baked);
            shape.Mesh = baked;
        }
    }

    // ---- hit zones ----

    private static Entity[] BuildHitZones(Dictionary<string, Entity> bones, AnimalRig rig, AnimalMeshes m, AnimalSpecies s, AnimalSounds sounds)
    {
        bool bird = s.Plan == BodyPlan.Bird;
        var head = bones[AnimalRig.Head];
        Zone(head, "Head", HeadSuffix, sounds, new CapsuleCollider
        {
            Direction = 2, Center = new Vector3(0f, 0f, bird ? s.HeadLength * 0.2f : s.HeadLength * 0.32f),
            Radius = s.HeadRadius * 1.15f, Height = bird ? s.HeadRadius * 2.6f : s.HeadLength + s.HeadRadius * 1.7f,
        });
        // a neck shot counts as a head shot, as the bone tagger would have it; the zone stops short of the skull
        Zone(bones[AnimalRig.Neck], "Head", HeadSuffix, sounds, new CapsuleCollider
        {
            Direction = 2, Center = new Vector3(0f, 0f, s.NeckLength * 0.45f),
            Radius = MathF.Min(s.NeckRadius * (bird ? 1.2f : 1.7f), s.NeckLength * 0.4f), Height = s.NeckLength * 0.9f,
        });
        foreach (var leg in rig.Legs)
        {
            float segment = (float)Math.Abs(rig[leg.Lower].Position.Y);
            float r = s.LegRadius;
            Zone(bones[leg.Upper], "Legs", LegsSuffix, sounds, new CapsuleCollider { Direction = 1, Center = new Vector3(0f, -segment * 0.5f, 0f), Radius = r * 1.5f, Height = segment + r * 1.5f });
            if (leg.Foot == null)
            {
                Zone(bones[leg.Lower], "Legs", LegsSuffix, sounds, new CapsuleCollider { Direction = 1, Center = new Vector3(0f, -segment * 0.5f, 0f), Radius = r * 1.25f, Height = segment + r });
                continue;
            }
            // the cannon down to the fetlock, and the foot below it, each on the bone that moves it
            float cannon = segment * AnimalRig.Fetlock, foot = segment - cannon;
            Zone(bones[leg.Lower], "Legs", LegsSuffix, sounds, new CapsuleCollider { Direction = 1, Center = new Vector3(0f, -cannon * 0.5f, 0f), Radius = r * 1.25f, Height = cannon + r });
            Zone(bones[leg.Foot], "Legs", LegsSuffix, sounds, new CapsuleCollider { Direction = 1, Center = new Vector3(0f, -foot * 0.5f, r * 0.4f), Radius = r * 1.25f, Height = foot + r * 1.5f });
        }

        var body = bones[AnimalRig.Body];
        var lungs = Organ(body, "Lungs", LungsSuffix, m.Lungs, m.LungsZone, sounds);
        var heart = Organ(body, "Heart", HeartSuffix, m.Heart, m.HeartZone, sounds);
        var brain = Organ(head, "Brain", BrainSuffix, m.Brain, m.BrainZone, sounds);
        return new[] { lungs, heart, brain };
    }

    private static void Zone(Entity bone, string tag, int suffix, AnimalSounds sounds, Collider collider)
    {
        bone.Tag = tag;
        bone.AddComponent(collider);
        bone.AddComponent(new Hit_Body { Sounds = sounds.HitsFor(tag), Suffix = suffix });
    }

    /// <summary>An organ: its model and its hit zone, hidden until the x-ray look shows it.</summary>
    private static Entity Organ(Entity bone, string tag, int suffix, Mesh mesh, (Vector3 Center, Vector3 HalfSize) zone, AnimalSounds sounds)
    {
        var organ = bone.AddChild(tag);
        organ.Tag = tag;
        organ.Layer = OrganLayer;
        organ.AddComponent(new MeshRenderer
        {
            Mesh = mesh, Materials = new[] { AnimalMaterials.Organ }, XRayMaterials = new[] { AnimalMaterials.XRayOrgan }, CastShadows = false,
        });
        organ.AddComponent(new BoxCollider { Center = zone.Center, Size = zone.HalfSize * 2f });
        organ.AddComponent(new Hit_Body { Sounds = sounds.HitsFor(tag), Suffix = suffix });
        organ.SetActive(false);
        return organ;
    }

    // ---- the health bar ----

    private static void BuildHealthBar(Entity model, AnimalSpecies s, DamageManager damage, bool target)
    {
        float size = Math.Clamp(s.BodyLength, 0.6f, 2.2f);
        var canvas = model.AddChild(HealthCanvasName, new Vector3(0f, s.TopHeight + 0.25f + 0.1f * size, 0f));
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, WorldUnitsPerUnit = 0.01f * size, FaceCamera = true });
        canvas.AddComponent(new RectTransform { SizeDelta = new Vector2(100f, 13f) });
        canvas.AddComponent(new HealthBar());
        var bar = canvas.AddChild("Bar");
        bar.AddComponent(new RectTransform()).Stretch();
        bar.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });
        var fill = bar.AddChild("Fill");
        fill.AddComponent(new RectTransform()).Stretch(1.5f, 1.5f, 1.5f, 1.5f);
        fill.AddComponent(new Image
        {
            Color = target ? new Color(0.35f, 0.9f, 0.3f) : new Color(0.3f, 0.7f, 1f),
            // a filled image: a simple one would draw the whole bar whatever the health
            Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 1f, RaycastTarget = false,
        });
        damage.healthCanvas = canvas;
        damage.HealthBarImage = fill;
    }
}
