using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// The health of one animal. Damage fills its world-space bar; on the frame after the health is used up the
/// death runs once: the device's kill total grows and goes to the leaderboard, the animal is tagged "Dead",
/// its behaviour (or this component) plays the death, and the hunt hears of it — a target counts towards the
/// level, any other animal fails the level on the spot.
/// </summary>
public class DamageManager : Component, IFrameUpdate
{
    /// <summary>Preference key of the animals killed on this device, targets and others alike.</summary>
    public const string TotalKillsKey = "TotalKills";
    public const string DeadTag = "Dead";

    public static DamageManager? damageManager;

    public string[] deadbody = Array.Empty<string>();
    public float DeadBodyLifeTime = 60f;
    public AudioClip[] hitsound = Array.Empty<AudioClip>();
    public float hp = 100f;
    public int GiveScore = 10;
    public float distancedamage;
    public bool IsPlayer;
    public int deadsuffix;
    public Vector3 hitvelocity;
    public Entity? hitobject;
    public Vector3 hitpoint;
    public bool isDead;
    public Transform? detectorPoint;
    public Entity? healthCanvas;
    public Entity? HealthBarImage;
    public float TempHP;
    public int NumberOfShotsToKill = 1;
    public bool isNotEenemy;
    public Animator? mAnimator;

    public bool IsDead => isDead;

    /// <summary>The part, range and rifle of the latest round that struck this animal.</summary>
    public string LastPart { get; private set; } = "";
    public float LastDistance { get; private set; }
    public string LastRifle { get; private set; } = "";

    public void NoteShot(string part, float distance, string rifle)
    {
        LastPart = part;
        LastDistance = distance;
        LastRifle = rifle;
    }

    protected override void FirstActive()
    {
        TempHP = hp;
        damageManager ??= this;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }

    // the static must not keep a finished level's animal (and with it the whole level) alive
    protected override void Destroyed()
    {
        if (damageManager == this) damageManager = null;
    }

    public void FrameUpdate()
    {
        if (hp <= 0f && !isDead)
        {
            isDead = true;
            Dead(deadsuffix);
        }
    }

    public virtual bool ApplyDamage(int damage, Vector3 velocity, Entity? hit, float distance) =>
        Damage(damage, velocity, hit, distance, null);

    public virtual bool ApplyDamage(int damage, Vector3 velocity, Entity? hit, float distance, int suffix) =>
        Damage(damage, velocity, hit, distance, suffix);

    private bool Damage(int damage, Vector3 velocity, Entity? hit, float distance, int? suffix)
    {
        if (hp <= 0f) return true;
        hitvelocity = velocity;
        hitobject = hit;
        if (suffix is int s) deadsuffix = s;
        Entity.SendMessage("OnHit");
        distancedamage = distance;
        hp -= damage;
        var fill = HealthBarImage?.GetComponent<Image>();
        if (fill != null) fill.FillAmount = hp / TempHP;
        if (hp > 0f)
        {
            Flinch();
            return false;
        }
        HealthBarImage?.Transform.Parent?.Entity.SetActive(false);
        return true;
    }

    /// <summary>A wound the animal lives through: it jolts (the state machine's "Hit"), then goes on as its behaviour says.</summary>
    private void Flinch()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator != null && animator.Enabled) animator.SetTrigger("Hit");
    }

    public void Dead(int suffix)
    {
        var indicator = GetComponent<OffScreenTarget>();
        if (indicator != null) indicator.Enabled = false;
        var outline = GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;

        CountKill();

        Entity.Tag = DeadTag;
        foreach (var e in Entity.SelfAndDescendants())
            if (e.ActiveInHierarchy) e.Tag = DeadTag;

        var ai = GetComponent<IntelligentAI>();
        if (ai != null)
        {
            ai.OnDeadHandling();
            if (!isNotEenemy) ai.DeadMiniMapHandler();
        }
        else DeadHandling();

        if (isNotEenemy)
        {
            var sounds = Toolbox.soundManager;
            sounds?.PlaySound(sounds.levelFail);
            Toolbox.hudListner?.StartTimer_Status(false);
            Toolbox.gameManager?.InstantiateUI_NonTargetKillLevelFail();
        }
        else
        {
            if (LastPart.Length > 0) HarvestLog.Report(Runtime, new Harvest(Harvest.SpeciesName(Entity.Name), LastPart, LastDistance, LastRifle));
            Toolbox.gameplayController?.OnAnimalKill();
        }

        // the body comes to rest on the ground it falls on, and bleeds there
        if (!IsPlayer && GetComponent<DeathRest>() == null && GetComponentInChildren<AnimalBody>() != null) Entity.AddComponent(new DeathRest());

        if (!IsPlayer) AfterDead(suffix);
    }

    private static void CountKill()
    {
        if (!WildscopeGame.IsStarted) return;
        var services = WildscopeGame.Services;
        var store = services.Preferences;
        store.SetInt(TotalKillsKey, store.GetInt(TotalKillsKey, 0) + 1);
        LeaderboardHandler.instance?.ReportScore(store.GetInt(TotalKillsKey, 0), services.Settings.Leaderboard.Id);
    }

    /// <summary>The death of an animal that no behaviour moves: the state machine plays it.</summary>
    public void DeadHandling()
    {
        Runtime.Log.Debug("Kill increased");
        mAnimator = GetComponent<Animator>();
        if (mAnimator != null) mAnimator.Enabled = true;
        Runtime.Log.Debug("Enabling the animator");
        RemoveHitShapes(Entity);
        mAnimator?.SetTrigger("Dead");
        GetComponent<AISystem>()?.Stop();
    }

    public virtual void AfterDead(int suffix) =>
        Runtime.FindObjectOfType<IScoreDisplay>()?.AddScore(GiveScore, distancedamage, suffix);

    /// <summary>
    /// Takes away, at once, the first body-part receiver, the first collider-follows-body component and the first
    /// mesh collider of a dying animal.
    /// </summary>
    internal static void RemoveHitShapes(Entity animal)
    {
        Remove(animal.GetComponentInChildren<Hit_Body>());
        Remove(animal.GetComponentInChildren<SkinnedMeshHandler>());
        Remove(animal.GetComponentInChildren<MeshCollider>());
    }

    private static void Remove(Component? c)
    {
        if (c == null) return;
        c.Enabled = false; // out of the physics world and the frame updates now, gone at the end of the frame
        c.Entity.RemoveComponent(c);
    }
}
