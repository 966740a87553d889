using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>
/// What the hunter sees and hears of each round, beside what it decides: where it lands on the scenery, a puff by
/// the surface (dust, sand, snow, splinters, chips, a splash) and its sound; where it strikes an animal, a red
/// mist at the wound, a spray out of the far side along the line of flight, and the X on the crosshair.
/// None of it changes the shot's outcome.
/// </summary>
public partial class Gun
{
    public const string ImpactPuffFolder = "ImpactPuff/";
    public const string BloodPuff = ImpactPuffFolder + "Blood";
    public const float ImpactVolume = 0.8f;

    /// <summary>The rifle's name as the hunter knows it, for the harvest card.</summary>
    public string RifleName = "";

    /// <summary>Impact sounds by <see cref="MaterialTypeEnum"/>; a missing entry plays nothing.</summary>
    public AudioClip?[] SoundImpact = Array.Empty<AudioClip?>();

    /// <summary>The surface the latest shot landed on when it struck no animal; null after an animal or a clean miss.</summary>
    public MaterialTypeEnum? LastSurface { get; private set; }

    /// <summary>The template path of the puff a surface throws up.</summary>
    public static string PuffFor(MaterialTypeEnum surface) => ImpactPuffFolder + (surface switch
    {
        MaterialTypeEnum.Snow or MaterialTypeEnum.Sand or MaterialTypeEnum.Wood or MaterialTypeEnum.Rock or MaterialTypeEnum.Water => surface.ToString(),
        MaterialTypeEnum.Folliage => nameof(MaterialTypeEnum.Wood),
        MaterialTypeEnum.Concrete or MaterialTypeEnum.Brick or MaterialTypeEnum.Metall or MaterialTypeEnum.Plaster or MaterialTypeEnum.Glass => nameof(MaterialTypeEnum.Rock),
        _ => nameof(MaterialTypeEnum.Dirt),
    });

    /// <summary>A round landed on the scenery: the surface's puff at the point and its sound.</summary>
    private void SurfaceImpact(in RaycastHit hit, Vector3 direction)
    {
        var surface = MaterialType.Of(hit.Collider, hit.Point);
        LastSurface = surface;
        var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : -direction;
        Puff(Runtime, PuffFor(surface), hit.Point + normal * 0.02f, normal, SeenDistance(hit.Distance));
        int i = (int)surface;
        if (i < SoundImpact.Length && SoundImpact[i] is { } clip) PlayAt(hit.Point, clip, ImpactVolume);
    }

    /// <summary>A round struck an animal: mist at the wound and out of the far side, and the hit marker.</summary>
    private void WoundFeedback(in RaycastHit hit, Vector3 direction, bool kill)
    {
        LastSurface = null;
        WoundPuffs(Runtime, hit, direction, SeenDistance(hit.Distance));
        HitMarker.Flash(Runtime, kill);
    }

    /// <summary>The red mist at a wound and the spray out of the far side (the kill shot's bullet calls it too).</summary>
    public static void WoundPuffs(GameRuntime rt, in RaycastHit hit, Vector3 direction, float seenDistance)
    {
        var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : -direction;
        Puff(rt, BloodPuff, hit.Point, normal, seenDistance);
        ExitSpray(rt, hit, direction, seenDistance);
    }

    /// <summary>How far off the point looks: the scope's zoom brings it nearer.</summary>
    private float SeenDistance(float distance) => NormalCamera != null && fovTemp > 1f ? distance * Math.Clamp(NormalCamera.FieldOfView / fovTemp, 0.05f, 1f) : distance;

    /// <summary>
    /// The round leaves a small spray out of the far side of the part it struck, along its flight: the exit is
    /// found by casting back at the same collider from beyond it.
    /// </summary>
    public static void ExitSpray(GameRuntime rt, in RaycastHit hit, Vector3 direction, float seenDistance)
    {
        if (hit.Collider == null || !rt.Templates.Has(BloodPuff) || direction.LengthSquared() < 1e-8f) return;
        direction = Vector3.Normalize(direction);
        var exit = hit.Point + direction * 0.3f;
        var back = new Ray(hit.Point + direction * 3f, -direction);
        if (hit.Collider.Raycast(back, out var far, 3f)) exit = far.Point;
        var spray = rt.Instantiate(BloodPuff, exit, EulerMath.LookRotation(direction, Vector3.UnitY));
        if (spray == null) return;
        spray.Transform.LocalScale = new Vector3(0.7f * ReadableScale(seenDistance));
        rt.Destroy(spray, 2f);
    }

    private static void Puff(GameRuntime rt, string path, Vector3 at, Vector3 facing, float distance)
    {
        if (!rt.Templates.Has(path)) return;
        var puff = rt.Instantiate(path, at, EulerMath.LookRotation(facing, MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY));
        if (puff == null) return;
        puff.Transform.LocalScale = new Vector3(ReadableScale(distance));
        rt.Destroy(puff, 2.5f);
    }

    /// <summary>
    /// Far impacts are drawn a little larger than life, so a puff at 300 m still reads through the scope;
    /// up close they are true to size.
    /// </summary>
    public static float ReadableScale(float distance) => Math.Clamp(distance / 25f, 1f, 6f);

    private void PlayAt(Vector3 point, AudioClip clip, float volume)
    {
        var e = new Entity("SoundHit");
        e.Transform.Position = point;
        var source = e.AddComponent(new AudioSource { SpatialBlend = 0f, Volume = volume, Pitch = MathF.Max(Runtime.Clock.TimeScale, 0.5f) });
        Runtime.Spawn(e);
        source.PlayOneShot(clip);
        Runtime.Destroy(e, 3f);
    }
}
