/*
 * Keeps the last created component as the shared source of font and colour templates, and leaves
 * the copying and lookups to MeshTextStyles. Setting by id needs a live component, then a valid
 * entry, before it touches the text; applying a template directly needs neither.
 */
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Text;

/// <summary>Font and colour templates for the canvas mesh texts, by id from 1.</summary>
public class MeshTextStyleManager : Component
{
    static MeshTextStyleManager? _instance;

    public List<MeshTextUI?> styles = [];
    public List<MeshTextUI?> colors = [];

    static MeshTextStyleManager() => Game.ProcessReset += () => _instance = null;

    /// <summary>
    /// A component that is no longer alive can still sit in the field, so the test turns it into
    /// null for callers.
    /// </summary>
    public static MeshTextStyleManager? instance => _instance is { IsAlive: true } m ? m : null;

    protected override void OnCreate() => _instance = this;

    public void Destroy() => _instance = null;

    public static void ApplyFontStyle(MeshTextUI from, object? to) => MeshTextStyles.ApplyFont(from, to);

    public static void ApplyColorStyle(MeshTextUI from, object? to) => MeshTextStyles.ApplyColor(from, to);

    public static void SetStyle(int id, object? text)
    {
        // With no manager the text keeps its look and nothing is logged; a bad id also leaves it
        // alone but is logged.
        if (instance is not { } m)
            return;
        if (MeshTextStyles.Valid(m.styles, id) is { } style)
            ApplyFontStyle(style, text);
        else
            Log.Info($"没有这个Text Style {id}了，请修改代码重新设置。");
    }

    public static void SetColor(int id, object? text)
    {
        if (instance is not { } m)
            return;
        if (MeshTextStyles.Valid(m.colors, id) is { } color)
            ApplyColorStyle(color, text);
        else
            Log.Error($"没有这个Color Style {id}了，请修改代码重新设置。");
    }

    public static float GetStyleSize(int id) => MeshTextStyles.Size(instance?.styles, id, instance != null);

    public static Color GetColor(int id) => MeshTextStyles.Color(instance?.colors, id, instance != null);

    public static Color GetStyleColor(int id) => GetColor(id);
}
