/*
 * Runs a Lua script through the inherited Run on a Sprites/Default material. The script catches
 * the error of an undeclared keyword with pcall, then returns the success flag, the message and
 * the material's keyword key in one string, which the assertions take apart.
 */
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Render;

/// <summary>A script that turns a material's keyword on or off by a name that no shader declares.</summary>
public sealed class ShaderKeywordScriptTests : ScriptTest
{
    public ShaderKeywordScriptTests() => Start();

    [Fact]
    public void A_misspelt_keyword_is_a_script_error_naming_it_and_the_good_ones_and_a_declared_one_turns_on()
    {
        var said = Run("""
            local m = Engine.Material(Engine.Shader.Find("Sprites/Default"))
            m:EnableKeyword("_GRAY")
            local ok, e = pcall(function() m:EnableKeyword("_GREY") end)
            return tostring(ok) .. " " .. tostring(e) .. " | " .. m.KeywordKey
            """) as string;
        Assert.True(said != null, string.Join("\n", Errors));
        Assert.StartsWith("false ", said);
        Assert.Contains("\"_GREY\"", said);
        Assert.Contains("_GRAY2", said);
        Assert.EndsWith("| _GRAY", said);
    }
}
