-- The first-time guide, on the city window's mask: it spotlights the player's city on the map ("Tap your city");
-- tapped, the city window opens and the guide spotlights its Ranking tab, which a tap chooses. It is remembered, so
-- it shows once.

local city = require("ui.city")

local guide = {}

local DONE = "guide.city"

-- The hint sits at the foot of the screen, clear of every spotlight.
local function point(mask, hint, target, size, line, done)
  hint.Transform:Find("Label").SceneObject:GetComponent(TText).text = line
  mask:Show(target, size, false, done)
end

-- Starts the guide over the map's own city, unless it has been seen.
function guide.start(own)
  if Engine.Preferences.GetInt(DONE, 0) == 1 or not city.root or guide.running then return end
  guide.running = true
  local holder = city.root.Transform:Find("Guide").SceneObject
  holder:SetActive(true)
  local mask = holder.Transform:Find("Mask").SceneObject:GetComponent(ScreenMask)
  local hint = holder.Transform:Find("Hint").SceneObject
  point(mask, hint, own.image.Transform.Position, 140, "Tap your city", function()
    holder:SetActive(false)
    city.open(own, function()
      local tab = city.tabs.ranking
      holder:SetActive(true)
      point(mask, hint, tab.Transform.Position, 120, "See who leads", function()
        Engine.Preferences.SetInt(DONE, 1)
        Engine.Preferences.Save()
        holder:SetActive(false)
        guide.running = false
        tab:SetAsCurrent()
        print("guide done")
      end)
    end)
  end)
  print("guide shown")
end

return guide
