using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>One property of a material, by name: a float, a colour or a vector. Nothing happens without a material.</summary>
[Lua]
public class ShaderAnimation : TTweenAnimation
{
    public Material? mat;
    public ShaderAnimationType animationType = ShaderAnimationType.Float;
    public string shaderName = "";
    public float fromF;
    public float toF = 1;
    public Vector3 fromV = Vector3.Zero;
    public Vector3 toV = Vector3.One;
    public Color fromC = Color.White;
    public Color toC = Color.Black;

    /// <summary>Before the first frame the client's own image on the object, when there is one, lends its material.</summary>
    public override void OnStart()
    {
        base.OnStart();
        if (GetComponent<TImage>() is { } image)
            mat = image.material;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        if (mat is not { IsAlive: true } m || string.IsNullOrEmpty(shaderName))
            return;
        switch (animationType)
        {
            case ShaderAnimationType.Float:
                m.SetFloat(shaderName, toF * value + (1 - value) * fromF);
                break;
            case ShaderAnimationType.Color:
                m.SetColor(shaderName, Color.Lerp(fromC, toC, value));
                break;
            case ShaderAnimationType.Vector:
                var c = Math.Clamp(value, 0, 1);
                // z follows the same clamped course as x and y, so it stands at toV.z at the end.
                var v = Vector3.Lerp(fromV, toV, c);
                m.SetVector(shaderName, new Vector4(v, 0));
                break;
        }
    }
}
