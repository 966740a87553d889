using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The animation of a species on its rig and the state machine that plays it: "Idle" (grazing, or pecking),
/// "Walk" and "Run" paced by the float "Speed", "Stand" while the bool "Stand Loop" is set (the alert pose of the
/// opening cut-scene), "Hit" and "Dead" on their triggers, and "Attack" for the species that fight back.
/// Keys are written as offsets from each bone's rest pose. Built once per species and shared.
/// </summary>
internal static class AnimalClips
{
    public const string Speed = "Speed", Hit = "Hit", Dead = "Dead", StandLoop = "Stand Loop", Attack = "Attack";

    private enum GaitKind { Walk, Trot, Run }

    /// <summary>The "Speed" above which a four-footed animal trots: a quarter of the way from its walk to its run.</summary>
    public static float TrotFrom(AnimalSpecies s) => s.WalkSpeed + (s.RunSpeed - s.WalkSpeed) * 0.25f;
    /// <summary>The "Speed" above which it gallops (or bounds): three quarters of the way.</summary>
    public static float RunFrom(AnimalSpecies s) => s.WalkSpeed + (s.RunSpeed - s.WalkSpeed) * 0.75f;

    // shared by every runtime: a controller follows from its species alone, and animators keep their state apart from it
    private static readonly Dictionary<string, AnimatorController> Cache = new();
    private static readonly object Gate = new();

    public static AnimatorController ControllerFor(AnimalSpecies s)
    {
        // The build runs inside the lock, so a second thread asking for the same species waits and
        // gets the finished controller instead of building another. The key is the name: two
        // species with one name would share the first one's clips.
        lock (Gate)
        {
            if (!Cache.TryGetValue(s.Name, out var controller)) Cache[s.Name] = controller = Build(s, new AnimalRig(s));
            return controller;
        }
    }

