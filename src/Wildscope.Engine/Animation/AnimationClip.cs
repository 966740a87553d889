using System.Globalization;
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>What a clip does when its play-head runs past the end.</summary>
public enum AnimationWrap
{
    /// <summary>Plays once; a clip player stops it at the end, a state machine holds its last pose.</summary>
    Once,
    Loop,
    /// <summary>Holds the last pose and keeps playing, so its time goes on growing.</summary>
    ClampForever,
}

/// <summary>
/// Keyframed local positions, rotations and scales of the bones of a rig, each bone named by its slash-separated
/// child path under the animated entity ("" for the entity itself), plus named events.
/// Built in code with the chaining builders: <c>new AnimationClip("Bolt").Rotate("Bolt", 0.1f, new(0, 0, 60))</c>.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>A clip with a single pose still lasts one frame, so normalised time stays meaningful.</summary>
    public const float MinimumLength = 1f / 60f;

    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;
    private float _lastTime;

    /// <param name="length">Seconds; 0 takes the time of the last key or event.</param>
    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Once, float length = 0f)
    {
        Name = name;
        Wrap = wrap;
        if (length != 0f) Length = length;
    }

    public string Name { get; }
    public AnimationWrap Wrap { get; set; }

    public float Length
    {
        get => _length > 0f ? _length : MathF.Max(_lastTime, MinimumLength);
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"length of clip '{Name}' must be positive");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationEvent> Events => _events;
    /// <summary>The bone paths this clip drives, in the order they were first keyed.</summary>
    public IEnumerable<string> Paths => _tracks.Select(t => t.Path);

    /// <summary>Bumped when a bone path is added, so rigs know to bind it.</summary>
    internal int Version { get; private set; }
    internal IReadOnlyList<BoneTrack> Tracks => _tracks;

    public AnimationClip Move(string path, float time, Vector3 localPosition, Interpolation interpolation = Interpolation.Linear) =>
        Key(path, AnimationChannel.Position, time, new Vector4(localPosition, 0f), interpolation);

    /// <summary>Keys a local rotation given as Euler degrees. Keys turn the short way, so keep them under 180° apart.</summary>
    public AnimationClip Rotate(string path, float time, Vector3 eulerDegrees, Interpolation interpolation = Interpolation.Linear)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        return Key(path, AnimationChannel.Rotation, time, new Vector4(q.X, q.Y, q.Z, q.W), interpolation);
    }

    public AnimationClip Scale(string path, float time, Vector3 localScale, Interpolation interpolation = Interpolation.Linear) =>
        Key(path, AnimationChannel.Scale, time, new Vector4(localScale, 0f), interpolation);

    /// <summary>Sends <paramref name="message"/> by name to the animated entity when the play-head passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string message, object? argument = null)
    {
        if (time < 0f || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), time, $"event '{message}' of clip '{Name}' needs a time of 0 or more");
        var e = new AnimationEvent(time, message, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        _lastTime = MathF.Max(_lastTime, time);
        return this;
    }

    private AnimationClip Key(string path, AnimationChannel channel, float time, Vector4 value, Interpolation interpolation)
    {
        if (time < 0f || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), time, $"key of clip '{Name}' at '{path}' needs a time of 0 or more");
        var track = TrackFor(path);
        ref var curve = ref track.Curve(channel);
        curve ??= new AnimationCurve(channel);
        curve.AddKey(time, value, interpolation);
        _lastTime = MathF.Max(_lastTime, time);
        return this;
    }

    private BoneTrack TrackFor(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new BoneTrack(path);
        _tracks.Add(track);
        Version++;
        return track;
    }

    /// <summary>Where in the clip an unwrapped play-head time falls.</summary>
    internal float LocalTime(float time, AnimationWrap wrap)
    {
        float length = Length;
        if (wrap != AnimationWrap.Loop) return Math.Clamp(time, 0f, length);
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    /// <summary>A step longer than this many passes raises each event only this many times.</summary>
    private const int MaxPassesPerStep = 4;

    /// <summary>
    /// Adds the events the play-head passes moving forward from <paramref name="from"/> to <paramref name="to"/>
    /// (unwrapped times): those after <paramref name="from"/> up to and including <paramref name="to"/>, and one exactly
    /// at <paramref name="from"/> only when <paramref name="includeStart"/> (the first step after a start or a seek).
    /// </summary>
    internal void CollectEvents(float from, float to, bool includeStart, AnimationWrap wrap, List<AnimationEvent> into)
    {
        if (_events.Count == 0 || to < from) return;
        float length = Length;
        if (wrap != AnimationWrap.Loop)
        {
            from = Math.Clamp(from, 0f, length);
            to = Math.Clamp(to, 0f, length);
            foreach (var e in _events)
                if (Passed(e.Time, from, to, includeStart)) into.Add(e);
            return;
        }

        int first = (int)MathF.Floor(from / length);
        int last = (int)MathF.Floor(to / length);
        if (last - first > MaxPassesPerStep) { first = last - MaxPassesPerStep; includeStart = true; from = first * length; }
        for (int pass = first; pass <= last; pass++)
        {
            float start = pass * length;
            foreach (var e in _events)
                if (e.Time <= length && Passed(start + e.Time, from, to, includeStart)) into.Add(e);
        }
    }

    private static bool Passed(float t, float from, float to, bool includeStart) =>
        t <= to && (t > from || (includeStart && t == from));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s, {Wrap})");

    /// <summary>The curves of one bone.</summary>
    internal sealed class BoneTrack
    {
        private AnimationCurve? _position, _rotation, _scale;

        public BoneTrack(string path) { Path = path; }

        public string Path { get; }
        public AnimationCurve? Position => _position;
        public AnimationCurve? Rotation => _rotation;
        public AnimationCurve? Scale => _scale;

        public ref AnimationCurve? Curve(AnimationChannel channel)
        {
            switch (channel)
            {
                case AnimationChannel.Position: return ref _position;
                case AnimationChannel.Rotation: return ref _rotation;
                default: return ref _scale;
            }
        }
    }
}
