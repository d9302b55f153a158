/*
 * Packs a small project that holds two Lua modules, starts the script environment on the result
 * and checks where require finds each module. One name exists both packaged and downloaded, the
 * other only packaged. Packing has to come before Start, which works on the packed folder.
 */
using Kelvo.Client.Script;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Script;

/// <summary>Script files built into the packaged folder as text resources, as the packer writes them.</summary>
public sealed class BuiltInScriptTests : ScriptTest
{
    [Fact]
    public void Built_in_modules_are_found_and_a_downloaded_copy_comes_first()
    {
        var source = Directory.CreateTempSubdirectory("kelvo-source").FullName;
        try
        {
            // The project is minimal: one scene, without objects.
            File.WriteAllText(Path.Combine(source, "build.yaml"), "version: \"0.0.0\"\nscenes:\n  - scenes/start.scene.yaml\n");
            Directory.CreateDirectory(Path.Combine(source, "scenes"));
            File.WriteAllText(Path.Combine(source, "scenes", "start.scene.yaml"), "objects: []\n");
            Directory.CreateDirectory(Path.Combine(source, "resources"));
            foreach (var (module, text) in new[] { ("ui.main", "return 'built-in main'"), ("ui.only", "return 'built-in only'") })
            {
                // The module name is encoded into the file name, while the text is stored with the
                // pass phrase for modules.
                var file = Path.Combine(source, "resources", Kelvo.Client.Resources.BrakkALG.EncodeHexString(module) + ".bytes");
                File.WriteAllBytes(file, ScriptFiles.Store(text, ScriptPassPhrases.Module));
            }
            Kelvo.Packer.Packer.Pack(source, Content);
        }
        finally
        {
            // The source can go once it is packed, so the modules can only come from the packed
            // folder.
            Directory.Delete(source, recursive: true);
        }
        Start();
        ScriptFiles.ModuleFile(Downloaded, "ui.main", "return 'downloaded main'");
        Assert.Equal("downloaded main", Run("return require('ui.main')"));
        // Asked for with a slash though packed as "ui.only": both spellings must lead to the same
        // module.
        Assert.Equal("built-in only", Run("return require('ui/only')"));
    }
}
