using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// The script host's driver on "LuaSvrProxy": the host's tick first in every frame, then the collection rule. A
/// collection is spread over frames in fixed steps instead of one long pause.
/// </summary>
[Lua(Path = "Tarn")]
public sealed class LuaSvrGameObject : Component
{
    const int StepSize = 128;
    const float MarkDelay = 3f;
    const float AutoPeriod = 20f;

    static bool isMarkGC;
    static float prevTime;
    static float prevAutoTime;

    static LuaSvrGameObject() => Game.ProcessReset += () => (isMarkGC, prevTime, prevAutoTime) = (false, 0, 0);

    /// <summary>The virtual machine it drives; null until the host is initialised.</summary>
    public LuaState? state { get; set; }

    /// <summary>Run first in every frame: the host's tick.</summary>
    [Lua(WriteOnly = true)]
    public Action? onUpdate { get; set; }

    /// <summary>Asks for a collection; a second request while one is pending changes nothing.</summary>
    public static void MarkGC()
    {
        if (isMarkGC)
            return;
        isMarkGC = true;
        prevTime = Time.RealtimeSinceStartup;
    }

    public void init()
    {
    }

    /// <summary>Whether a requested collection has not completed yet.</summary>
    internal static bool MarkPending => isMarkGC;

    protected override void OnCreate() => prevTime = prevAutoTime = Time.RealtimeSinceStartup;

    protected override void OnFrame()
    {
        onUpdate?.Invoke();
        var now = Time.RealtimeSinceStartup;
        if (state is not { IsClosed: false } vm)
            return;
        var due = (isMarkGC && now - prevTime > MarkDelay) || now - prevAutoTime >= AutoPeriod;
        if (!due || !vm.GcStep(StepSize))
            return;
        vm.GcRestart();
        isMarkGC = false;
        prevAutoTime = prevTime = now;
    }
}
