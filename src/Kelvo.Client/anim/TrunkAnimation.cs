using System.Collections;
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The base of every own animation component: each frame it takes one step from the animation clock (the statics
/// of <see cref="AnimationTool"/>) and hands it to <see cref="OnUpdate"/>. Keyed waits count down on the same step.
/// </summary>
[Lua]
public class TrunkAnimation : Component
{
    /// <summary>The fixed step, used when the clock is not in real-time mode.</summary>
    [LuaHidden]
    public float gap = 0.017f;

    public bool isReceivePause = true;
    public bool isReceiveTimeScale = true;
    public bool unScaleTimeScale;
    public bool isAutoPlay;
    public bool isPlayAwake;

    protected bool _isPlaying;

    /// <summary>Scratch vectors: subclasses build their value in them, so a step allocates nothing.</summary>
    protected Vector3 tv3;
    protected Vector2 tv2;

    protected bool isInit;
    protected readonly WaitForEndOfFrame waitForEndofFrame = WaitForEndOfFrame.Instance;
    readonly Dictionary<long, float> currentWaitTime = [];
    readonly List<long> keys = [];
    protected int repeatCout;
    protected double startTime;

    [Lua(ReadOnly = true)]
    public bool isPlaying => _isPlaying;

    protected override void OnCreate()
    {
        if (!isPlayAwake)
            return;
        var auto = isAutoPlay;
        isAutoPlay = false;
        Play();
        isAutoPlay = auto;
    }

    protected override void OnEnable()
    {
        if (isAutoPlay)
            Play();
    }

    protected override void OnFirstFrame() => OnStart();

    // The engine's moments, callable by scripts under the engine's names; each runs the class's own step.
    [Lua(Name = "OnCreate")]
    public void CreateStep() => OnCreate();

    [Lua(Name = "OnEnable")]
    public void EnableStep() => OnEnable();

    [Lua(Name = "OnDisable")]
    public void DisableStep() => OnDisable();

    [Lua(Name = "OnDestroy")]
    public void DestroyStep() => OnDestroy();

    [Lua(Name = "OnFirstFrame")]
    public void FirstFrameStep() => OnFirstFrame();

    protected override void OnFrame()
    {
        if (isReceivePause && AnimationTool.isPaused)
            return;
        float step;
        if (AnimationTool.isRealTime)
            step = unScaleTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        else
            step = AnimationTool.isFixedUnRealTime ? Math.Min(gap, Time.DeltaTime) : gap;
        if (isReceiveTimeScale)
            step *= AnimationTool.timeScale;
        for (var i = 0; i < keys.Count; i++)
            currentWaitTime[keys[i]] -= step;
        OnUpdate(step);
    }

    /// <summary>Plays, then waits one end of frame at a time while the animation plays.</summary>
    public virtual IEnumerator YieldPlay()
    {
        Play();
        while (_isPlaying)
            yield return waitForEndofFrame;
    }

    /// <summary>Waits one end of frame at a time while the animation plays; at once when nothing plays.</summary>
    public IEnumerator YiedWaitFinish()
    {
        while (_isPlaying)
            yield return waitForEndofFrame;
    }

    /// <summary>The number of further runs after the current one.</summary>
    public void SetRepeat(int count) => repeatCout = count;

    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        OnInit();
    }

    public virtual void Play()
    {
    }

    public virtual void Stop()
    {
    }

    public virtual void OnStart()
    {
    }

    protected virtual void OnInit()
    {
    }

    /// <summary>Receives the step of this frame, in seconds of the animation clock.</summary>
    protected virtual void OnUpdate(float deltaTime)
    {
    }

    /// <summary>
    /// A wait of the given seconds on this component's own clock: it obeys the same pause, time scale and real-time
    /// choice, and freezes while the component is disabled. Ids are unique among the waits running here.
    /// </summary>
    internal IEnumerator WaitTime(float second, long id)
    {
        currentWaitTime.Add(id, second);
        keys.Add(id);
        try
        {
            while (currentWaitTime[id] > 0)
                yield return waitForEndofFrame;
        }
        finally
        {
            currentWaitTime.Remove(id);
            keys.Remove(id);
        }
    }

    [LuaHidden]
    public void EditorUpdate()
    {
    }
}
