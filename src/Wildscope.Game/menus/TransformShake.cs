/*
 * Animates local position, rotation and scale with one shake slot per channel, plus one eased move
 * each for rotation and scale. The public methods only fill these slots; FrameUpdate advances the
 * shakes first and the moves after them. A shake adds offsets to the pose it started from,
 * restores that pose at its end and then runs its action, which may start a move or another shake.
 * While a channel shakes, its move waits.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>
/// Shakes of an object's local position, rotation and scale, each fading out and followed by an action, and
/// short eased moves of its rotation and scale to a set value. A new shake of a channel replaces the old one.
/// Runs on unscaled time so a paused game still shakes.
/// </summary>
public sealed class TransformShake : Component, IFrameUpdate
{
    /// <summary>
    /// The values index _shakes and are cast back from the loop counter, so a new channel needs a
    /// larger array and a case in Apply.
    /// </summary>
    private enum Channel { Position, Rotation, Scale }

    private struct Shake
    {
        public bool Running;
        public float Elapsed, Duration, Strength, Randomness;
        public int Steps;
        public bool FadeOut;
        /// <summary>
        /// Base is the absolute value to return to; From and To are offsets from it.
        /// </summary>
        public Vector3 Base, From, To;
        public int Step;
        public Action? Done;
    }

    private struct Move
    {
        public bool Running;
        public float Elapsed, Duration;
        public Vector3 From, To;
    }

    private readonly Shake[] _shakes = new Shake[3];
    private Move _rotate, _scale;

    public bool IsShaking => _shakes[0].Running || _shakes[1].Running || _shakes[2].Running || _rotate.Running || _scale.Running;

    /// <summary><paramref name="vibrato"/> is how many times a second it changes direction; <paramref name="randomness"/> in degrees.</summary>
    public void ShakePosition(float duration, float strength, int vibrato, float randomness, bool fadeOut, Action? done) =>
        Start(Channel.Position, Transform.LocalPosition, duration, strength, vibrato, randomness, fadeOut, done);

    public void ShakeRotation(float duration, float strength, int vibrato, float randomness, bool fadeOut, Action? done) =>
        Start(Channel.Rotation, Transform.LocalEulerAngles, duration, strength, vibrato, randomness, fadeOut, done);

    public void ShakeScale(float duration, float strength, int vibrato, float randomness, bool fadeOut, Action? done) =>
        Start(Channel.Scale, Transform.LocalScale, duration, strength, vibrato, randomness, fadeOut, done);

    /// <summary>
    /// Starts from the current angles and replaces any unfinished rotation move. Angles are blended
    /// per component, not the shortest way round: 350 to 10 passes through 180.
    /// </summary>
    public void RotateTo(Vector3 euler, float duration) =>
        _rotate = new Move { Running = true, Duration = duration, From = Transform.LocalEulerAngles, To = euler };

    public void ScaleTo(Vector3 scale, float duration) =>
        _scale = new Move { Running = true, Duration = duration, From = Transform.LocalScale, To = scale };

    private void Start(Channel channel, Vector3 current, float duration, float strength, int vibrato, float randomness, bool fadeOut, Action? done)
    {
        ref var s = ref _shakes[(int)channel];
        // a shake cut short leaves its object where it started, not wherever it happened to be
        if (s.Running) { Apply(channel, s.Base); current = s.Base; }
        // Overwriting the slot drops the replaced shake's action without calling it. Steps come
        // from rate times duration: 10 a second over 0.5 s gives 5. The floors on Duration and
        // Steps keep the divisions in FrameUpdate away from zero.
        s = new Shake
        {
            Running = true, Duration = MathF.Max(duration, 1e-4f), Strength = strength, Randomness = randomness, FadeOut = fadeOut,
            Steps = Math.Max(1, (int)MathF.Round(vibrato * duration)), Base = current, From = Vector3.Zero, Done = done,
        };
        s.To = NextOffset(Vector3.Zero, strength, randomness);
    }

    public void FrameUpdate()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        for (int c = 0; c < _shakes.Length; c++)
        {
            ref var s = ref _shakes[c];
            if (!s.Running) continue;
            s.Elapsed += dt;
            if (s.Elapsed >= s.Duration)
            {
                s.Running = false;
                Apply((Channel)c, s.Base);
                // Taken out and cleared before the call, because the action may start a new shake
                // in this same slot; clearing afterwards would erase that shake's action. The base
                // is restored first so the action has the last word on the pose.
                var done = s.Done;
                s.Done = null;
                done?.Invoke();
                continue;
            }
            float stepLength = s.Duration / s.Steps;
            // With 0.5 s and 5 steps a step lasts 0.1 s, so 0.25 s elapsed is step 2, halfway
            // through. The cap guards against rounding up to a step past the last.
            int step = Math.Min(s.Steps - 1, (int)(s.Elapsed / stepLength));
            // A long frame can skip several steps; walking through each keeps From equal to the
            // previous To.
            while (s.Step < step)
            {
                s.Step++;
                // With 5 steps the strength falls to 0.8, 0.6 and 0.4 of full. The last step heads
                // for zero, so the shake arrives at its base without a jump.
                float fade = s.FadeOut ? 1f - s.Step / (float)s.Steps : 1f;
                s.From = s.To;
                s.To = s.Step == s.Steps - 1 ? Vector3.Zero : NextOffset(s.From, s.Strength * fade, s.Randomness);
            }
            float t = (s.Elapsed - s.Step * stepLength) / stepLength;
            Apply((Channel)c, s.Base + Vector3.Lerp(s.From, s.To, t));
        }
        // Runs after the shakes, so a move started by a shake's action takes its first step in the
        // same frame.
        Advance(ref _rotate, dt, Channel.Rotation);
        Advance(ref _scale, dt, Channel.Scale);
    }

    private void Advance(ref Move m, float dt, Channel channel)
    {
        // Both would write the same property, so the move holds still and its time doesn't count
        // while the shake runs.
        if (!m.Running || _shakes[(int)channel].Running) return;
        m.Elapsed += dt;
        float t = m.Duration <= 0f ? 1f : Math.Clamp(m.Elapsed / m.Duration, 0f, 1f);
        // Fast start, slow end: halfway in time is already 0.75 of the way.
        float eased = 1f - (1f - t) * (1f - t);
        Apply(channel, Vector3.Lerp(m.From, m.To, eased));
        if (t >= 1f) m.Running = false;
    }

    /// <summary>A kick roughly opposite the last one, turned by up to <paramref name="randomness"/> degrees.</summary>
    private Vector3 NextOffset(Vector3 previous, float strength, float randomness)
    {
        var rng = Runtime.Random;
        // With no previous offset any direction will do. Otherwise it turns back by 180 degrees:
        // from an offset at 0 degrees with randomness 90, the next lies between 90 and 270.
        float baseAngle = previous == Vector3.Zero ? (float)rng.NextDouble() * 360f : MathF.Atan2(previous.Y, previous.X) * EulerMath.Rad2Deg + 180f;
        float angle = (baseAngle + ((float)rng.NextDouble() * 2f - 1f) * randomness) * EulerMath.Deg2Rad;
        float z = ((float)rng.NextDouble() * 2f - 1f) * strength;
        return new Vector3(MathF.Cos(angle) * strength, MathF.Sin(angle) * strength, z);
    }

    private void Apply(Channel channel, Vector3 value)
    {
        switch (channel)
        {
            case Channel.Position: Transform.LocalPosition = value; break;
            case Channel.Rotation: Transform.LocalEulerAngles = value; break;
            case Channel.Scale: Transform.LocalScale = value; break;
        }
    }
}
