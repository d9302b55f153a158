-- The start screen's motion. The scene pops the logo in with its own scale animation; once it stands, a sequence
-- from here lifts it with a warm tint, drops it back with a bounce and punches it, over and over. When the update
-- screen comes up over it, its icon pops in on a frame-stepped scale animation and then breathes on a tween.

local palette = require("ui.palette")

local M = {}

local IN_OUT_SINE, OUT_BACK, OUT_BOUNCE = 4, 27, 30
local RESTART, YOYO = 0, 1

local function logo()
  local o = Engine.SceneObject.Find("Logo")
  if o == nil then
    return nil
  end
  local t = o.Transform
  local sprite = o:GetComponent(Engine.SpriteRenderer)
  local s = GameTween.Sequence()
  s:AppendInterval(0.7)
    :Append(GameTween.DOLocalMoveY(t, 0.8, 0.5):SetEase(OUT_BACK))
    :Join(GameTween.DOColor(sprite, palette.gold, 0.5))
    :Append(GameTween.DOLocalMoveY(t, 0, 0.6):SetEase(OUT_BOUNCE))
    :Join(GameTween.DOColor(sprite, palette.white, 0.6))
    :Append(GameTween.DOPunchScale(t, Engine.Vector3(0.25, 0.25, 0), 0.4, 6, 0.5))
    :AppendInterval(0.8)
  s:SetLoops(-1, RESTART)
  return s
end

-- The update screen loads on its own time; the icon is looked for once a frame until it is there.
local function icon()
  uCoroutine.create(function()
    local found
    for _ = 1, 600 do
      found = Engine.SceneObject.Find("UpdateScreen/Panel/Icon")
      if found ~= nil then
        break
      end
      Yieldk(Engine.WaitForEndOfFrame())
    end
    if found == nil then
      return
    end
    local pop = found:AddComponent(ScaleAnimation)
    pop.from = Engine.Vector3(0.3, 0.3, 1)
    pop.to = Engine.Vector3(1, 1, 1)
    pop.duration = 0.5
    pop.finishedCallBack = function()
      GameTween.DOScale(found.Transform, 1.15, 0.6):SetEase(IN_OUT_SINE):SetLoops(-1, YOYO)
    end
    pop:Play(0)
  end)
end

function M.play()
  icon()
  return logo()
end

return M
