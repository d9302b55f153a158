using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Gives every renderer on its object and below it (inactive ones too) a renderer mask item, once.</summary>
public class TRendererMaskGroup : Component
{
    public bool isInit;

    protected override void OnCreate()
    {
        if (isInit)
            return;
        isInit = true;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true))
        {
            if (r.SceneObject.GetComponent<TRendererMaskItem>() == null)
                r.SceneObject.AddComponent<TRendererMaskItem>();
        }
    }
}
