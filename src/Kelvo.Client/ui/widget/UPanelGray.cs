using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Grays many graphics at once and switches the panel's controls off with them. Nothing is applied before the
/// panel starts; from then on each change applies at once. Un-graying leaves the graphics at level 0.
/// </summary>
[Lua]
public class UPanelGray : Component
{
    static Material? _imageMat;

    [LuaHidden]
    public List<Graphic>? images;

    List<Color>? colors;

    [LuaHidden]
    public List<Selectable>? selectables;

    public bool isGray;
    public bool isOutline;
    public Color OutlineColor = new(0.5f, 0.5f, 0.5f, 1);
    bool isStart;

    static UPanelGray() => Kelvo.Engine.Game.ProcessReset += () => _imageMat = null;

    /// <summary>A material on "UI/TGUIGraphic" made by the first panel, offered to the scripts.</summary>
    public static Material? imageMat
    {
        get => _imageMat;
        set => _imageMat = value;
    }

    internal IReadOnlyList<Color>? Colors => colors;

    protected override void OnCreate() => Prepare();

    void Prepare()
    {
        if (_imageMat is not { IsAlive: true })
            _imageMat = new Material(Shader.Find(TEffectUtils.GraphicShaderName)!) { Name = "TGUIGraphic" };
        images ??= [];
        colors = [];
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i] == null)
            {
                images.RemoveAt(i--);
                continue;
            }
            colors.Add(images[i].Color);
        }
    }

    protected override void OnFirstFrame()
    {
        isStart = true;
        if (isGray)
            SetGray(true);
        if (isOutline)
            SetOutline(true);
    }

    public void SetGray(bool v)
    {
        isGray = v;
        SetGrayParma(v ? 1 : 0);
    }

    public void SetOutline(bool line)
    {
        if (images != null)
        {
            for (var i = 0; i < images.Count; i++)
            {
                if (images[i] is not { IsAlive: true } g)
                    continue;
                if (line)
                    g.Color = OutlineColor;
                else if (colors != null && i < colors.Count)
                    g.Color = colors[i];
                // A graphic with no recorded colour has nothing to return to and keeps its own.
            }
        }
        isOutline = line;
        SetGrayParma(line ? 2 : 0);
    }

    public void SetGrayParma(int gray)
    {
        if (!isStart || images == null)
            return;
        foreach (var g in images)
        {
            if (g is not { IsAlive: true })
                continue;
            if (g.SceneObject.GetComponent<IPanelGrayButton>() is { UsesAnimationTransition: true })
                continue;
            if (g is IGrayable grayable)
                grayable.ChangeGray(gray);
        }
        if (selectables == null)
            return;
        foreach (var s in selectables)
        {
            if (s is not { IsAlive: true })
                continue;
            if (s is IPanelGrayButton button)
                button.interactable = gray == 0;
            else
                s.Interactable = gray == 0;
        }
    }

    public void AddGraphic(Graphic img) => AddGraphic(img, img.Color);

    public void AddGraphic(Graphic img, Color color)
    {
        if (img is not { IsAlive: true })
            return;
        if (!isStart)
            Prepare();
        images ??= [];
        colors ??= [];
        if (colors.Count > images.Count)
            colors.RemoveRange(images.Count, colors.Count - images.Count);
        for (var i = colors.Count; i < images.Count; i++)
            colors.Add(images[i] is { IsAlive: true } g ? g.Color : Color.White);
        var index = images.IndexOf(img);
        if (index < 0)
        {
            images.Add(img);
            colors.Add(color);
        }
        else
        {
            colors[index] = color;
        }
        SetGray(isGray);
    }

    /// <summary>Takes a graphic out with its colour; its former index, or -1 when the panel did not hold it.</summary>
    public int RemoveGraphic(Graphic img)
    {
        var index = images?.IndexOf(img) ?? -1;
        if (index < 0)
            return -1;
        images!.RemoveAt(index);
        if (colors != null && index < colors.Count)
            colors.RemoveAt(index);
        return index;
    }

    public void RemoveMissImg()
    {
        if (!isStart || images == null)
            return;
        for (var i = images.Count - 1; i >= 0; i--)
        {
            if (images[i] is { IsAlive: true })
                continue;
            images.RemoveAt(i);
            if (colors != null && i < colors.Count)
                colors.RemoveAt(i);
        }
    }

    /// <summary>The active graphics on the panel and below it, each recorded as white.</summary>
    public void UpdateGraphics()
    {
        images = [.. SceneObject.GetComponentsInChildren<Graphic>(false).Where(g => g.IsActiveAndEnabled)];
        colors ??= [];
        colors.Clear();
        foreach (var _ in images)
            colors.Add(Color.White);
    }

    public void DynamicBind() => UpdateGraphics();

    /// <summary>Every graphic on the panel and below it, inactive ones too; the recorded colours stay.</summary>
    public void SetAllGraphic() => images = [.. SceneObject.GetComponentsInChildren<Graphic>(true)];

    public void SetAllSelectable() => selectables = [.. SceneObject.GetComponentsInChildren<Selectable>(true)];

    public void SetGraphicColor(Color color)
    {
        if (images == null)
            return;
        foreach (var g in images)
        {
            if (g is { IsAlive: true })
                g.Color = color;
        }
    }
}