    private static AnimatorController Build(AnimalSpecies s, AnimalRig rig)
    {
        var c = new AnimatorController(s.Name)
            .AddParameter(Speed, AnimatorParameterType.Float)
            .AddParameter(Hit, AnimatorParameterType.Trigger)
            .AddParameter(Dead, AnimatorParameterType.Trigger)
            .AddParameter(StandLoop, AnimatorParameterType.Bool)
            .AddParameter(Attack, AnimatorParameterType.Trigger);
        bool bird = s.Plan == BodyPlan.Bird;
        var idle = c.AddState("Idle", bird ? BirdIdle(s, rig) : Idle(s, rig));
        var walk = c.AddState("Walk", bird ? Flight(s, rig, fast: false) : Gait(s, rig, GaitKind.Walk), 1f / MathF.Max(s.WalkSpeed, 0.1f));
        walk.SpeedParameter = Speed;
        var run = c.AddState("Run", bird ? Flight(s, rig, fast: true) : Gait(s, rig, GaitKind.Run), 1f / MathF.Max(s.RunSpeed, 0.1f));
        run.SpeedParameter = Speed;
        var stand = c.AddState("Stand", Stand(s, rig));
        var hit = c.AddState("Hit", HitClip(s, rig));
        var dead = c.AddState("Dead", bird ? BirdDeath(s, rig) : Death(s, rig));
        var attack = c.AddState("Attack", AttackClip(s, rig));
        c.DefaultState = idle;

        const float moving = 0.05f;
        // a bird takes off and lands over a longer blend
        float lift = bird ? 0.7f : 0.3f;
        var moves = new List<AnimatorState> { idle, walk, run, stand };
        if (bird)
        {
            float flying = (s.WalkSpeed + s.RunSpeed) * 0.5f;
            idle.AddTransition(run).When(Speed, ConditionMode.Greater, flying).WithFade(lift);
            idle.AddTransition(walk).When(Speed, ConditionMode.Greater, moving).WithFade(lift);
            walk.AddTransition(run).When(Speed, ConditionMode.Greater, flying).WithFade(0.25f);
            walk.AddTransition(idle).When(Speed, ConditionMode.Less, moving).WithFade(lift);
            run.AddTransition(walk).When(Speed, ConditionMode.Less, flying).WithFade(0.3f);
            run.AddTransition(idle).When(Speed, ConditionMode.Less, moving).WithFade(lift);
        }
        else
        {
            // between the walk and the gallop a four-footed animal trots, at the pace of the middle of the band
            float trotting = TrotFrom(s), galloping = RunFrom(s);
            var trot = c.AddState("Trot", Gait(s, rig, GaitKind.Trot), 1f / MathF.Max((trotting + galloping) * 0.5f, 0.1f));
            trot.SpeedParameter = Speed;
            moves.Add(trot);
            idle.AddTransition(run).When(Speed, ConditionMode.Greater, galloping).WithFade(lift);
            idle.AddTransition(trot).When(Speed, ConditionMode.Greater, trotting).WithFade(lift);
            idle.AddTransition(walk).When(Speed, ConditionMode.Greater, moving).WithFade(lift);
            walk.AddTransition(run).When(Speed, ConditionMode.Greater, galloping).WithFade(0.25f);
            walk.AddTransition(trot).When(Speed, ConditionMode.Greater, trotting).WithFade(0.25f);
            walk.AddTransition(idle).When(Speed, ConditionMode.Less, moving).WithFade(lift);
            trot.AddTransition(run).When(Speed, ConditionMode.Greater, galloping).WithFade(0.25f);
            trot.AddTransition(idle).When(Speed, ConditionMode.Less, moving).WithFade(lift);
            trot.AddTransition(walk).When(Speed, ConditionMode.Less, trotting).WithFade(0.3f);
            run.AddTransition(idle).When(Speed, ConditionMode.Less, moving).WithFade(lift);
            run.AddTransition(walk).When(Speed, ConditionMode.Less, trotting).WithFade(0.3f);
            run.AddTransition(trot).When(Speed, ConditionMode.Less, galloping).WithFade(0.3f);
        }
        idle.AddTransition(stand).When(StandLoop).WithFade(0.4f);
        stand.AddTransition(idle).When(StandLoop, ConditionMode.IfNot).WithFade(0.4f);
        stand.AddTransition(walk).When(Speed, ConditionMode.Greater, moving).WithFade(0.3f);
        foreach (var from in moves)
        {
            from.AddTransition(hit).When(Hit).WithFade(0.08f);
            from.AddTransition(attack).When(Attack).WithFade(0.12f);
        }
        hit.AddTransition(idle).AfterExitTime(1f).WithFade(0.2f);
        attack.AddTransition(idle).AfterExitTime(1f).WithFade(0.2f);
        // death wins from anywhere, and nothing leaves it
        var die = c.AddAnyStateTransition(dead).When(Dead).WithFade(0.2f);
        die.CanTransitionToSelf = false;
        return c;
    }

    /// <summary>Writes keys as offsets from each bone's rest pose.</summary>
    private readonly struct Keys
    {
        private readonly AnimationClip _clip;
        private readonly AnimalRig _rig;

        public Keys(AnimationClip clip, AnimalRig rig) { _clip = clip; _rig = rig; }

        public void Turn(string path, float t, Vector3 delta, Interpolation i = Interpolation.Smooth)
        {
            // A bone the rig lacks is skipped silently, which lets one clip method serve different
            // rigs; a wrong path goes unnoticed in the same way. Angles are in degrees: a rest
            // pitch of 30 with a delta of 10 writes 40.
            if (_rig.Has(path)) _clip.Rotate(path, t, _rig[path].Euler + delta, i);
        }

        public void Shift(string path, float t, Vector3 delta, Interpolation i = Interpolation.Smooth)
        {
            // The delta is added to the rest position, so Vector3.Zero means the rest pose and not
            // the parent's origin.
            if (_rig.Has(path)) _clip.Move(path, t, _rig[path].Position + delta, i);
        }
    }

    // ---- quadrupeds ----

