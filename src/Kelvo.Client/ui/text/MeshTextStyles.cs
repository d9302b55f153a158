/*
 * Copies template settings onto a text and reads single values out of template lists for both
 * style managers. Valid decides which ids count, and Size and Color build on it: a missing manager
 * gives the default quietly, while a bad id gives the same default and a log line.
 */
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Text.DistanceField;

namespace Kelvo.Client.Ui.Text;

// Copying style templates onto mesh texts of either kind, canvas or world. Their setters mark them dirty.
internal static class MeshTextStyles
{
    public const float DefaultSize = 24;

    public static void ApplyFont(MeshTextUI from, object? to)
    {
        // A derived text such as ETextUI or EText matches its base's case; null or any other
        // object matches none and is left as it is.
        switch (to)
        {
            case MeshTextUI ui:
                (ui.Font, ui.FontStyle, ui.FontSize, ui.TextStyle) = (from.Font, from.FontStyle, from.FontSize, from.TextStyle);
                break;
            case MeshText world:
                (world.Font, world.FontStyle, world.FontSize, world.TextStyle) = (from.Font, from.FontStyle, from.FontSize, from.TextStyle);
                break;
        }
    }

    public static void ApplyColor(MeshTextUI from, object? to)
    {
        switch (to)
        {
            // The gradient and its switch travel with the flat colour, so a template without a
            // gradient also turns off one the text had.
            case MeshTextUI ui:
                (ui.EnableVertexGradient, ui.Color, ui.ColorGradient) = (from.EnableVertexGradient, from.Color, from.ColorGradient);
                break;
            case MeshText world:
                (world.EnableVertexGradient, world.Color, world.ColorGradient) = (from.EnableVertexGradient, from.Color, from.ColorGradient);
                break;
        }
    }

    /// <summary>Entry id when 1 ≤ id &lt; the list's length and it holds a live template.</summary>
    public static T? Valid<T>(List<T?>? list, int id)
        where T : MeshTextUI => list != null && id >= 1 && id < list.Count && list[id] is { IsAlive: true } t ? t : null;

    public static float Size<T>(List<T?>? list, int id, bool haveManager)
        where T : MeshTextUI
    {
        if (!haveManager)
            return DefaultSize;
        if (Valid(list, id) is { } t)
            return t.FontSize;
        Log.Info($"没有这个Text Style {id}了，请修改代码重新设置。");
        return DefaultSize;
    }

    public static Color Color<T>(List<T?>? list, int id, bool haveManager)
        where T : MeshTextUI
    {
        // The type needs its longer name below because this method is itself called Color.
        if (!haveManager)
            return Engine.Core.Color.White;
        if (Valid(list, id) is { } t)
            return t.Color;
        Log.Info($"没有这个Color Style {id}了");
        return Engine.Core.Color.White;
    }
}
