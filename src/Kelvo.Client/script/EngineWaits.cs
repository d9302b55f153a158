using System.Collections;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// Lets a script routine wait on an engine wait object (<c>Yieldk(Engine.WaitForSeconds(1))</c>, a load, a
/// routine) or on a routine that a bound member hands out (<c>Yieldk(anim:YieldPlay())</c>, started on the driver):
/// an engine routine on the driver waits in its place and resumes the script routine when it is over.
/// </summary>
sealed class EngineWaits(Component driver) : ILuaWaitHost
{
    public bool BeginWait(object? waitObject, LuaRoutineWait routine)
    {
        if (!driver.IsAlive)
            return false;
        if (waitObject is IEnumerator body)
            waitObject = driver.StartRoutine(body);
        if (waitObject is not Wait wait)
            return false;
        driver.StartRoutine(WaitThenResume(wait, routine));
        return true;
    }

    static IEnumerator WaitThenResume(Wait wait, LuaRoutineWait routine)
    {
        yield return wait;
        routine.Complete();
    }
}