    /// <summary>
    /// Walk, trot or run: each leg sweeps back on the ground through the stance and swings forward with the lower
    /// leg folded. A walk keeps three feet down; a trot moves the diagonal pairs together with a moment in the air
    /// between them; a gallop (or a hare's bound) has the long flight. The body bobs (and rocks in a gallop), the
    /// neck nods while the head keeps the eyes steady, the ears turn and the tail sways or flags.
    /// </summary>
    private static AnimationClip Gait(AnimalSpecies s, AnimalRig rig, GaitKind kind)
    {
        bool run = kind == GaitKind.Run, trot = kind == GaitKind.Trot;
        float T = kind switch { GaitKind.Run => s.RunCycle, GaitKind.Trot => (s.WalkCycle + s.RunCycle) * 0.48f, _ => s.WalkCycle };
        var clip = new AnimationClip(kind.ToString(), AnimationWrap.Loop, T);
        var k = new Keys(clip, rig);
        // under half a cycle on each foot leaves all four off the ground between the pairs' footfalls
        float duty = kind switch { GaitKind.Run => 0.42f, GaitKind.Trot => 0.4f, _ => 0.62f };
        float scale = s.BodyLength;
        const int samples = 12;
        foreach (var leg in rig.Legs)
        {
            float phase = LegPhase(leg.Front, leg.Side, kind, s.Bounds);
            float amp = kind switch { GaitKind.Run => leg.Front ? 38f : 42f, GaitKind.Trot => leg.Front ? 30f : 33f, _ => leg.Front ? 22f : 25f };
            float fold = kind switch { GaitKind.Run => 75f, GaitKind.Trot => 64f, _ => 48f };
            for (int i = 0; i <= samples; i++)
            {
                float t = T * i / samples;
                var (swing, lift) = Stride(i / (float)samples - phase, duty);
                k.Turn(leg.Upper, t, new Vector3(-amp * swing, 0f, 0f), Interpolation.Linear);
                k.Turn(leg.Lower, t, new Vector3(leg.Front ? fold * lift : -0.7f * fold * lift, 0f, 0f), Interpolation.Linear);
                // the hoof or paw trails and folds under as it leaves the ground, and straightens to land
                if (leg.Foot != null) k.Turn(leg.Foot, t, new Vector3((leg.Front ? 0.7f : 0.9f) * fold * lift, 0f, 0f), Interpolation.Linear);
            }
        }
        bool flag = !s.BushyTail && !s.Predator;
        for (int i = 0; i <= samples; i++)
        {
            float t = T * i / samples, a = MathF.Tau * i / samples;
            // a trot lifts the body twice a stride, once off each diagonal pair
            float bob = run ? -0.05f * scale * MathF.Cos(a) : trot ? -0.028f * scale * MathF.Cos(2f * a) : -0.015f * scale * MathF.Cos(2f * a);
            float rock = run ? 7f * MathF.Sin(a) : 0f;
            float roll = run ? 0f : trot ? 1.2f * MathF.Sin(a) : 1.8f * MathF.Sin(a);
            k.Shift(AnimalRig.Body, t, new Vector3(0f, bob, 0f), Interpolation.Linear);
            k.Turn(AnimalRig.Body, t, new Vector3(rock, 0f, roll), Interpolation.Linear);
            float nod = run ? 14f - 6f * MathF.Sin(a + 0.6f) : trot ? 6f + 3f * MathF.Sin(2f * a + 0.5f) : 4f * MathF.Sin(2f * a + 0.8f);
            k.Turn(AnimalRig.Neck, t, new Vector3(nod, 0f, 0f), Interpolation.Linear);
            // the head turns against the neck's nod, so the eyes stay on where it is going
            float steady = run ? -6f + 4f * MathF.Sin(a + 0.6f) : trot ? -2f - 2.5f * MathF.Sin(2f * a + 0.5f) : -3f * MathF.Sin(2f * a + 0.8f);
            k.Turn(AnimalRig.Head, t, new Vector3(steady, 0f, 0f), Interpolation.Linear);
            float tailLift = run ? (flag ? -45f : -15f) : trot ? (flag ? -25f : -8f) : 0f;
            k.Turn(AnimalRig.Tail, t, new Vector3(tailLift + 4f * MathF.Sin(2f * a), 9f * MathF.Sin(a), 0f), Interpolation.Linear);
            float ears = run ? 25f + 4f * MathF.Sin(a) : trot ? 12f + 4f * MathF.Sin(2f * a) : 5f * MathF.Sin(a);
            foreach (var ear in rig.Ears) k.Turn(ear, t, new Vector3(ears, 0f, 0f), Interpolation.Linear);
        }
        return clip;
    }

