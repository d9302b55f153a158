namespace Kelvo.Lua;

/// <summary>
/// The host's routine scheduler, as script routines see it: a routine that yields a wait object (anything but nil
/// or a number of seconds) is suspended until the host calls <see cref="LuaRoutineWait.Complete"/>.
/// </summary>
public interface ILuaWaitHost
{
    /// <summary>Starts waiting on waitObject; false when it is no wait object this host knows.</summary>
    bool BeginWait(object? waitObject, LuaRoutineWait routine);
}
