-- The logo's entrance. The scene pops it in with its own scale animation; once it stands, a sequence from here
-- lifts it with a warm tint, drops it back with a bounce and punches it, over and over.

local M = {}

local OUT_BACK, OUT_BOUNCE, RESTART = 27, 30, 0

function M.play()
  local logo = Engine.SceneObject.Find("Logo")
  if logo == nil then
    return nil
  end
  local t = logo.Transform
  local sprite = logo:GetComponent(Engine.SpriteRenderer)
  local s = GameTween.Sequence()
  s:AppendInterval(0.7)
    :Append(GameTween.DOLocalMoveY(t, 0.8, 0.5):SetEase(OUT_BACK))
    :Join(GameTween.DOColor(sprite, Engine.Color(1, 0.75, 0.3, 1), 0.5))
    :Append(GameTween.DOLocalMoveY(t, 0, 0.6):SetEase(OUT_BOUNCE))
    :Join(GameTween.DOColor(sprite, Engine.Color(1, 1, 1, 1), 0.6))
    :Append(GameTween.DOPunchScale(t, Engine.Vector3(0.25, 0.25, 0), 0.4, 6, 0.5))
    :AppendInterval(0.8)
  s:SetLoops(-1, RESTART)
  return s
end

return M