    private static float LegPhase(bool front, int side, GaitKind kind, bool bounds)
    {
        if (kind == GaitKind.Walk) return front ? (side < 0 ? 0.25f : 0.75f) : (side < 0 ? 0f : 0.5f);
        if (bounds) return front ? (side < 0 ? 0.5f : 0.56f) : (side < 0 ? 0f : 0.05f);
        // the trot's diagonal pairs: left hind with right fore, right hind with left fore
        if (kind == GaitKind.Trot) return front ? (side < 0 ? 0.5f : 0f) : (side < 0 ? 0f : 0.5f);
        return front ? (side < 0 ? 0.45f : 0.57f) : (side < 0 ? 0f : 0.12f);
    }

    /// <summary>Where a foot is in its stride: swing +1 ahead … −1 behind, and how far it is lifted (0 on the ground).</summary>
    private static (float Swing, float Lift) Stride(float p, float duty)
    {
        // Wraps any input into 0 to 1, negative ones included: -0.25 becomes 0.75.
        p -= MathF.Floor(p);
        // During the stance the foot moves back at constant speed, from +1 at p = 0 to -1 at p =
        // duty, so it does not seem to slide over the ground.
        if (p < duty) return (1f - 2f * p / duty, 0f);
        float v = (p - duty) / (1f - duty);
        // Eases the forward swing in and out. It starts at -1, where the stance ended, and
        // finishes at +1, where the next begins, while the lift is 0 at both ends and 1 halfway.
        // For p = 0.81 and duty 0.62, v is 0.5, swing 0 and lift 1.
        float e = v * v * (3f - 2f * v);
        return (-1f + 2f * e, MathF.Sin(MathF.PI * v));
    }

