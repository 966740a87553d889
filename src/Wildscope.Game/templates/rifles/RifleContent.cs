using System.Numerics;
using System.Collections.Concurrent;
using System.Text.Json;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// The rifle side of the game's content: one template per gun of the catalogue ("Prefabs/Vehicles/" + record
/// name, the bare model for showing), the travelling bullet, the casing, the muzzle flashes and the blood effect,
/// the gun screen's pictures, and the kit a hunt's player object needs (<see cref="EquipPlayer"/>).
/// </summary>
public static class RifleContent
{
    public const string TemplateFolder = "Prefabs/Vehicles/";
    public const string BulletPath = "Prefabs/Bullet";
    public const string ShellPath = "Prefabs/Shell";
    public const string BloodPath = "OnHitBloodEffect";
    public static readonly string[] MuzzleFlashPaths = { "FX/MuzzleFlash_1", "FX/MuzzleFlash_2", "FX/MuzzleFlash_3" };

    public const string GunViewName = "GunView";
    public const string RifleHolderName = "RifleHolder";
    public const string FootstepsName = "Footsteps";

    // shared by every runtime: a set of pictures is painted from the gun records alone and kept under their whole
    // content, so a runtime whose records differ gets its own
    private static readonly ConcurrentDictionary<string, Lazy<Picture[]>> PicturesOf = new();

    public static void Register(GameRuntime rt)
    {
        var catalogue = GunCatalogue.Load(rt.Records, rt.Log);
        foreach (var entry in catalogue.Entries)
        {
            var e = entry;
            rt.Templates.Register(TemplateFolder + e.Name, r => RifleModel.Build(r, e, armed: false));
        }
        rt.Templates.Register(BulletPath, BulletTemplate.Build);
        rt.Templates.Register(ShellPath, CasingTemplate.Build);
        rt.Templates.Register(BloodPath, BloodEffectTemplate.Build);
        ImpactPuffTemplate.Register(rt);
        rt.Templates.Register(Wildscope.Game.Animals.DeathRest.PoolTemplate, BloodEffectTemplate.BuildPool);
        for (int i = 0; i < MuzzleFlashPaths.Length; i++)
        {
            int variant = i;
            rt.Templates.Register(MuzzleFlashPaths[i], _ => MuzzleFlashTemplate.Build(variant));
        }
        rt.Scenes.SceneLoaded += _ => EquipWaitingPlayers(rt);
    }

    /// <summary>A scene's player object (the one with the input controller) that no one armed yet gets its kit.</summary>
    private static void EquipWaitingPlayers(GameRuntime rt)
    {
        foreach (var input in rt.FindObjectsOfType<FPSInputController>(includeInactive: true))
        {
            var player = input.Entity;
            if (player.GetComponent<GunHanddle>() != null) continue;
            var view = player.GetComponentInChildren<Camera>(includeInactive: true);
            if (view == null) { rt.Log.Warning($"player '{player.Name}' has no view camera; it goes unarmed"); continue; }
            EquipPlayer(rt, player, view);
        }
    }

    /// <summary>
    /// Arms the hunt's player object: the character controller and motor, the first-person controller with its
    /// footsteps, a gun camera over the view camera, every rifle of the catalogue in the rifle holder (which
    /// moves under the view camera so the rifle follows the bob), and the holder component that shows the
    /// chosen one. The view camera is tagged "PlayerCamera", the view the kill shot hands over to the bullet.
    /// </summary>
    public static void EquipPlayer(GameRuntime rt, Entity player, Camera view)
    {
        player.Layer = Layers.IgnoreRaycast;
        if (player.GetComponent<CharacterController>() == null)
            player.AddComponent(new CharacterController { Center = new Vector3(0f, 1f, 0f), Height = 2f, Radius = 0.35f });
        var motor = player.GetComponent<CharacterMotor>() ?? player.AddComponent(new CharacterMotor());

        var steps = player.AddChild(FootstepsName);
        var footsteps = steps.AddComponent(new AudioSource { Loop = true, Volume = 0.6f, Clip = RifleSounds.Footstep(GameAssets.For(rt).Sounds) });

        view.Entity.Tag = Gun.PlayerCameraTag;
        view.CullingMask &= ~(1 << FPSController.GunViewLayer);
        var gunView = view.Entity.AddChild(GunViewName);
        gunView.Layer = FPSController.GunViewLayer;
        var gunCamera = gunView.AddComponent(new Camera
        {
            FieldOfView = 55f, NearClip = 0.01f, FarClip = 10f, Depth = 2f, Clear = CameraClear.DepthOnly,
            CullingMask = 1 << FPSController.GunViewLayer,
        });

        var fps = player.GetComponent<FPSController>() ?? player.AddComponent(new FPSController());
        fps.motor = motor;
        fps.FPSCamera = view;
        fps.GunView = gunCamera;
        fps.FootStepFX = footsteps;

        var holder = player.Transform.Find(RifleHolderName)?.Entity ?? new Entity(RifleHolderName);
        holder.Transform.SetParent(view.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        foreach (var entry in GunCatalogue.Load(rt.Records, rt.Log).Entries)
            holder.AddChild(RifleModel.Build(rt, entry, armed: true));

        if (player.GetComponent<GunHanddle>() is { } existing) existing.FPScamera = view;
        else player.AddComponent(new GunHanddle { FPScamera = view });
    }

    /// <summary>The gun screen's picture of each rifle ("rifle/" + record name), in catalogue order; painted once per set of gun records.</summary>
    public static IReadOnlyList<Picture> Pictures(GameRuntime rt)
    {
        var entries = GunCatalogue.Load(rt.Records, rt.Log).Entries;
        var key = JsonSerializer.Serialize(entries.Select(e => new object[] { e.Name, e.Record, e.Handling }), RecordStore.JsonOptions);
        return PicturesOf.GetOrAdd(key, _ => new Lazy<Picture[]>(() =>
            entries.Select(e => RiflePortrait.Paint(RifleModel.Build(rt, e, armed: false), $"rifle/{e.Name}")).ToArray())).Value;
    }
}
