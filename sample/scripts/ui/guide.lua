-- The first-time guide, on the city window's mask: it spotlights the player's city on the map ("Tap your city");
-- tapped, the city window opens and the guide spotlights its Ranking tab, which a tap chooses. It is remembered, so
-- it shows once.

local city = require("ui.city")
local parts = require("ui.parts")
local where = require("where")

local guide = {}

local DONE = "guide.city"
-- Between the spotlight's rim and the hint.
local GAP = 16

-- The hint stands just below the spotlight, where the eye already is, across the middle of the screen and wide
-- enough to hide what lies under it.
local function point(mask, hint, target, size, line, done)
  parts.find(hint, "Label", TText).text = line
  local rt = hint:GetComponent(Engine.RectTransform)
  local at = hint.Transform.Parent:InverseTransformPoint(target)
  -- The hole's rim lies about three quarters of its size from its middle.
  rt.AnchoredPosition = Engine.Vector2(0, at.y - size * 0.75 - GAP - rt.SizeDelta.y / 2)
  mask:Show(target, size, false, done)
end

-- Starts the guide over the map's own city, unless it has been seen.
function guide.start(own)
  if Engine.Preferences.GetInt(DONE, 0) == 1 or not city.root or guide.running then return end
  guide.running = true
  local holder = parts.find(city.root, "Guide").SceneObject
  holder:SetActive(true)
  local mask = parts.find(holder, "Mask", ScreenMask)
  local hint = parts.find(holder, "Hint").SceneObject
  point(mask, hint, own.image.Transform.Position, 140, "Tap your city", function()
    holder:SetActive(false)
    city.open(own, function()
      local tab = city.tabs.ranking
      holder:SetActive(true)
      point(mask, hint, tab.Transform.Position, 96, "See who leads", function()
        Engine.Preferences.SetInt(DONE, 1)
        Engine.Preferences.Save()
        holder:SetActive(false)
        guide.running = false
        tab:SetAsCurrent()
        where.event("guide.done")
      end)
    end)
  end)
  where.event("guide.shown")
end

-- Ends the guide without marking it seen: the map it points into has gone (the back key left it), so its mask and
-- hint must not stand over the screen that took the map's place. It starts again the next time the map shows.
function guide.stop()
  if not guide.running then return end
  guide.running = false
  city.root.Transform:Find("Guide").SceneObject:SetActive(false)
  where.event("guide.stopped")
end

return guide