    /// <summary>Grazing: the head goes down to the grass, the jaw works, and now and then the animal looks up and round.</summary>
    private static AnimationClip Idle(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Idle", AnimationWrap.Loop, 6f);
        var k = new Keys(clip, rig);
        // predators only sniff the ground; grazers reach it
        float down = s.Predator ? 20f : s.NeckRise + 22f;
        float headDown = s.Predator ? 8f : 14f;
        var graze = new Vector3(down, 0f, 0f);
        foreach (float t in new[] { 0f, 6f }) { k.Turn(AnimalRig.Neck, t, graze); k.Turn(AnimalRig.Head, t, new Vector3(headDown, 0f, 0f)); }
        for (int i = 1; i <= 6; i++)
        {
            float t = i * 0.5f;
            k.Turn(AnimalRig.Neck, t, graze + new Vector3(i % 2 == 0 ? 3f : -2f, i % 3 == 0 ? 4f : -2f, 0f));
            k.Turn(AnimalRig.Head, t, new Vector3(headDown + (i % 2 == 0 ? 6f : -4f), 0f, 0f));
        }
        k.Turn(AnimalRig.Neck, 3.9f, new Vector3(-6f, 0f, 0f));
        k.Turn(AnimalRig.Head, 3.9f, new Vector3(-4f, 0f, 0f));
        k.Turn(AnimalRig.Neck, 4.5f, new Vector3(-6f, 22f, 0f));
        k.Turn(AnimalRig.Neck, 5.1f, new Vector3(-4f, -18f, 0f));
        k.Turn(AnimalRig.Head, 5.1f, new Vector3(-2f, 0f, 0f));

        foreach (var (t, yaw) in new[] { (0f, 0f), (1.2f, 16f), (1.6f, -10f), (2.0f, 0f), (4.4f, 0f), (4.8f, -14f), (5.2f, 10f), (6f, 0f) })
            k.Turn(AnimalRig.Tail, t, new Vector3(0f, yaw, 0f));
        foreach (var ear in rig.Ears)
            foreach (var (t, flick) in new[] { (0f, 0f), (0.9f, 0f), (1.0f, -25f), (1.15f, 0f), (4.3f, 0f), (4.4f, -30f), (4.6f, 0f), (6f, 0f) })
                k.Turn(ear, t, new Vector3(flick, 0f, 0f));
        foreach (float t in new[] { 0f, 1.5f, 3f, 4.5f, 6f })
            k.Shift(AnimalRig.Body, t, new Vector3(0f, t % 3f == 0f ? 0f : -0.006f * s.BodyLength, 0f));
        // a grazer steps on to the next mouthful: one foreleg lifts and reaches forward, then the other brings the
        // weight after it, and a hind leg shifts
        foreach (var leg in rig.Legs)
        {
            float start = leg.Front ? (leg.Side < 0 ? 2.2f : 2.7f) : (leg.Side < 0 ? 3.2f : 3.6f);
            float reach = leg.Front ? -9f : -6f, fold = leg.Front ? 28f : -18f;
            foreach (var (t, upper, lower) in new[] { (0f, 0f, 0f), (start, 0f, 0f), (start + 0.18f, reach * 0.6f, fold), (start + 0.36f, reach, 0f), (start + 1.2f, reach, 0f), (start + 1.8f, 0f, 0f), (6f, 0f, 0f) })
            {
                k.Turn(leg.Upper, t, new Vector3(upper, 0f, 0f));
                k.Turn(leg.Lower, t, new Vector3(lower, 0f, 0f));
            }
        }
        return clip;
    }

    /// <summary>Alert: head high, ears up, slowly looking from side to side.</summary>
    private static AnimationClip Stand(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Stand", AnimationWrap.Loop, 4f);
        var k = new Keys(clip, rig);
        // The head takes 30 percent of the neck's yaw, so a look of 18 degrees adds 5.4 at the
        // head.
        foreach (var (t, yaw) in new[] { (0f, 0f), (1f, 18f), (2.2f, -16f), (3.2f, 0f), (4f, 0f) })
        {
            k.Turn(AnimalRig.Neck, t, new Vector3(-10f, yaw, 0f));
            k.Turn(AnimalRig.Head, t, new Vector3(-6f, yaw * 0.3f, 0f));
        }
        foreach (var ear in rig.Ears) foreach (float t in new[] { 0f, 4f }) k.Turn(ear, t, new Vector3(-15f, 0f, 0f));
        foreach (float t in new[] { 0f, 4f }) k.Turn(AnimalRig.Tail, t, new Vector3(s.BushyTail ? -10f : -20f, 0f, 0f));
        return clip;
    }

    /// <summary>The flinch of a hit: the body jolts aside and the head jerks up, then settles.</summary>
    private static AnimationClip HitClip(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Hit", AnimationWrap.Once, 0.45f);
        var k = new Keys(clip, rig);
        float drop = -0.04f * s.BodyLength;
        // Each row holds time, body roll, body height and neck pitch. The roll swings past rest to
        // -4 before settling, while the drop halves: for a body length of 1.5 it goes from -0.06
        // to -0.03 and then to 0.
        foreach (var (t, roll, y, neck) in new[] { (0f, 0f, 0f, 0f), (0.08f, 9f, drop, -14f), (0.22f, -4f, drop * 0.5f, -6f), (0.45f, 0f, 0f, 0f) })
        {
            k.Turn(AnimalRig.Body, t, new Vector3(0f, 0f, roll));
            k.Shift(AnimalRig.Body, t, new Vector3(0f, y, 0f));
            k.Turn(AnimalRig.Neck, t, new Vector3(neck, 0f, 0f));
        }
        foreach (var leg in rig.Legs)
            foreach (var (t, bend) in new[] { (0f, 0f), (0.08f, leg.Front ? 10f : -8f), (0.45f, 0f) })
                k.Turn(leg.Lower, t, new Vector3(bend, 0f, 0f));
        return clip;
    }

