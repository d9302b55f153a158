/*
 * Parameter access by name over one dictionary of floats: bools and triggers are 1 or 0, and ints
 * are kept as whole floats. The setters go through Set and the getters through Get; both call
 * Build first, so a newly assigned controller's defaults are in place before a value is read or
 * written. The transition conditions read this same dictionary.
 */
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Animation;

// Parameters by name. A name the controller does not have is logged and changes nothing.
public sealed partial class Animator
{
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    public float GetFloat(string name) => Get(name);

    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>
    /// An int parameter is rounded whichever setter is used, halves going to the even number, so
    /// SetFloat with 2.5 stores 2.
    /// </summary>
    void Set(string name, float value)
    {
        Build();
        if (parameters.TryGetValue(name ?? "", out var p))
            parameters[name!] = p with { Value = p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value };
        else
            Unknown(name);
    }

    float Get(string name)
    {
        Build();
        if (parameters.TryGetValue(name ?? "", out var p))
            return p.Value;
        Unknown(name);
        return 0;
    }

    void Unknown(string? name) =>
        Log.Warning($"Animator on {SceneObject.Name} has no parameter '{name}'{(Controller == null ? " (no controller)" : "")}");
}
