using System.Globalization;
using Wildscope.Desktop.Hosting;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;

namespace Wildscope.Automation;

/// <summary>
/// "--bot MODE,LEVEL" and "--bot all": a sure shooter that plays levels through the game's own scene flow. For each
/// level it waits for the mission panel, presses Okay, and then, whenever the rifle has a round in and some target is
/// in clear sight, aims with the automation's aim at a part that kills (the level's organ through the x-ray look in an
/// x-ray level, else the head) and fires; it never aims at an animal that is not a target. It reports each level as
/// won or lost with the shots and seconds used, then loads the next one through the loading screen. Saves go to a
/// scratch folder unless --data-dir names one. With --idle the hunter never fires: the bot then proves the level's
/// predators, and a level passes when one of them brings the hunter down ("lost to a Grey Wolf after 8 strikes").
/// </summary>
public sealed class HuntBot
{
    /// <summary>Unscaled seconds the bot waits for a screen before it gives the level up.</summary>
    public const float Patience = 60f;
    /// <summary>Game seconds between tries while no target is in clear sight.</summary>
    public const float LookAgainAfter = 0.2f;
    /// <summary>Game seconds without a target in clear sight after which the hunter takes a step on the stand (a post may be in the way).</summary>
    public const float StepAfter = 3f, StepFor = 0.35f;

    private static readonly (string Axis, float Value)[] Steps =
        { (FPSInputController.MoveX, -1f), (FPSInputController.MoveX, 1f), (FPSInputController.MoveY, -1f), (FPSInputController.MoveY, 1f) };

    private readonly IReadOnlyList<(int Mode, int Level)> _levels;
    private readonly bool _idle;
    private readonly TextWriter _out;
    private readonly ScratchFolder _scratch;
    private readonly List<BotResult> _results = new();
    private IEnumerator<bool>? _sequence;

    public HuntBot(HostOptions options, TextWriter? output = null)
    {
        _levels = options.Bot ?? throw new ArgumentException("the options name no levels for the bot", nameof(options));
        _idle = options.BotIdle;
        _out = output ?? Console.Out;
        _scratch = new ScratchFolder(options, "bot");
    }

    /// <summary>The options to run the host with (the scratch data folder filled in).</summary>
    public HostOptions Options => _scratch.Options;
    public IReadOnlyList<BotResult> Results => _results;
    /// <summary>True once every level asked for was played and won.</summary>
    public bool AllWon => _results.Count == _levels.Count && _results.All(r => r.Won);
    /// <summary>True once every level asked for went as the bot means it: won, or with --idle lost to a predator.</summary>
    public bool AllPassed => _results.Count == _levels.Count && _results.All(r => _idle ? r.LostTo != null : r.Won);

    public void Attach(GameHost host) => host.FrameStarting.Add(BeforeFrame);

    /// <summary>Deletes the scratch folder, if the bot made one.</summary>
    public void CleanUp()
    {
        _scratch.Delete();
    }

    private void BeforeFrame(GameRuntime rt)
    {
        _sequence ??= Sequence(rt).GetEnumerator();
        if (!rt.QuitRequested && !_sequence.MoveNext()) rt.RequestQuit();
    }

    private IEnumerable<bool> Sequence(GameRuntime rt)
    {
        GameplayController? previous = null;
        for (int i = 0; i < _levels.Count; i++)
        {
            var (mode, level) = _levels[i];
            // the host starts the first level; each later one goes through the loading screen as a player's Next does
            if (i > 0) LoadLevel(rt, mode, level);
            BotResult? result = null;
            foreach (var wait in Play(rt, mode, level, previous, _idle, r => result = r)) yield return wait;
            previous = Toolbox.gameplayController;
            result ??= new BotResult(mode, level, false, 0, 0, 0, 0, "the hunt never ended");
            _results.Add(result);
            _out.WriteLine(result.ToString());
            _out.Flush();
            rt.Log.Info(result.ToString());
        }
        if (_idle)
        {
            int taken = _results.Count(r => r.LostTo != null);
            _out.WriteLine($"bot: {taken} of {_results.Count} idle hunts lost to a predator");
            if (taken < _results.Count) _out.WriteLine("bot: not lost to a predator: " + string.Join(", ", _results.Where(r => r.LostTo == null).Select(r => $"{r.Mode},{r.Level}")));
            yield break;
        }
        int won = _results.Count(r => r.Won);
        _out.WriteLine($"bot: {won} of {_results.Count} levels won");
        if (won < _results.Count) _out.WriteLine("bot: lost: " + string.Join(", ", _results.Where(r => !r.Won).Select(r => $"{r.Mode},{r.Level}")));
    }

    private static void LoadLevel(GameRuntime rt, int mode, int level)
    {
        AdsManagerWrapper.Instance?.Network?.FinishCurrentAdvert();
        var prefs = Toolbox.db?.prefs;
        var gm = Toolbox.gameManager;
        if (prefs == null || gm == null) return;
        prefs.lastSelectedGameMode = mode;
        prefs.Set_LastSelectedLevelOfCurrentGameMode(level);
        gm.Load_GameScene(true, prefs.Get_LastSelectedGameModeSceneIndex(), 0.5f);
    }

