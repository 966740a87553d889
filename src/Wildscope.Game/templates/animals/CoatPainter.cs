using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// Colours a species' hide from a point and its normal in model space: the coat with its pattern, a paler
/// belly, darker points towards the feet, and a faint mottling so the low-poly surface does not look plastic.
/// Symmetric left to right, so both legs of a pair can share one mesh.
/// </summary>
internal sealed class CoatPainter
{
    private readonly AnimalSpecies _s;
    private readonly float _bodyHeight;

    public CoatPainter(AnimalSpecies s, float bodyHeight)
    {
        _s = s;
        _bodyHeight = bodyHeight;
    }

    public Color Paint(Vector3 p, Vector3 n)
    {
        var c = _s.Coat;
        switch (_s.Pattern)
        {
            case CoatPattern.PaleBelly:
                c = Color.Lerp(c, _s.Belly, Smooth(-0.15f, -0.65f, n.Y) * Smooth(_bodyHeight + 0.1f, _bodyHeight - 0.25f, p.Y));
                break;
            case CoatPattern.Saddle:
                c = Color.Lerp(c, _s.Accent, Smooth(0.35f, 0.85f, n.Y) * 0.85f);
                c = Color.Lerp(c, _s.Belly, Smooth(-0.3f, -0.75f, n.Y) * 0.8f);
                break;
            case CoatPattern.Stripes:
            {
                // bands that run down the flanks and curve back over the haunch
                float band = MathF.Sin(p.Z * 19f + p.Y * 6f + MathF.Abs(p.X) * 2f);
                if (band > 0.15f) c = _s.Accent;
                c = Color.Lerp(c, _s.Belly, Smooth(-0.55f, -0.85f, n.Y));
                break;
            }
            case CoatPattern.Patches:
            {
                float blot = MathF.Sin(p.Z * 5.1f + 1.3f) * MathF.Sin(p.Y * 4.3f + 0.4f) + 0.6f * MathF.Sin(MathF.Abs(p.X) * 6f + p.Z * 3f);
                if (blot > 0.35f) c = _s.Accent;
                c = Color.Lerp(c, _s.Belly, Smooth(-0.5f, -0.85f, n.Y) * 0.7f);
                break;
            }
        }
        // the back is darker than the flanks and the flanks than the belly: the shade a hunter reads the body by
        if (_s.Pattern is CoatPattern.Plain or CoatPattern.PaleBelly) c = Color.Lerp(c, c * 0.68f, Smooth(0.3f, 0.92f, n.Y));
        if (_s.Plan == BodyPlan.Quadruped)
        {
            float L = _s.BodyLength;
            var mid = AnimalRig.TorsoAt(_s, 0f);
            if (_s.FlankBand is { } band)
            {
                // a dark stripe along the flank where the coat meets the belly, from the elbow to the stifle
                float along = Smooth(0.46f * L, 0.36f * L, MathF.Abs(p.Z + 0.02f * L));
                float level = Smooth(0.3f, 0.1f, MathF.Abs(n.Y + 0.35f)) * Smooth(_bodyHeight - mid.HalfHeight * 1.1f, _bodyHeight - mid.HalfHeight * 0.6f, p.Y);
                c = Color.Lerp(c, band, along * level * 0.9f);
            }
            if (_s.Rump is { } rump)
            {
                // the pale patch round the tail, seen from behind and three-quarters on
                var rear = AnimalRig.TorsoAt(_s, -0.45f);
                float behind = Smooth(-0.28f * L, -0.42f * L, p.Z) * Smooth(0.1f, -0.45f, n.Z);
                float centre = Smooth(rear.HalfWidth * 0.95f, rear.HalfWidth * 0.45f, MathF.Abs(p.X));
                float high = Smooth(_bodyHeight - rear.HalfHeight * 1.4f, _bodyHeight - rear.HalfHeight * 0.7f, p.Y);
                c = Color.Lerp(c, rump, behind * centre * high);
            }
        }
        return Mottle(c, p);
    }

