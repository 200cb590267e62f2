/*
 * Runs enumerators in steps spread over frames. RoutineScheduler.Start runs a routine up to its
 * first wait and keeps it if it has not finished; RunFrame and AfterFixedStep then call Step on
 * the kept ones. Step asks Ready whether the recorded wait is over, advances the innermost
 * enumerator and stores the next wait in the routine's fields. A false result means finished, and
 * the scheduler then takes the routine off its owner's list, while Compact drops it from the
 * running list.
 */
using System.Collections;

namespace Route40.Engine;

/// <summary>Wait this many seconds of scaled game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume right after the next fixed step (after physics and contacts).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running stepwise routine. Yield null (next frame), a wait object, a nested IEnumerator or another Routine.</summary>
public sealed class Routine
{
    enum WaitKind { NextFrame, Scaled, Real, Fixed, Until, While, Other }

    /// <summary>
    /// The top enumerator is the one being run; those below wait for it to end.
    /// </summary>
    readonly Stack<IEnumerator> _stack = new();
    WaitKind _wait;
    /// <summary>
    /// Deadline on Runtime.InvokeClock for a scaled wait, on Time.RealtimeSinceStartup for a real
    /// one.
    /// </summary>
    double _until;
    int _frame;
    Func<bool>? _condition;
    Routine? _other;
    bool _fixedReady;

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator e)
    {
        Owner = owner;
        _stack.Push(e);
    }

    /// <summary>
    /// Only marks the routine; the scheduler's entry goes at the next Compact, so this may be
    /// called while the list is being walked or from inside the routine itself.
    /// </summary>
    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
    }

    internal bool WaitsForFixed => !IsDone && _wait == WaitKind.Fixed;

    internal void OnFixedStep()
    {
        if (_wait == WaitKind.Fixed) _fixedReady = true;
    }

    /// <summary>True when the current wait is over.</summary>
    bool Ready()
    {
        switch (_wait)
        {
            case WaitKind.NextFrame: return Time.FrameCount > _frame;
            // The frame test makes even a zero wait last until the next frame. Half a second
            // yielded in frame 10 at clock 5.0 ends in the first frame from 11 on whose clock is
            // at least 5.5.
            case WaitKind.Scaled: return Time.FrameCount > _frame && Runtime.InvokeClock >= _until;
            case WaitKind.Real: return Time.FrameCount > _frame && Time.RealtimeSinceStartup >= _until;
            case WaitKind.Fixed: return _fixedReady;
            case WaitKind.Until: return _condition!();
            case WaitKind.While: return !_condition!();
            case WaitKind.Other: return _other!.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs steps while waits are satisfied. Returns false once finished.</summary>
    internal bool Step(bool firstRun)
    {
        if (IsDone) return false;
        // On the first run no wait has been recorded, so Ready would be testing default field
        // values.
        if (!firstRun)
        {
            try
            {
                if (!Ready()) return true;
            }
            catch (Exception e)
            {
                Runtime.ReportException(Owner, "routine condition", e);
                Stop();
                return false;
            }
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Runtime.ReportException(Owner, "routine", e);
                Stop();
                return false;
            }
            if (IsDone) return false; // stopped from inside
            if (!moved)
            {
                // The enclosing enumerator goes on within the same call, so the end of a nested
                // one costs no frame.
                _stack.Pop();
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    _wait = WaitKind.NextFrame; _frame = Time.FrameCount; return true;
                case WaitForSeconds w:
                    _wait = WaitKind.Scaled; _frame = Time.FrameCount; _until = Runtime.InvokeClock + w.Seconds; return true;
                case WaitForSecondsRealtime r:
                    _wait = WaitKind.Real; _frame = Time.FrameCount; _until = Time.RealtimeSinceStartup + r.Seconds; return true;
                case WaitForFixedUpdate:
                    // Clears the flag left by an earlier fixed wait, which would otherwise end
                    // this one at once.
                    _wait = WaitKind.Fixed; _fixedReady = false; return true;
                case WaitUntil u:
                    _wait = WaitKind.Until; _condition = u.Condition;
                    // A condition that is already met lets the routine run on in the same frame.
                    if (!SafeCheck()) return true;
                    continue;
                case WaitWhile w2:
                    _wait = WaitKind.While; _condition = w2.Condition;
                    if (!SafeCheck()) return true;
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    _wait = WaitKind.Other; _other = other; return true;
                default:
                    _wait = WaitKind.NextFrame; _frame = Time.FrameCount; return true;
            }
        }
        IsDone = true;
        return false;
    }

    /// <summary>
    /// Ready calls the routine's own condition; an exception there is reported and ends this
    /// routine instead of reaching the scheduler.
    /// </summary>
    bool SafeCheck()
    {
        try
        {
            return Ready();
        }
        catch (Exception e)
        {
            Runtime.ReportException(Owner, "routine condition", e);
            Stop();
            return false;
        }
    }
}

internal sealed class RoutineScheduler
{
    readonly List<Routine> _running = new(256);

    public int Count => _running.Count;

    /// <summary>
    /// The first stretch runs inside this call, so a routine that never waits finishes here and is
    /// not added to the list.
    /// </summary>
    public void Start(Routine r)
    {
        if (r.Step(firstRun: true)) _running.Add(r);
        else r.Owner.Routines?.Remove(r);
    }

    /// <summary>Marks fixed-step waiters ready and resumes them at once.</summary>
    public void AfterFixedStep()
    {
        // Steps may start routines, which are appended past this count and so are not stepped
        // again in this pass. Finished ones stay until Compact, which keeps the indices valid.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.WaitsForFixed) continue;
            r.OnFixedStep();
            if (!r.Step(false)) r.Owner.Routines?.Remove(r);
        }
        Compact();
    }

    public void RunFrame()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            // Fixed waiters belong to AfterFixedStep. The rest run in list order: a routine at
            // index 0 waiting for one at index 3 sees it finish a frame later, while the reverse
            // resumes in the same frame.
            if (r.WaitsForFixed) continue;
            var mark = AllocationProbe.Enabled ? AllocationProbe.Mark() : default;
            if (!r.Step(false)) r.Owner.Routines?.Remove(r);
            if (AllocationProbe.Enabled) AllocationProbe.Note(r.Owner.GetType(), "routine", mark);
        }
        Compact();
    }

    void Compact() => _running.RemoveAll(static r => r.IsDone);

    public void Clear() => _running.Clear();
}