    private static IEnumerable<bool> Play(GameRuntime rt, int mode, int level, GameplayController? previous, bool idle, Action<BotResult> done)
    {
        double waitFrom = rt.Clock.UnscaledTime;
        GameplayController? hunt;
        Button? okay;
        while ((hunt = Toolbox.gameplayController) is not { IsDestroyed: false } || hunt == previous || (okay = rt.UI.FindButton("Okay")) == null)
        {
            if (rt.Clock.UnscaledTime - waitFrom > Patience) { done(new BotResult(mode, level, false, 0, 0, 0, 0, string.Create(CultureInfo.InvariantCulture, $"the mission panel's Okay did not appear within {Patience:0} s"))); yield break; }
            yield return true;
        }
        var record = hunt.levelManager?.levelData;
        if (record == null) { done(new BotResult(mode, level, false, 0, 0, 0, 0, "the level has no record")); yield break; }
        rt.UI.Click(okay);
        var handler = LevelHandler.levelHandler;
        bool xray = handler?.isXrayLevel ?? false;
        string part = xray ? (handler?.bodyParts ?? LevelHandler.BodyParts.Heart).ToString() : "Head";
        float limit = record.time;
        double lookAt = 0, seenAt = rt.Clock.Time, stepUntil = -1;
        int shots = 0, steps = 0;

        while (!hunt.levelComplete && !hunt.levelFail && !hunt.IsDestroyed)
        {
            float used = limit - (Toolbox.hudListner?.Get_Time() ?? limit);
            if (rt.Clock.UnscaledTime - waitFrom > limit + Patience * 2) { done(Result(mode, level, hunt, record, shots, used, "the hunt ran past its clock")); yield break; }
            var gun = hunt.inputController?.gunHanddle?.CurrentGun;
            var hud = Toolbox.hudListner;
            if (stepUntil >= 0 && rt.Clock.Time >= stepUntil)
            {
                foreach (var (axis, _) in Steps) rt.Input.SetAxis(axis, 0f);
                stepUntil = -1;
            }
            if (!idle && gun != null && gun.ReadyToFire && hud is { IsDestroyed: false } && hud.Entity.ActiveInHierarchy && rt.Clock.TimeScale > 0.99f && rt.Clock.Time >= lookAt && stepUntil < 0)
            {
                lookAt = rt.Clock.Time + LookAgainAfter;
                if ((!xray || XrayOn(hunt)) && TryShot(rt, part, xray)) { shots++; seenAt = rt.Clock.Time; }
                else if (rt.Clock.Time - seenAt > StepAfter)
                {
                    // as a hunter leans past a post: a short step on the stand, a different way each time
                    var (axis, value) = Steps[steps++ % Steps.Length];
                    rt.Input.SetAxis(axis, value);
                    stepUntil = rt.Clock.Time + StepFor;
                    seenAt = rt.Clock.Time;
                }
            }
            yield return true;
        }
        foreach (var (axis, _) in Steps) rt.Input.SetAxis(axis, 0f);
        float seconds = limit - (Toolbox.hudListner?.Get_Time() ?? limit);
        // a lost level says in the log why each target left was out of reach at the end
        if (!hunt.levelComplete)
            for (int t = 0, n = AimOnTarget.LivingTargets(rt); t < n; t++) AimOnTarget.AimAt(rt, "target:" + t.ToString(CultureInfo.InvariantCulture), part);
        var result = Result(mode, level, hunt, record, shots, seconds, hunt.levelComplete ? null : "the level failed");
        // brought down by the predators: who dealt the last blow, and how many blows there were
        if (!hunt.levelComplete && hunt.Player?.GetComponent<Wildscope.Game.Animals.PlayerHealth>() is { IsGone: true } health)
            result = result with { LostTo = health.lastStruckBy ?? "predator", Strikes = health.strikes };
        done(result);
    }

    /// <summary>Makes sure the x-ray look is on, as a player presses its button; false while it is not (yet) on.</summary>
    private static bool XrayOn(GameplayController hunt)
    {
        if (hunt.isXrayCountDownTimerOn) return true;
        if (!hunt.isXrayCountUpTimerOn) hunt.switchToXray();
        return hunt.isXrayCountDownTimerOn;
    }

    /// <summary>
    /// Aims at the first target whose <paramref name="part"/> is in clear sight and fires; true when it fired. Outside x-ray levels a head
    /// turned away behind the body leaves the body: a sure shooter takes the shot there is rather than wait out the clock.
    /// </summary>
    private static bool TryShot(GameRuntime rt, string part, bool xray)
    {
        int targets = AimOnTarget.LivingTargets(rt);
        foreach (var aim in xray ? new[] { part } : new[] { part, "Body" })
            for (int t = 0; t < targets; t++)
            {
                if (!AimOnTarget.AimAt(rt, "target:" + t.ToString(CultureInfo.InvariantCulture), aim, report: false)) continue;
                return RifleCommands.Shoot(rt);
            }
        return false;
    }

    private static BotResult Result(int mode, int level, GameplayController hunt, Level record, int shots, float seconds, string? why) =>
        new(mode, level, hunt.levelComplete && why == null, shots, record.bullets, seconds, record.time, why);

}

/// <summary>How the bot fared on one level.</summary>
public sealed record BotResult(int Mode, int Level, bool Won, int Shots, int Bullets, float Seconds, float TimeLimit, string? Why)
{
    /// <summary>The species (as a player reads it) whose blow brought the hunter down, when a predator did.</summary>
    public string? LostTo { get; init; }
    public int Strikes { get; init; }

    public override string ToString() => LostTo != null
        ? string.Create(CultureInfo.InvariantCulture,
            $"bot: mode {Mode}, level {Level}: lost to {Article(LostTo)} {LostTo} after {Strikes} strike{(Strikes == 1 ? "" : "s")} at {Seconds:0.0} s (of {TimeLimit:0} s, {Shots} of {Bullets} shots)")
        : string.Create(CultureInfo.InvariantCulture,
            $"bot: mode {Mode}, level {Level}: {(Won ? "won" : "lost")} with {Shots} of {Bullets} shots in {Seconds:0.0} of {TimeLimit:0} s{(Why != null ? " (" + Why + ")" : "")}");

    private static string Article(string name) => name.Length > 0 && "AEIOUaeiou".Contains(name[0]) ? "an" : "a";
}
