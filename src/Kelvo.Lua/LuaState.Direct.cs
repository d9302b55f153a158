using System.Diagnostics.CodeAnalysis;

namespace Kelvo.Lua;

// Direct members: property accessors that the Lua side calls through the FFI, so that a loop over them compiles.
// Such a call may come from compiled Lua code, where the machine is in no state to be entered again: while one
// runs, every entry from the host into Lua is refused, and the member answers so, to be raised as a script error
// and to take the checked path from then on. Until it has been seen a few times without entering Lua, a member
// takes the checked path anyway (the Lua side counts the host's entries around it), so a member that calls
// scripts never goes direct.
public sealed unsafe partial class LuaState
{
    private int _direct;
    private bool _directRefused;
    private string _directError = "";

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

    /// <summary>0 when the member ran without trying to enter Lua, else 3 with the refusal's text kept.</summary>
    public int EndDirect(string member)
    {
        _direct--;
        if (!_directRefused)
            return 0;
        _directRefused = false;
        _directError = member + ": it called a script while read or written directly, which was refused; it now takes the checked path";
        return 3;
    }

    /// <summary>2 with the exception's text kept (3 when it had also tried to enter Lua).</summary>
    public int EndDirect(string member, Exception e)
    {
        if (EndDirect(member) == 3)
            return 3;
        _directError = member + ": " + ErrorText(e);
        return 2;
    }

    /// <summary>True, with the direct call in progress told so, when the host may not enter Lua now.</summary>
    private bool RefuseDuringDirect()
    {
        if (_direct == 0)
            return false;
        _directRefused = true;
        return true;
    }
}
