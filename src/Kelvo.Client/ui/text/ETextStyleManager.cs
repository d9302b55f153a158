/*
 * Keeps one registered component's template lists and copies their font or colour settings onto
 * mesh texts. Creation stores the component in a static field, through which the size and colour
 * lookups reach its lists, giving default values when none is alive. The apply methods take the
 * template itself, so they work with no component registered.
 */
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Text;

/// <summary>Font and colour templates for the distance-field mesh texts, by id from 1; applying one records its id.</summary>
public class ETextStyleManager : Component
{
    static ETextStyleManager? _instance;

    public List<ETextUI?> fonts = [];
    public List<ETextUI?> colors = [];

    static ETextStyleManager() => Game.ProcessReset += () => _instance = null;

    public static ETextStyleManager? instance => _instance is { IsAlive: true } m ? m : null;

    protected override void OnCreate() => _instance = this;

    public void Destroy() => _instance = null;

    public static void ApplyFontStyle(ETextUI from, object? to)
    {
        // The id comes from the template's own field, not from its place in the list, so a
        // template has to carry its id for the record to be right.
        MeshTextStyles.ApplyFont(from, to);
        if (to is ETextUI ui)
            ui.fontStyleID = from.fontStyleID;
        else if (to is EText world)
            world.fontStyleID = from.fontStyleID;
    }

    public static void ApplyColorStyle(ETextUI from, object? to)
    {
        MeshTextStyles.ApplyColor(from, to);
        if (to is ETextUI ui)
            ui.colorStyleID = from.colorStyleID;
        else if (to is EText world)
            world.colorStyleID = from.colorStyleID;
    }

    public static float GetStyleSize(int id) => MeshTextStyles.Size(instance?.fonts, id, instance != null);

    public static Color GetColor(int id) => MeshTextStyles.Color(instance?.colors, id, instance != null);

    public static Color GetStyleColor(int id) => GetColor(id);

    public static bool ContainsFont(object? o) => false;

    public static bool ContainsColor(object? o) => false;
}
