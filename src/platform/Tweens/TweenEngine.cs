using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tweens;

/// <summary>
/// Runs tweens: creates them, advances every playing top-level tween once per frame (game time or
/// real time), and controls them in bulk by id or target. Main thread only. Tweens created or
/// killed during an update (inside callbacks) are safe: new ones first move on the next update,
/// killed ones are dropped after the current one. A steady update allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _tweens = new(256);
    private int _iterating;

    /// <summary>Ease of tweens that set none (sequences and punches default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Whether new tweens start playing by themselves.</summary>
    public bool DefaultAutoPlay { get; set; } = true;

    /// <summary>Loop type of new tweens.</summary>
    public LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    /// <summary>Number of live top-level tweens (sequences count once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsKilled && t.Parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Number of top-level tweens currently playing.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsPlaying && t.Parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    // ---------------------------------------------------------------- creation

    /// <summary>A tween of a float through a getter and a setter, to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(FloatTweenOps.Instance, getter, setter, endValue, duration);

    /// <summary>A tween of a 2D vector through a getter and a setter.</summary>
    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(Vector2TweenOps.Instance, getter, setter, endValue, duration);

    /// <summary>A tween of a 3D vector through a getter and a setter.</summary>
    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(Vector3TweenOps.Instance, getter, setter, endValue, duration);

    /// <summary>A tween of a 4D vector (or an RGBA colour held as one) through a getter and a setter.</summary>
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(Vector4TweenOps.Instance, getter, setter, endValue, duration);

    /// <summary>A tween of a colour through a getter and a setter.</summary>
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(ColorTweenOps.Instance, getter, setter, endValue, duration);

    /// <summary>A tween of any value type with the given arithmetic.</summary>
    public Tweener<T> To<T>(TweenValueOps<T> ops, Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(ops);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Tweener<T>(this, ops, getter, setter, endValue, duration);
    }

    /// <summary>A punch of a 3D value by <paramref name="punch"/>, vibrating back to where it started.</summary>
    public PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new PunchTweener(this, getter, setter, punch, duration, vibrato, elasticity);
    }

    /// <summary>An empty sequence, playing (it completes on its first update if nothing is added).</summary>
    public Sequence Sequence() => new(this);

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on real time unless
    /// <paramref name="ignoreTimeScale"/> is false. The handle can be tagged and killed like any tween.
    /// </summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(delay).OnComplete(callback).SetIgnoreTimeScale(ignoreTimeScale);
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Advances every playing tween: game-time tweens by <paramref name="deltaTime"/>, real-time ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _iterating++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsKilled || tween.Parent != null || !tween.IsPlayingFlag)
                {
                    continue;
                }

                try
                {
                    tween.Tick(deltaTime, unscaledDeltaTime);
                }
                catch (Exception e)
                {
                    TweenLog.Error("A tween failed during its update; it is killed.", e, tween);
                    tween.KillNow();
                }
            }
        }
        finally
        {
            _iterating--;
        }

        Compact();
    }

    // ---------------------------------------------------------------- bulk control

    /// <summary>
    /// Kills every tween with this id or target (completing them first when asked); returns how many.
    /// A game object also matches the tweens of its components (its transform, its graphics).
    /// </summary>
    public int Kill(object idOrTarget, bool complete = false) => ForEachMatch(idOrTarget, complete ? BulkAction.CompleteAndKill : BulkAction.Kill);

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => ForEachMatch(null, complete ? BulkAction.CompleteAndKill : BulkAction.Kill);

    /// <summary>Completes every tween with this id or target; returns how many.</summary>
    public int Complete(object idOrTarget) => ForEachMatch(idOrTarget, BulkAction.Complete);

    /// <summary>Pauses every tween with this id or target; returns how many.</summary>
    public int Pause(object idOrTarget) => ForEachMatch(idOrTarget, BulkAction.Pause);

    /// <summary>Plays every tween with this id or target; returns how many.</summary>
    public int Play(object idOrTarget) => ForEachMatch(idOrTarget, BulkAction.Play);

    /// <summary>Rewinds every tween with this id or target; returns how many.</summary>
    public int Rewind(object idOrTarget) => ForEachMatch(idOrTarget, BulkAction.Rewind);

    /// <summary>Restarts every tween with this id or target; returns how many.</summary>
    public int Restart(object idOrTarget) => ForEachMatch(idOrTarget, BulkAction.Restart);

    /// <summary>The live top-level tweens tagged with <paramref name="id"/> (a new list; empty when none).</summary>
    public List<Tween> TweensById(object id, bool playingOnly = false)
    {
        var result = new List<Tween>();
        foreach (var t in _tweens)
        {
            if (!t.IsKilled && t.Parent == null && IdEquals(t.Id, id) && (!playingOnly || t.IsPlaying))
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>Whether a live tween with this id or target is playing (or, with <paramref name="alsoPaused"/>, exists).</summary>
    public bool IsTweening(object idOrTarget, bool alsoPaused = false)
    {
        foreach (var t in _tweens)
        {
            if (!t.IsKilled && t.Parent == null && Matches(t, idOrTarget) && (alsoPaused || t.IsPlaying))
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(Tween tween) => _tweens.Add(tween);

    /// <summary>Ids match by value; enum and integer ids match when their numbers are equal.</summary>
    internal static bool IdEquals(object? a, object? b)
    {
        if (a == null || b == null)
        {
            return false;
        }

        if (a.Equals(b))
        {
            return true;
        }

        return TryInteger(a, out var x) && TryInteger(b, out var y) && x == y;
    }

    private static bool TryInteger(object value, out long number)
    {
        switch (value)
        {
            case Enum e:
                number = Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case int i:
                number = i;
                return true;
            case long l:
                number = l;
                return true;
            case short s:
                number = s;
                return true;
            case byte b:
                number = b;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    /// <summary>A tween matches its id, its target, and the game object of a component it targets.</summary>
    private static bool Matches(Tween tween, object? idOrTarget) =>
        idOrTarget == null || IdEquals(tween.Id, idOrTarget) || ReferenceEquals(tween.Target, idOrTarget)
        || (idOrTarget is GameObject go && tween.Target is Component c && c.IsAlive && ReferenceEquals(c.GameObject, go));

    private int ForEachMatch(object? idOrTarget, BulkAction action)
    {
        var n = 0;
        _iterating++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled || t.Parent != null || !Matches(t, idOrTarget))
                {
                    continue;
                }

                n++;
                switch (action)
                {
                    case BulkAction.Kill: t.Kill(); break;
                    case BulkAction.CompleteAndKill: t.Kill(complete: true); break;
                    case BulkAction.Complete: t.Complete(); break;
                    case BulkAction.Pause: t.Pause(); break;
                    case BulkAction.Play: t.Play(); break;
                    case BulkAction.Rewind: t.Rewind(); break;
                    case BulkAction.Restart: t.Restart(); break;
                }
            }
        }
        finally
        {
            _iterating--;
        }

        Compact();
        return n;
    }

    private void Compact()
    {
        if (_iterating > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.IsKilled && t.Parent == null)
            {
                _tweens[write++] = t;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }

    private enum BulkAction
    {
        Kill,
        CompleteAndKill,
        Complete,
        Pause,
        Play,
        Rewind,
        Restart,
    }
}
