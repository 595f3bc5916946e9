/*
 * Animates one object's position, scale and colour over time, with one track per channel. Begin
 * and BeginColor both go through Start, which overwrites that channel's track; Update then
 * advances the active tracks, writes eased values and leaves the last write to Finish. Channels
 * run side by side, while a new motion on a busy channel drops the old one together with its
 * callback.
 */
using System.Numerics;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Puzzle.Motion;

/// <summary>Steps the motions of one object each frame; added on first use.</summary>
internal sealed class MotionRunner : Component
{
    /// <summary>
    /// Must match the number of MotionChannel values, because channels are cast to track indexes
    /// and back.
    /// </summary>
    private const int ChannelCount = 4;

    private readonly Track[] _tracks = new Track[ChannelCount];
    private Renderer? _colorTarget;

    private struct Track
    {
        public bool Active;
        public Vector4 From;
        public Vector4 To;
        public float Duration;
        public float Delay;
        /// <summary>
        /// Counts from the end of the delay, not from the call that started the motion.
        /// </summary>
        public float Elapsed;
        public MotionEase Ease;
        public Action? OnComplete;
    }

    public bool IsRunning
    {
        get
        {
            for (var i = 0; i < ChannelCount; i++)
                if (_tracks[i].Active) return true;
            return false;
        }
    }

    public void Begin(MotionChannel channel, Vector3 to, float duration, MotionEase ease, float delay, Action? onComplete) =>
        Start(channel, new Vector4(to, 0), duration, ease, delay, onComplete);

    public void BeginColor(Renderer target, Color to, float duration, MotionEase ease, float delay, Action? onComplete)
    {
        _colorTarget = target;
        Start(MotionChannel.Color, new Vector4(to.R, to.G, to.B, to.A), duration, ease, delay, onComplete);
    }

    public void KillAll()
    {
        for (var i = 0; i < ChannelCount; i++) _tracks[i] = default;
    }

    private void Start(MotionChannel channel, Vector4 to, float duration, MotionEase ease, float delay, Action? onComplete)
    {
        ref var t = ref _tracks[(int)channel];
        t = new Track
        {
            Active = true,
            To = to,
            Duration = MathF.Max(duration, 0f),
            Delay = MathF.Max(delay, 0f),
            Ease = ease,
            OnComplete = onComplete,
        };
        // Without a delay the start value is now; a delayed motion starts from where the object is then.
        if (t.Delay <= 0f) Capture(channel, ref t);
        // With neither delay nor duration the motion ends inside this call, so the callback runs
        // before the caller gets control back.
        if (t.Delay <= 0f && t.Duration <= 0f) Finish(channel);
    }

    protected override void Update()
    {
        for (var i = 0; i < ChannelCount; i++)
        {
            // Read again for each channel, because the delay branch below shortens it for its own
            // track only.
            var dt = Time.DeltaTime;
            ref var t = ref _tracks[i];
            if (!t.Active) continue;
            var channel = (MotionChannel)i;
            if (t.Delay > 0f)
            {
                t.Delay -= dt;
                if (t.Delay > 0f) continue;
                // The part of the frame left after the delay goes to the motion: with 0.01 s to
                // wait and a 0.03 s frame, Delay becomes -0.02 and the motion advances 0.02 s.
                dt = -t.Delay;
                Capture(channel, ref t);
            }
            t.Elapsed += dt;
            if (t.Elapsed >= t.Duration)
            {
                Finish(channel);
                continue;
            }
            // Duration is above zero here, since a zero-length track has already finished above,
            // so the division holds.
            var k = PieceMotion.Evaluate(t.Ease, t.Elapsed / t.Duration);
            Write(channel, Vector4.Lerp(t.From, t.To, k));
        }
    }

    private void Finish(MotionChannel channel)
    {
        ref var t = ref _tracks[(int)channel];
        Write(channel, t.To);
        var done = t.OnComplete;
        // Cleared before the callback runs, so that the callback can start a new motion on this
        // same channel; clearing afterwards would wipe it out.
        t = default;
        done?.Invoke();
    }

    private void Capture(MotionChannel channel, ref Track t)
    {
        t.From = Read(channel);
    }

    private Vector4 Read(MotionChannel channel) => channel switch
    {
        MotionChannel.Position => new Vector4(Transform.Position, 0),
        MotionChannel.LocalPosition => new Vector4(Transform.LocalPosition, 0),
        MotionChannel.Scale => new Vector4(Transform.LocalScale, 0),
        _ => _colorTarget is { } r ? new Vector4(r.Color.R, r.Color.G, r.Color.B, r.Color.A) : Vector4.One,
    };

    private void Write(MotionChannel channel, Vector4 v)
    {
        switch (channel)
        {
            case MotionChannel.Position:
                Transform.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case MotionChannel.LocalPosition:
                Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case MotionChannel.Scale:
                Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            default:
                // Out-back overshoots; a colour stays inside [0, 1].
                if (_colorTarget is { IsDestroyed: false } r)
                    r.Color = new Color(Math.Clamp(v.X, 0, 1), Math.Clamp(v.Y, 0, 1), Math.Clamp(v.Z, 0, 1), Math.Clamp(v.W, 0, 1));
                break;
        }
    }
}
