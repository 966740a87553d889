using Wildscope.Game.Animals;
using Wildscope.Game.Shell;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// The player object the hunt hands over to the first-person controller and the rifle: the root (with the input
/// controller), an empty "RifleHolder" for the rifle models, and the view camera "FPSCamera" at eye height, which
/// carries the x-ray colour filter and whose first child is the x-ray camera. It starts hidden: the hunt shows it at
/// the stand. The rifle and controller work adds its components here.
/// </summary>
public static class HuntPlayer
{
    public const float EyeHeight = 1.6f;
    public const float ViewFieldOfView = 60f;
    /// <summary>The layer of what only the x-ray camera draws (the organs): it films just that layer over the tinted view.</summary>
    public const int XrayLayer = 9;

    /// <summary>The x-ray view's tint: a cold blue wash over the world while the organs glow through.</summary>
    public static readonly Color XrayTint = new(0.3f, 0.62f, 1f);

    public static Entity Build(out Camera view)
    {
        var player = new Entity("Player");
        player.AddComponent(new FPSInputController());
        player.AddComponent(new MapMarker { Kind = MapMarkerKind.Player, Color = Color.White });
        player.AddChild("RifleHolder", new Vector3(0f, EyeHeight, 0f));

        var eye = player.AddChild("FPSCamera", new Vector3(0f, EyeHeight, 0f));
        float fov = WildscopeGame.PlayerSettings?.Current.FieldOfView ?? ViewFieldOfView;
        view = eye.AddComponent(new Camera { FieldOfView = fov, FarClip = 3000f });
        view.Filters.Add(new ColorTintFilter { Enabled = false, Tint = XrayTint, Strength = 0.75f, Vignette = 0.5f });
        eye.AddComponent(new AudioListener());

        var xray = eye.AddChild("XrayCamera");
        xray.AddComponent(new Camera { FieldOfView = fov, Depth = 1f, Clear = CameraClear.DepthOnly, XRayView = true, Enabled = false, FarClip = 3000f, CullingMask = 1 << XrayLayer });
        xray.AddComponent(new thermalCamera { normalCamera = view, Enabled = false });

        player.SetActive(false);
        return player;
    }
}
