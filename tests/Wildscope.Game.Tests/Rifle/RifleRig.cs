using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>
/// A hunter on bare ground with one rifle and the shot's calls recorded: the player (character controller,
/// motor, first-person controller, holder), the view camera tagged "PlayerCamera" looking along +Z, the gun
/// camera, and a rifle built like the game's with the rifle's default values unless the handling says otherwise.
/// </summary>
internal sealed class RifleRig : IDisposable
{
    public readonly GameRuntime Rt;
    public readonly Entity Player;
    public readonly Camera View;
    public readonly FPSController Look;
    public readonly GunHanddle Holder;
    public readonly Gun Gun;
    public readonly RecordingHooks Hooks = new();

    public const float Frame = 1f / 60f;

    /// <summary>The handling of a rifle with the rifle's own defaults, and quick clips.</summary>
    public static RifleHandling Defaults(bool stateMachine = false) => new()
    {
        variant = stateMachine ? RifleHandling.StateMachineVariant : RifleHandling.ClipVariant,
        fireRate = 0.2f, kickPower = 10f, cooldownTime = 0.8f, boltTime = 0.35f, clipSize = 30, ammoPack = 90, infinityAmmo = true,
        zoomLevels = new[] { 3f, 2f, 1f }, mouseSensitive = 1f, boltSeconds = 0.5f, reloadSeconds = 1f,
    };

    public RifleRig(RifleHandling? handling = null, int seed = 7)
    {
        WildscopeGame.ResetAll();
        Rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        RifleContent.Register(Rt);

        var ground = new Entity("Ground");
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(400f, 1f, 400f) });
        Rt.Spawn(ground);

        Player = new Entity("Player") { Layer = Layers.IgnoreRaycast };
        Player.AddComponent(new CharacterController { Center = new Vector3(0f, 1f, 0f), Height = 2f, Radius = 0.35f });
        var motor = Player.AddComponent(new CharacterMotor());
        var eye = Player.AddChild("FPSCamera", new Vector3(0f, 1.6f, 0f));
        eye.Tag = Gun.PlayerCameraTag;
        View = eye.AddComponent(new Camera { FieldOfView = 60f, CullingMask = ~(1 << FPSController.GunViewLayer) });
        var gunView = eye.AddChild("GunView");
        var gunCamera = gunView.AddComponent(new Camera { Depth = 2f, Clear = CameraClear.DepthOnly, CullingMask = 1 << FPSController.GunViewLayer });
        Look = Player.AddComponent(new FPSController { motor = motor, FPSCamera = View, GunView = gunCamera });

        var entry = new GunCatalogue.Entry(0, "test", new VehicleSelection_Vehicle { name = "Test" }, handling ?? Defaults());
        var rifle = RifleModel.Build(Rt, entry, armed: true);
        eye.AddChild("RifleHolder").AddChild(rifle);
        Gun = rifle.GetComponent<Gun>()!;
        Gun.Hooks = Hooks;
        Holder = Player.AddComponent(new GunHanddle { FPScamera = View });
        Rt.Spawn(Player);
        Rt.Step(Frame);
    }

    public GunMecanim Mecanim => (GunMecanim)Gun;

    /// <summary>Steps whole frames; the first shot needs game time past the fire rate.</summary>
    public void Advance(float seconds) => Rt.Advance(seconds, Frame);

    public void Frames(int n) { for (int i = 0; i < n; i++) Rt.Step(Frame); }

    public int Count(string templateRootName) => Rt.AllEntities.Count(e => e.Name == templateRootName && !e.IsDestroyed);

    /// <summary>
    /// An animal standing <paramref name="distance"/> ahead on the line of sight: its health, a behaviour (switched
    /// off, only to be called), and one box per part, the first part nearest the hunter.
    /// </summary>
    public Entity Animal(string name, float distance, bool target = true, float hp = 100f, params string[] parts)
    {
        var root = new Entity(name);
        root.Transform.Position = new Vector3(0f, 1.6f, distance);
        var health = root.AddComponent(new DamageManager { hp = hp, TempHP = hp, isNotEenemy = !target });
        root.AddComponent(new IntelligentAI { Enabled = false });
        for (int i = 0; i < parts.Length; i++)
        {
            var part = root.AddChild($"{name}_{parts[i]}", new Vector3(0f, 0f, i * 0.6f));
            part.Tag = parts[i];
            part.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 0.5f) });
            if (parts[i] != "Untagged") part.AddComponent(new Hit_Body { damageManage = health });
        }
        Rt.Spawn(root);
        return root;
    }

    /// <summary>Fires and returns the calls the shot made at once.</summary>
    public List<string> Fire()
    {
        int before = Hooks.Calls.Count;
        Gun.Shoot();
        return Hooks.Calls.Skip(before).ToList();
    }

    public void Dispose()
    {
        WildscopeGame.ResetAll();
        Rt.Dispose();
    }
}
