-- The start screen's motion. The scene pops the logo in with its own scale animation. When the update screen comes
-- up over it, the logo gives way to the panel's icon, the same picture, so that it never peeks out behind the panel:
-- the icon pops in on a frame-stepped scale animation, then a sequence warms it with a tint and punches it, over and
-- over.

local palette = require("ui.palette")

local M = {}

-- The icon's beat: a warm flash with a punch, then a rest. The tint multiplies the picture's colours, so it stays
-- light: a gold one would turn the blue icon a muddy green.
local function beat(icon)
  local image = icon:GetComponent(TImage)
  local s = GameTween.Sequence()
  s:AppendInterval(0.6)
    :Append(GameTween.DOPunchScale(icon.Transform, Engine.Vector3(0.12, 0.12, 0), 0.4, 6, 0.5))
    :Join(GameTween.DOColor(image, palette.paper, 0.2))
    :Append(GameTween.DOColor(image, palette.white, 0.4))
    :AppendInterval(0.8)
  s:SetLoops(-1, Engine.LoopType.Restart)
  return s
end

-- Called with the update screen's icon (an image) once the screen is up.
function M.play(icon)
  local found = icon.SceneObject
  -- The start scene's logo, which the scene itself made.
  local logo = Engine.SceneObject.Find("Logo")
  if logo ~= nil then
    logo:SetActive(false)
  end
  local pop = found:AddComponent(ScaleAnimation)
  pop.from = Engine.Vector3(0.3, 0.3, 1)
  pop.to = Engine.Vector3(1, 1, 1)
  pop.duration = 0.5
  pop.finishedCallBack = function()
    beat(found)
  end
  pop:Play(0)
end

return M