    /// <summary>The death: the front legs buckle, the body sinks and rolls onto its side, the head drops, the legs fold.</summary>
    private static AnimationClip Death(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Dead", AnimationWrap.Once, 1.5f);
        var k = new Keys(clip, rig);
        float h = rig.BodyHeight;
        float lie = AnimalRig.TorsoAt(s, 0f).HalfWidth * 1.02f;
        k.Shift(AnimalRig.Body, 0f, Vector3.Zero);
        k.Shift(AnimalRig.Body, 0.4f, new Vector3(0f, -0.3f * h, 0f));
        k.Shift(AnimalRig.Body, 1.0f, new Vector3(0f, lie - h - 0.02f, 0f), Interpolation.Linear);
        k.Shift(AnimalRig.Body, 1.2f, new Vector3(0f, lie - h + 0.03f, 0f));
        k.Shift(AnimalRig.Body, 1.5f, new Vector3(0f, lie - h, 0f));
        k.Turn(AnimalRig.Body, 0f, Vector3.Zero);
        k.Turn(AnimalRig.Body, 0.2f, new Vector3(14f, 0f, 3f));
        k.Turn(AnimalRig.Body, 0.4f, new Vector3(10f, 0f, 8f));
        k.Turn(AnimalRig.Body, 1.0f, new Vector3(2f, 0f, 84f), Interpolation.Linear);
        k.Turn(AnimalRig.Body, 1.2f, new Vector3(0f, 0f, 80f));
        k.Turn(AnimalRig.Body, 1.5f, new Vector3(0f, 0f, 82f));
        foreach (var (t, d) in new[] { (0f, Vector3.Zero), (0.4f, new Vector3(10f, 0f, 0f)), (1.0f, new Vector3(s.NeckRise * 0.6f, -10f, 0f)), (1.5f, new Vector3(s.NeckRise * 0.75f, -14f, 0f)) })
        {
            k.Turn(AnimalRig.Neck, t, d);
            k.Turn(AnimalRig.Head, t, d * 0.3f);
        }
        foreach (var leg in rig.Legs)
        {
            // the front legs buckle first, the hind ones give under the weight; lying down they stay folded,
            // the upper side's pair drawn up a little more than the pair underneath
            float up = leg.Side > 0 ? 1.2f : 0.8f;
            k.Turn(leg.Upper, 0f, Vector3.Zero);
            k.Turn(leg.Lower, 0f, Vector3.Zero);
            k.Turn(leg.Upper, 0.25f, new Vector3(leg.Front ? 22f : -6f, 0f, 0f));
            k.Turn(leg.Lower, 0.25f, new Vector3(leg.Front ? -55f : 12f, 0f, 0f));
            k.Turn(leg.Upper, 0.6f, new Vector3(leg.Front ? 34f : -28f, 0f, 0f));
            k.Turn(leg.Lower, 0.6f, new Vector3(leg.Front ? -85f : -35f, 0f, 0f));
            k.Turn(leg.Upper, 1.1f, new Vector3((leg.Front ? 26f : -22f) * up, 0f, 0f));
            k.Turn(leg.Lower, 1.1f, new Vector3((leg.Front ? -70f : -45f) * up, 0f, 0f));
            k.Turn(leg.Upper, 1.5f, new Vector3((leg.Front ? 22f : -18f) * up, 0f, 0f));
            k.Turn(leg.Lower, 1.5f, new Vector3((leg.Front ? -62f : -40f) * up, 0f, 0f));
        }
        foreach (float t in new[] { 0f, 1.5f }) k.Turn(AnimalRig.Tail, t, Vector3.Zero);
        return clip;
    }