    /// <summary>
    /// The head, from a point in the head bone's space (+Z down the face to the nose, +Y up) and the model-space
    /// normal: the coat, a paler throat on pale-bellied coats, and the species' face marks.
    /// </summary>
    public Color PaintHead(Vector3 p, Vector3 local, Vector3 n)
    {
        var c = Paint(p, n);
        if (_s.Pattern is CoatPattern.PaleBelly or CoatPattern.Saddle) c = Color.Lerp(c, _s.Belly, Smooth(-0.5f, -0.85f, n.Y) * 0.7f);
        float R = _s.HeadRadius, H = _s.HeadLength;
        float along = local.Z / MathF.Max(H, 1e-3f); // 0 at the skull's centre, 1 at the nose
        float up = local.Y / MathF.Max(R, 1e-3f);
        var pale = new Color(0.93f, 0.91f, 0.86f);
        switch (_s.Face)
        {
            case FaceMarks.Deer:
            {
                var eye = new Vector3(MathF.Abs(local.X), local.Y, local.Z) - new Vector3(R * 0.78f, R * 0.32f, H * 0.22f);
                c = Color.Lerp(c, pale, Smooth(R * 0.42f, R * 0.28f, eye.Length()) * 0.85f);        // the eye ring
                c = Color.Lerp(c, _s.Points, Smooth(0.45f, 0.8f, along) * Smooth(-0.1f, 0.25f, up) * 0.7f); // the nose bridge
                c = Color.Lerp(c, pale, Smooth(0.78f, 0.9f, along) * Smooth(-0.05f, -0.35f, up));     // the band behind the nose
                c = Color.Lerp(c, pale, Smooth(0.25f, -0.05f, along) * Smooth(-0.35f, -0.75f, up));    // the throat patch
                break;
            }
            case FaceMarks.PaleMuzzle:
                c = Color.Lerp(c, Color.Lerp(_s.Coat, pale, 0.35f), Smooth(0.5f, 0.75f, along) * 0.85f);
                break;
            case FaceMarks.Mask:
                c = Color.Lerp(c, _s.Accent, Smooth(0.2f, 0.6f, up) * Smooth(0.65f, 0.3f, along) * 0.7f);
                c = Color.Lerp(c, pale, MathF.Max(Smooth(0.05f, -0.35f, up), Smooth(0.55f, 0.8f, along) * Smooth(0.1f, -0.2f, up)) * 0.85f);
                break;
        }
        return c;
    }

    /// <summary>Legs darken towards the feet.</summary>
    public Color PaintLeg(Vector3 p, Vector3 n)
    {
        var c = _s.Pattern == CoatPattern.Stripes ? Paint(p, n) : Mottle(_s.Coat, p);
        float foot = Smooth(MathF.Min(_s.FrontLeg, _s.HindLeg) * 0.45f, 0.05f, p.Y);
        return Color.Lerp(c, _s.Points, foot * (_s.Paws ? 0.85f : 0.6f));
    }

    /// <summary>Tails: a white underside on deer-like coats (the flag they raise when they run).</summary>
    public Color PaintTail(Vector3 p, Vector3 n)
    {
        var c = Paint(p, n);
        if (_s.Pattern == CoatPattern.PaleBelly && !_s.BushyTail) c = Color.Lerp(c, new Color(0.95f, 0.94f, 0.9f), Smooth(0f, -0.6f, n.Y));
        if (_s.BushyTail) c = Color.Lerp(c, _s.Accent, Smooth(0.2f, 0.8f, n.Y) * 0.6f);
        return c;
    }

    /// <summary>Wings: barred with the accent colour towards the tips.</summary>
    public Color PaintWing(Vector3 p, Vector3 n)
    {
        float bar = MathF.Sin(MathF.Abs(p.X) * 28f);
        var c = bar > 0.6f ? Color.Lerp(_s.Coat, _s.Accent, 0.5f) : _s.Coat;
        if (n.Y < -0.3f) c = Color.Lerp(c, _s.Belly, 0.6f);
        return Mottle(c, p);
    }

    private static Color Mottle(Color c, Vector3 p)
    {
        float h = MathF.Sin(MathF.Abs(p.X) * 41.3f + p.Y * 17.1f + p.Z * 29.7f) * 43758.547f;
        float k = 0.93f + 0.07f * (h - MathF.Floor(h));
        return new Color(c.R * k, c.G * k, c.B * k, 1f);
    }

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, smoothly between (either direction).</summary>
    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
