using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>The distance-field font shader and the material that mesh texts share by default.</summary>
public static class DistanceFieldMaterials
{
    /// <summary>Reads the field in the atlas's alpha; outline and shadow come from the vertex stream.</summary>
    public const string ShaderName = "UI/FontDistanceField";

    static Material? shared;

    static DistanceFieldMaterials()
    {
        Shader.Register(new Shader(ShaderName, RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            ZTest = false,
            Cull = CullMode.Off,
        });
        Game.ProcessReset += () => shared = null;
    }

    public static Material Default =>
        shared is { IsAlive: true } m ? m : shared = new Material(Shader.Find(ShaderName)!) { Name = "Distance Field Text" };
}