    /// <summary>A predator's strike: it rears, lunges forward with its forepaws and head, and recovers.</summary>
    private static AnimationClip AttackClip(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Attack", AnimationWrap.Once, 0.75f);
        var k = new Keys(clip, rig);
        float L = s.BodyLength;
        bool bird = s.Plan == BodyPlan.Bird;
        // Each row holds time, pitch, rise and forward shift. For a body length of 1.5 the animal
        // rears 0.18 up and 0.075 back, then lunges 0.45 forward. The last row is zero, so the
        // body ends where it began.
        foreach (var (t, pitch, up, forward) in new[] { (0f, 0f, 0f, 0f), (0.25f, -16f, 0.12f * L, -0.05f * L), (0.45f, 8f, 0f, 0.3f * L), (0.75f, 0f, 0f, 0f) })
        {
            k.Turn(AnimalRig.Body, t, new Vector3(pitch, 0f, 0f));
            // A bird gets the pitch without the shift.
            if (!bird) k.Shift(AnimalRig.Body, t, new Vector3(0f, up, forward));
        }
        foreach (var (t, neck) in new[] { (0f, 0f), (0.25f, -15f), (0.45f, 22f), (0.75f, 0f) })
            k.Turn(AnimalRig.Neck, t, new Vector3(neck, 0f, 0f));
        foreach (var leg in rig.Legs)
        {
            if (!leg.Front) continue;
            foreach (var (t, reach) in new[] { (0f, 0f), (0.25f, -55f), (0.45f, -30f), (0.75f, 0f) })
                k.Turn(leg.Upper, t, new Vector3(reach, 0f, 0f));
        }
        return clip;
    }

    // ---- birds ----

    /// <summary>On the ground: pecking, a look round, a flick of the tail.</summary>
    private static AnimationClip BirdIdle(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Idle", AnimationWrap.Loop, 4f);
        var k = new Keys(clip, rig);
        // Flight lifts the Model bone, so this clip keys it at zero to put the bird on the ground;
        // the blend between the two clips is what makes it take off and land.
        foreach (float t in new[] { 0f, 4f }) k.Shift(AnimalRig.Model, t, Vector3.Zero);
        // One peck at 0.55 s, then a double one: the neck rises just to 10 degrees at 2.2 s before
        // dipping again.
        foreach (var (t, dip) in new[] { (0f, 0f), (0.4f, 0f), (0.55f, 55f), (0.8f, 0f), (1.9f, 0f), (2.05f, 60f), (2.2f, 10f), (2.35f, 58f), (2.6f, 0f), (4f, 0f) })
            k.Turn(AnimalRig.Neck, t, new Vector3(dip, 0f, 0f));
        foreach (var (t, yaw) in new[] { (0f, 0f), (3f, 0f), (3.3f, 35f), (3.7f, 0f), (4f, 0f) })
            k.Turn(AnimalRig.Head, t, new Vector3(0f, yaw, 0f));
        foreach (var (t, flick) in new[] { (0f, 0f), (1.2f, 0f), (1.3f, -25f), (1.45f, 0f), (4f, 0f) })
            k.Turn(AnimalRig.Tail, t, new Vector3(flick, 0f, 0f));
        foreach (var wing in rig.Wings) foreach (float t in new[] { 0f, 4f }) k.Turn(wing, t, Vector3.Zero);
        return clip;
    }

