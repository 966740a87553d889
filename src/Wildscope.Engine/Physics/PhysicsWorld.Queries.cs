using System.Numerics;

namespace Wildscope.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. Rays starting inside a ball, box or capsule do not hit it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var probe = new RayProbe(ray.Origin, ray.Direction);
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        // terrain first: its hit shortens every later test
        for (int i = 0; i < _fields.Count; i++)
        {
            var c = _fields[i];
            if (!Accepts(c, layerMask)) continue;
            c.Refresh();
            if (c.RaycastShape(probe, best, out float t, out var n) && t <= best) { best = t; bestCollider = c; bestNormal = n; }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask) || !Near(c, probe, best)) continue;
            if (c.RaycastShape(probe, best, out float t, out var n) && t <= best) { best = t; bestCollider = c; bestNormal = n; }
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>
    /// Every collider the ray meets (its nearest point each) into <paramref name="hits"/>, nearest first.
    /// The list is cleared first; returns the count.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hits.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        var probe = new RayProbe(ray.Origin, ray.Direction);
        for (int i = 0; i < _fields.Count; i++)
        {
            var c = _fields[i];
            if (!Accepts(c, layerMask)) continue;
            c.Refresh();
            if (c.RaycastShape(probe, maxDistance, out float t, out var n)) InsertSorted(hits, new RaycastHit(c, ray.GetPoint(t), n, t));
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask) || !Near(c, probe, maxDistance)) continue;
            if (c.RaycastShape(probe, maxDistance, out float t, out var n)) InsertSorted(hits, new RaycastHit(c, ray.GetPoint(t), n, t));
        }
        return hits.Count;
    }

    /// <summary>
    /// Broad phase for one collider: a moved collider is first tested by its reach ball and only rebuilt when the
    /// ray passes within it; then the ray must enter its bounds.
    /// </summary>
    private static bool Near(Collider c, in RayProbe probe, float maxDistance)
    {
        if (!c.IsCurrent)
        {
            c.Reach(out var center, out float radius);
            var oc = center - probe.Origin;
            float along = Math.Clamp(Vector3.Dot(oc, probe.Direction), 0f, maxDistance);
            if ((oc - probe.Direction * along).LengthSquared() > radius * radius) return false;
            c.Refresh();
        }
        return probe.Enters(c.WorldBounds.Min, c.WorldBounds.Max, maxDistance, out _);
    }

    /// <summary>The same for a box of interest: true when the collider's (now current) bounds meet it.</summary>
    private static bool Near(Collider c, Vector3 lo, Vector3 hi)
    {
        if (!c.IsCurrent)
        {
            c.Reach(out var center, out float radius);
            var d = center - Vector3.Clamp(center, lo, hi);
            if (d.LengthSquared() > radius * radius) return false;
            c.Refresh();
        }
        ref readonly var b = ref c.WorldBounds;
        return b.Min.X <= hi.X && b.Max.X >= lo.X && b.Min.Y <= hi.Y && b.Max.Y >= lo.Y && b.Min.Z <= hi.Z && b.Max.Z >= lo.Z;
    }

    private static void InsertSorted(List<RaycastHit> hits, RaycastHit hit)
    {
        int i = hits.Count;
        while (i > 0 && hits[i - 1].Distance > hit.Distance) i--;
        hits.Insert(i, hit);
    }

    private readonly List<Collider> _sweep = new(32);

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from the ray's origin along it and reports the first collider it
    /// would touch within <paramref name="maxDistance"/>: <see cref="RaycastHit.Distance"/> is how far the ball's
    /// centre got, <see cref="RaycastHit.Point"/> the contact. Colliders under <paramref name="ignore"/> (a body the
    /// ball starts in, say) are left out, as are those the ball already touches at its start. The sweep advances in
    /// steps of half the radius and then narrows the first contact down, so a thin thing at the very rim of the
    /// swept tube may slip by; anything the centre line passes through is always found.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask = Layers.DefaultRaycastLayers, Transform? ignore = null)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !(radius > 0f) || float.IsInfinity(maxDistance)) return false;
        var end = ray.GetPoint(maxDistance);
        var lo = Vector3.Min(ray.Origin, end) - new Vector3(radius);
        var hi = Vector3.Max(ray.Origin, end) + new Vector3(radius);
        _sweep.Clear();
        for (int i = 0; i < _fields.Count; i++)
        {
            var c = _fields[i];
            if (!Accepts(c, layerMask) || (ignore != null && c.Transform.IsChildOf(ignore))) continue;
            c.Refresh();
            if (!c.SphereContact(ray.Origin, radius, out _, out _)) _sweep.Add(c);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask) || !Near(c, lo, hi) || (ignore != null && c.Transform.IsChildOf(ignore))) continue;
            if (!c.SphereContact(ray.Origin, radius, out _, out _)) _sweep.Add(c);
        }
        if (_sweep.Count == 0) return false;

        float step = MathF.Max(radius * 0.5f, 1e-4f);
        float before = 0f;
        for (float t = MathF.Min(step, maxDistance); ; t = MathF.Min(t + step, maxDistance))
        {
            if (Touching(ray.GetPoint(t), radius) is { } first)
            {
                // narrow the first touch down between the last free place and this one
                float a = before, b = t;
                var touched = first;
                for (int k = 0; k < 12; k++)
                {
                    float m = 0.5f * (a + b);
                    if (Touching(ray.GetPoint(m), radius) is { } c) { b = m; touched = c; } else a = m;
                }
                touched.SphereContact(ray.GetPoint(b), radius, out var n, out float depth);
                var contact = ray.GetPoint(b) - n * (radius - depth);
                hit = new RaycastHit(touched, contact, n, a);
                return true;
            }
            before = t;
            if (t >= maxDistance) return false;
        }
    }

    private Collider? Touching(Vector3 centre, float radius)
    {
        for (int i = 0; i < _sweep.Count; i++)
            if (_sweep[i].SphereContact(centre, radius, out _, out _)) return _sweep[i];
        return null;
    }

    /// <summary>Colliders touching or inside the ball, on the layers of <paramref name="layerMask"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        results.Clear();
        var lo = center - new Vector3(radius);
        var hi = center + new Vector3(radius);
        for (int i = 0; i < _fields.Count; i++)
        {
            var c = _fields[i];
            if (!Accepts(c, layerMask)) continue;
            c.Refresh();
            if (c.OverlapsSphere(center, radius)) results.Add(c);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask) || !Near(c, lo, hi)) continue;
            if (c.SphereContact(center, radius, out _, out _)) results.Add(c);
        }
        return results.Count;
    }

    private bool Accepts(Collider c, int layerMask) =>
        ((layerMask >> c.Entity.Layer) & 1) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// Solid colliders whose bounds meet <paramref name="area"/>, leaving out those under <paramref name="self"/>
    /// and, when <paramref name="staticOnly"/>, those riding on a moving body. Terrain is always included.
    /// </summary>
    internal void GatherSolids(Bounds area, Transform self, bool staticOnly, List<Collider> into)
    {
        into.Clear();
        for (int i = 0; i < _fields.Count; i++)
        {
            var c = _fields[i];
            if (c.IsTrigger) continue;
            c.Refresh();
            ref readonly var b = ref c.WorldBounds;
            if (b.Min.X <= area.Max.X && b.Max.X >= area.Min.X && b.Min.Z <= area.Max.Z && b.Max.Z >= area.Min.Z && b.Max.Y >= area.Min.Y) into.Add(c);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || !Near(c, area.Min, area.Max)) continue;
            if (c.Transform.IsChildOf(self)) continue;
            if (staticOnly && c.AttachedRigidbody is { IsKinematic: false }) continue;
            into.Add(c);
        }
    }

    /// <summary>Contacts of one ball with the given colliders, appended to <paramref name="into"/> from <paramref name="count"/>.</summary>
    internal static int SphereContacts(Vector3 center, float radius, List<Collider> solids, Span<Contact> into, int count)
    {
        for (int i = 0; i < solids.Count && count < into.Length; i++)
        {
            var c = solids[i];
            ref readonly var b = ref c.WorldBounds;
            // terrain is solid below its lowest point, so only its top bounds it
            if (b.Min.X > center.X + radius || b.Max.X < center.X - radius || (b.Min.Y > center.Y + radius && !c.IsTerrain) ||
                b.Max.Y < center.Y - radius || b.Min.Z > center.Z + radius || b.Max.Z < center.Z - radius) continue;
            if (!c.SphereContact(center, radius, out var n, out float depth)) continue;
            into[count++] = new Contact { Point = center - n * (radius - depth), Normal = n, Depth = depth, Collider = c };
        }
        return count;
    }
}
