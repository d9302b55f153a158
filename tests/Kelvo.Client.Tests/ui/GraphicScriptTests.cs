using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Ui;

public sealed class GraphicScriptTests : ScriptTest
{
    [Fact]
    public void Probe()
    {
        Start();
        var r = Run("""
            local o = Engine.SceneObject('img')
            local img = o:AddComponent(TXImage)
            local out = {}
            out[#out+1] = tostring(pcall(function() img.Color = Engine.Color(1, 0, 0, 1) end))
            out[#out+1] = tostring(pcall(function() img.Transform.SizeDelta = Engine.Vector2(30, 40) end))
            out[#out+1] = tostring(pcall(function() img:ChangeGray(1) end))
            out[#out+1] = tostring(pcall(function() img.Type = Engine.ImageType.Sliced end))
            local t = Engine.Texture2D(4, 4)
            out[#out+1] = select(2, pcall(function() local s = Engine.Sprite(t, Engine.RectF(0,0,4,4), Engine.Vector2(2,2), Engine.Vector4(1,1,1,1), 100); return tostring(s.Border.x) end))
            out[#out+1] = tostring(pcall(function() local r = img.Sprite; return r end))
            out[#out+1] = select(2, pcall(function() img.material = nil end)) or 'ok'
            return table.concat(out, ' ')
            """);
        Assert.Equal("", r);
    }
}
