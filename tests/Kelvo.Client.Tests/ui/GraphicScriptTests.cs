/*
 * Checks that Lua scripts can create and control the UI graphics through the bindings. Each test
 * starts the script host, runs a script that builds objects under Engine.SceneObject, and then
 * inspects either the C# components or values returned by a second script. Failures inside scripts
 * are caught with pcall and returned as booleans, so that an expected refusal can be asserted.
 */
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

public sealed class GraphicScriptTests : ScriptTest
{
    [Fact]
    public void Scripts_gray_graphics_one_by_one_and_through_a_panel()
    {
        Start();
        Run("""
            canvas = Engine.SceneObject('canvas')
            local function make(name, class)
              local o = Engine.SceneObject(name)
              o.Transform:SetParent(canvas.Transform, false)
              return o:AddComponent(class)
            end
            image = make('image', TXImage)
            raw = make('raw', TRawImage)
            label = make('label', TText)
            image:ChangeGray(1)
            raw:ChangeGray(2)
            label:ChangeGray(0)
            panel = canvas:AddComponent(UPanelGray)
            panel:AddGraphic(make('other', TXImage))
            panel:SetGray(true)
            """);
        // The panel applies its gray once it has started, so a frame must pass before "other" can
        // show level 1.
        Game.Frame();
        var canvas = (SceneObject)Run("return canvas")!;
        Assert.Equal(1, canvas.Transform.Find("image")!.SceneObject.GetComponent<TXImage>()!.Controller.gray);
        Assert.Equal(2, canvas.Transform.Find("raw")!.SceneObject.GetComponent<TRawImage>()!.Controller.gray);
        // Level 0 was set on purpose and differs from -1, the level of a graphic that was not
        // touched.
        Assert.Equal(0, canvas.Transform.Find("label")!.SceneObject.GetComponent<TText>()!.Controller.gray);
        Assert.Equal(1, canvas.Transform.Find("other")!.SceneObject.GetComponent<TXImage>()!.Controller.gray);
        Assert.Equal(true, Run("return image.material ~= nil and panel.isGray and UPanelGray.imageMat ~= nil"));
    }

    [Fact]
    public void The_language_hook_chooses_the_sprite_and_must_answer_a_name()
    {
        Start();
        // The hook returns nil for a nil name, because joining a string to nil would raise an
        // error in Lua.
        Run("""
            img = Engine.SceneObject('flag'):AddComponent(TImage)
            img.isUseMultiLanguage = true
            TImage.getValueFunc = function(name) return name and ('zh_' .. name) end
            img.spriteName = 'flag'
            """);
        Game.Frames(3);
        // The message names the translated sprite first and then the object, which is also called
        // "flag" here.
        Assert.Contains("Could not find the sprite zh_flag.target==>flag", Errors);
        // The property reads back the translated name, not the one that was assigned.
        Assert.Equal("zh_flag", Run("return img.spriteName"));
        // A hook that answers with a number makes the assignment itself fail in the script. The
        // parentheses around pcall keep just its first result, the success flag.
        Assert.Equal(false, Run("TImage.getValueFunc = function() return 7 end; return (pcall(function() img.spriteName = 'x' end))"));
    }

    [Fact]
    public void Touch_areas_answer_scripts_and_the_swipe_event_is_write_only()
    {
        Start();
        // Reading swipAction has to raise an error, hence the negated pcall. For the touch area
        // only the type of the Raycast answer is checked, not whether the point hits.
        Assert.Equal(true, Run("""
            local area = Engine.SceneObject('area'):AddComponent(TGUICHittest)
            area.a = Engine.Vector2(-1, -1)
            local swipe = Engine.SceneObject('swipe'):AddComponent(TSwipGraphic)
            swipe.swipAction = function(v) end
            swipe.direction = SwipAxis.Vertical
            return area.a.x == -1 and not pcall(function() return swipe.swipAction end)
                and type(area:Raycast(Engine.Vector2(0, 0), nil)) == 'boolean'
            """));
    }
}
