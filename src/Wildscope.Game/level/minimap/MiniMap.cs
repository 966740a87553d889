using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// A north-up map of the level around the player: the level's picture slides under a clipping frame and every
/// shown <see cref="MapMarker"/> gets a dot (the player an arrow turned with the view) and its circle area.
/// Targets beyond the edge stay pinned to it. Icons are pooled, so a steady hunt allocates nothing.
/// </summary>
public sealed class MiniMap : Component, IAfterFrameUpdate
{
    private readonly List<Image> _dots = new();
    private readonly List<Image> _rings = new();

    /// <summary>World metres from the map's centre to its edge.</summary>
    public float Range { get; set; } = 160f;
    public float DotSize { get; set; } = 14f;
    public Image? Background { get; set; }
    public RectTransform? Markers { get; set; }
    public Picture? DotPicture { get; set; }
    public Picture? ArrowPicture { get; set; }
    public Picture? RingPicture { get; set; }
    /// <summary>What sits at the centre; the player while none is set.</summary>
    public Transform? Center { get; set; }

    public void AfterFrameUpdate()
    {
        if (Markers == null) return;
        var area = FirstArea();
        var centre = CentreOn(area);
        float half = Math.Min(Markers.Rect.Size.X, Markers.Rect.Size.Y) / 2f;
        float scale = half / Math.Max(1f, Range);

        if (Background != null && area != null)
        {
            Background.Sprite = area.Picture;
            var rect = Background.RectTransform;
            if (rect != null)
            {
                rect.SizeDelta = area.Size * scale;
                rect.AnchoredPosition = (area.Center - centre) * scale;
            }
        }

        int used = 0, rings = 0;
        foreach (var marker in ShownSet<MapMarker>.In(Runtime))
        {
            if (!marker.isActive || !marker.IsActiveAndEnabled) continue;
            var p = marker.Transform.Position;
            var local = (new Vector2(p.X, p.Z) - centre) * scale;
            float length = local.Length();
            if (length > half)
            {
                if (marker.Kind != MapMarkerKind.Target) continue;
                local *= half / length;
            }
            var dot = Take(_dots, used++, "Dot");
            bool arrow = marker.Kind == MapMarkerKind.Player;
            dot.Sprite = arrow ? ArrowPicture : DotPicture;
            dot.Color = marker.Color;
            Place(dot, local, arrow ? DotSize * 1.5f : DotSize);
            // the arrow points up the picture; turn it with the view's heading
            float yaw = arrow ? EulerMath.ToEuler(marker.Transform.Rotation).Y : 0f;
            dot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -yaw * EulerMath.Deg2Rad);
            if (!marker.showCircleArea) continue;
            var ring = Take(_rings, rings++, "Area");
            ring.Sprite = RingPicture;
            ring.Color = marker.Color.WithAlpha(0.55f);
            Place(ring, local, marker.CircleRadius * scale * 2f);
        }
        for (int i = used; i < _dots.Count; i++) _dots[i].Entity.SetActive(false);
        for (int i = rings; i < _rings.Count; i++) _rings[i].Entity.SetActive(false);
    }

    private MiniMapArea? FirstArea()
    {
        var areas = ShownSet<MiniMapArea>.In(Runtime);
        return areas.Count > 0 ? areas[0] : null;
    }

    private Vector2 CentreOn(MiniMapArea? area)
    {
        var t = Center ?? Toolbox.gameplayController?.Player?.Transform;
        if (t != null && t.Entity.ActiveInHierarchy) return new Vector2(t.Position.X, t.Position.Z);
        var stand = Toolbox.gameplayController?.playerSpawnPoint;
        if (stand != null) return new Vector2(stand.Position.X, stand.Position.Z);
        return area?.Center ?? Vector2.Zero;
    }

    private Image Take(List<Image> pool, int index, string name)
    {
        if (index < pool.Count)
        {
            pool[index].Entity.SetActive(true);
            return pool[index];
        }
        var e = new Entity(name + index);
        e.AddComponent(new RectTransform());
        var image = e.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        Markers!.Entity.AddChild(e);
        pool.Add(image);
        return image;
    }

    private static void Place(Image image, Vector2 at, float size)
    {
        var rect = image.RectTransform!;
        rect.Center(new Vector2(size, size), at);
    }
}