    /// <summary>In the air at its flight height: wings open and beating, legs tucked, body level.</summary>
    private static AnimationClip Flight(AnimalSpecies s, AnimalRig rig, bool fast)
    {
        float T = fast ? 0.3f : 0.5f;
        var clip = new AnimationClip(fast ? "Run" : "Walk", AnimationWrap.Loop, T);
        var k = new Keys(clip, rig);
        // The flight height is written into the clip, with the fast flight one unit higher, so the
        // blend from Walk to Run also climbs.
        float height = s.FlightHeight + (fast ? 1f : 0f);
        float beat = fast ? 48f : 36f;
        const int samples = 8;
        for (int i = 0; i <= samples; i++)
        {
            float t = T * i / samples, a = MathF.Tau * i / samples;
            float flap = MathF.Sin(a);
            // The body moves against the beat, 0.06 lower when flap is +1 and 0.06 higher when it
            // is -1.
            k.Shift(AnimalRig.Model, t, new Vector3(0f, height - 0.06f * flap, 0f), Interpolation.Linear);
            k.Turn(AnimalRig.Body, t, new Vector3(12f + 2f * flap, 0f, 0f), Interpolation.Linear);
            for (int w = 0; w < rig.Wings.Length; w++)
            {
                // Mirrors the wings, taking index 0 as the negative side. In fast flight the roll
                // of wing 1 runs from -40 to 56 degrees around a middle of 8, and wing 0 has the
                // same values negated.
                int side = w == 0 ? -1 : 1;
                k.Turn(rig.Wings[w], t, new Vector3(0f, -side * 80f, side * (8f + beat * flap)), Interpolation.Linear);
            }
            k.Turn(AnimalRig.Neck, t, new Vector3(-s.NeckRise * 0.6f + 2f * flap, 0f, 0f), Interpolation.Linear);
            k.Turn(AnimalRig.Tail, t, new Vector3(-8f, 0f, 0f), Interpolation.Linear);
            foreach (var leg in rig.Legs) k.Turn(leg.Upper, t, new Vector3(70f, 0f, 0f), Interpolation.Linear);
        }
        return clip;
    }

    /// <summary>Shot down: it tumbles to the ground and lies with a wing spread.</summary>
    private static AnimationClip BirdDeath(AnimalSpecies s, AnimalRig rig)
    {
        var clip = new AnimationClip("Dead", AnimationWrap.Once, 1.1f);
        var k = new Keys(clip, rig);
        // Here lie is already an offset from the rest height, unlike in Death: a half width of
        // 0.08 and a body height of 0.2 give -0.12.
        float lie = AnimalRig.TorsoAt(s, 0f).HalfWidth - rig.BodyHeight;
        // The fall starts at 90 percent of the flight height, near where Flight held the model,
        // and reaches the ground at 0.8 s. The Body shift below adds the last drop from standing
        // height to lying.
        k.Shift(AnimalRig.Model, 0f, new Vector3(0f, s.FlightHeight * 0.9f, 0f));
        k.Shift(AnimalRig.Model, 0.8f, new Vector3(0f, 0f, 0f), Interpolation.Linear);
        k.Shift(AnimalRig.Model, 1.1f, Vector3.Zero);
        k.Shift(AnimalRig.Body, 0f, Vector3.Zero);
        k.Shift(AnimalRig.Body, 0.8f, new Vector3(0f, lie, 0f));
        k.Shift(AnimalRig.Body, 1.1f, new Vector3(0f, lie, 0f));
        k.Turn(AnimalRig.Body, 0f, Vector3.Zero);
        // The tumble rolls past the final pose, to 120 degrees, and comes back to 90 on landing.
        k.Turn(AnimalRig.Body, 0.5f, new Vector3(40f, 0f, 120f), Interpolation.Linear);
        k.Turn(AnimalRig.Body, 0.8f, new Vector3(10f, 0f, 90f));
        k.Turn(AnimalRig.Body, 1.1f, new Vector3(12f, 0f, 88f));
        for (int w = 0; w < rig.Wings.Length; w++)
        {
            int side = w == 0 ? -1 : 1;
            k.Turn(rig.Wings[w], 0f, Vector3.Zero);
            // the wing under it spreads on the ground, the one on top stays folded along the back
            k.Turn(rig.Wings[w], 0.6f, new Vector3(0f, -side * 40f, side * 10f));
            k.Turn(rig.Wings[w], 1.1f, new Vector3(0f, w == 0 ? 40f : 0f, 0f));
        }
        // The neck starts at rest and ends turned by the full NeckRise, so the head comes down
        // with the body.
        foreach (float t in new[] { 0f, 1.1f }) k.Turn(AnimalRig.Neck, t, new Vector3(t > 0f ? s.NeckRise : 0f, 0f, 0f));
        return clip;
    }
}
