namespace Kelvo.Engine;

/// <summary>The fixed order of a frame. Systems above the engine join the loop at one of these points.</summary>
public enum FramePhase
{
    /// <summary>Input is read, then pointer events go to the canvas.</summary>
    Input,

    /// <summary>After <c>OnFirstFrame</c> of new components and the fixed steps.</summary>
    FixedSteps,

    /// <summary>After <c>OnFrame</c> and routines: finished loads and requests.</summary>
    Frame,

    /// <summary>Tweens, animators, particles.</summary>
    Animate,

    /// <summary>After <c>OnLateFrame</c>.</summary>
    LateFrame,

    /// <summary>Layout, then meshes, of what is dirty.</summary>
    Layout,

    /// <summary>Cameras draw.</summary>
    Render,

    /// <summary>After the end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame,
}
