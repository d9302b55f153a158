using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>A button whose image turns gray while it cannot be used.</summary>
[Lua]
public class GrayableButton : Button
{
    public bool interactable
    {
        get => Interactable;
        set
        {
            Interactable = value;
            if ((TargetGraphic ?? SceneObject.GetComponent<Graphic>()) is not Image image)
                return;
            if (value)
                ImageGrayMgr.Recovery(image);
            else
                ImageGrayMgr.SetUIGray(image);
        }
    }
}
