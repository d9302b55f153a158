using System.Diagnostics.CodeAnalysis;

namespace Kelvo.Lua;

// Direct members: property accessors that the Lua side calls through the FFI, so that a loop over them compiles.
// Such a call may come from compiled Lua code, where the machine is in no state to be entered again: while one
// runs, every entry from the host into Lua is refused. A call of a script function that answers nothing (a
// change notice, an event) is kept instead and runs as soon as the accessor has returned, before the script goes
// on; any other entry is refused for good, and the member answers so, to be raised as a script error. Either way
// the member takes the checked path from then on. Until it has been seen a few times without entering Lua, a
// member takes the checked path anyway (the Lua side counts the host's entries around it), so a member that calls
// scripts as a rule never goes direct.
public sealed unsafe partial class LuaState
{
    private int _direct;
    private int _directRefused;
    private string _directError = "";
    private readonly List<Action> _deferred = [];

    /// <summary>Entries from the host into Lua so far; the Lua side compares it around a call.</summary>
    internal int Entries { get; private set; }

    internal string DirectError => _directError;

    /// <summary>The state and object behind a direct call's self (a bound object's userdata), or false.</summary>
    public static bool DirectSelf(void* self, [NotNullWhen(true)] out LuaState? st, [NotNullWhen(true)] out object? o)
    {
        var box = (ObjectBox*)self;
        st = null;
        o = null;
        if (box == null || box->Magic != BoxMagic || (uint)box->Slot >= (uint)s_states.Length)
            return false;
        st = s_states[box->Slot];
        if (st is null || st._direct != 0)
            return false;
        o = st.Objects.Get(box->Id);
        return o is not null;
    }

    public void BeginDirect() => _direct++;

    /// <summary>
    /// 0 when the member ran without trying to enter Lua, 4 when it called scripts that wait to run, else 3 with the
    /// refusal's text kept.
    /// </summary>
    public int EndDirect(string member, bool method)
    {
        _direct--;
        if (_directRefused == 0)
            return _deferred.Count > 0 ? 4 : 0;
        _directRefused = 0;
        var how = method ? "it was called directly" : "read or written directly";
        _directError = member + ": it called a script while " + how + ", which was refused; it now takes the checked path";
        return 3;
    }

    /// <summary>
    /// For a call into scripts that answers nothing, just refused: during a direct call it is kept, to run as soon
    /// as the call has returned, and the refusal is forgotten. False when the refusal had another cause.
    /// </summary>
    public bool DeferDuringDirect(Action call)
    {
        if (_direct == 0 || _directRefused == 0)
            return false;
        _directRefused--;
        _deferred.Add(call);
        return true;
    }

    /// <summary>Runs the calls kept during the direct call that has just returned, in their order.</summary>
    internal void RunDeferred()
    {
        if (_direct != 0 || _deferred.Count == 0)
            return;
        var calls = _deferred.ToArray();
        _deferred.Clear();
        foreach (var call in calls)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Report("A script call kept from a direct member failed: " + ErrorText(e));
            }
        }
    }

    /// <summary>2 with the exception's text kept (3 when it had also tried to enter Lua).</summary>
    public int EndDirect(string member, bool method, Exception e)
    {
        if (EndDirect(member, method) == 3)
            return 3;
        _directError = member + ": " + ErrorText(e);
        return 2;
    }

    /// <summary>True, with the direct call in progress told so, when the host may not enter Lua now.</summary>
    private bool RefuseDuringDirect()
    {
        if (_direct == 0)
            return false;
        _directRefused++;
        return true;
    }
}
