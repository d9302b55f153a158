/*
 * Builds a small content source tree in a temporary folder for the packer tests: settings, a
 * scene, bundles, atlas images and resources. The constructor registers this assembly's types and
 * then writes the files, so Badge and Step can be named in the YAML by their full names. Tests may
 * replace or add files through Write, take a fresh target path from NewOutput and delete the
 * source tree with Dispose.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Packer.Tests;

/// <summary>
/// Has a field for each kind of reference, to a sprite, a template, another component and a scene
/// object, plus plain text.
/// </summary>
public sealed class Badge : Component
{
    public Sprite? sprite;
    public Template? prefab;
    public Badge? other;
    public SceneObject? target;
    public string title = "";
}

public sealed class Step : DataAsset
{
    public int order;
    public string label = "";
}

/// <summary>A small source folder with one of each kind of content, written to a temporary folder.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // Registration applies to the running process only; a packer started as a separate program
        // doesn't know these types.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(ContentFixture).Assembly);
        Root = Directory.CreateTempSubdirectory("kelvo-src").FullName;
        // The scene below refers to layer 8 by its name, Character, so the two must be changed
        // together.
        Write("build.yaml", """
            version: "1.0.0"
            scenes:
              - scenes/start.scene.yaml
            layers:
              - index: 8
                name: Character
            """);
        Write("appconfig.yaml", """
            version: "1.0.0"
            allMediators: [Main, Shop]
            remotes: [units]
            """);
        // The references form a loop: the outer badge points ahead to the component "low" in the
        // child, and that one points back to the object "start". Resolving them needs both objects
        // to exist first.
        Write("scenes/start.scene.yaml", """
            objects:
              - name: Start
                id: start
                layer: Character
                position: [0, 1, 0]
                components:
                  - type: Kelvo.Packer.Tests.Badge
                    fields:
                      title: hello
                      sprite: {asset: logo, bundle: logo}
                      other: {ref: low}
                children:
                  - name: Low
                    components:
                      - type: Kelvo.Packer.Tests.Badge
                        id: low
                        fields:
                          target: {ref: start}
            """);
        Write("bundles/logo/logo.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#ff0000"/></svg>""");
        // The sprite lies outside this bundle: asset "sword" in bundle "ui" corresponds to
        // atlases/ui/sword.png, written below.
        Write("bundles/units/soldier.template.yaml", """
            objects:
              - name: Soldier
                active: false
                components:
                  - type: Kelvo.Packer.Tests.Badge
                    fields:
                      sprite: {asset: sword, bundle: ui}
            """);
        WritePng("atlases/ui/sword.png", 5, 3);
        WritePng("atlases/ui/shield.png", 4, 4);
        // Written before a.asset.yaml but numbered 2, so the order of creation differs from the
        // order by name and by the order field.
        Write("resources/VeskSDKAutoInit/b.asset.yaml", "type: Kelvo.Packer.Tests.Step\nfields:\n  order: 2\n  label: second\n");
        Write("resources/VeskSDKAutoInit/a.asset.yaml", "type: Kelvo.Packer.Tests.Step\nfields:\n  order: 1\n  label: first\n");
        Write("resources/6c61756e63686572.txt", "print('hi')");
    }

    public string Root { get; }

    /// <summary>
    /// Creates missing folders and replaces an existing file. Raw string literals take on the line
    /// endings of their source file, so CRLF is turned into LF to give the same bytes everywhere;
    /// one newline is added at the end.
    /// </summary>
    public void Write(string rel, string text)
    {
        var path = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.Replace("\r\n", "\n") + "\n");
    }

    void WritePng(string rel, int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Pixels.Fill(new Color32(0, 255, 0, 255));
        var path = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, t.EncodeToPng());
    }

    /// <summary>
    /// Only the parent folder is created. The returned path doesn't exist yet, so a test can tell
    /// from its absence that nothing was written.
    /// </summary>
    public string NewOutput() => Path.Combine(Directory.CreateTempSubdirectory("kelvo-out").FullName, "content");

    public void Dispose() => Directory.Delete(Root, true);
}
