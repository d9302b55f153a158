-- The game's screens put together: after the update screen's Play, the world map with its top bar; a tap on the
-- player's city opens its window and one on any other starts a battle, the top bar's button opens the settings, and
-- the back key closes whichever window (or battle) is on top before it leaves the map. The first time, a guide
-- leads the player into their own city.

local world = require("map.world")
local hud = require("ui.hud")
local city = require("ui.city")
local settings = require("ui.settings")
local guide = require("ui.guide")
local battle = require("battle.battle")
local sound = require("sound")

local screens = {}

local function own()
  for _, c in ipairs(world.cities or {}) do
    if c.own then return c end
  end
end

-- The guide waits a moment, until the map has laid its cities out.
local function lead()
  LuaTimer.Add(100, function()
    local mine = own()
    if mine and city.root and world.root and world.root.ActiveSelf then guide.start(mine) end
  end)
end

-- The update screen (update/screen.lua) hands its Play button to the map.
function screens.start(updateScreen)
  city.load(lead)
  world.onShow = function()
    sound.screen("map")
    hud.show()
    lead()
  end
  world.onHide = function()
    guide.stop()
    hud.hide()
    sound.screen("launcher")
  end
  -- The player's own city opens its window; any other is attacked at once, the map and its top bar giving way to
  -- the battle until it is left.
  world.onCity = function(place)
    if guide.running then return end
    if place.own then
      city.open(place)
      return
    end
    world.root:SetActive(false)
    hud.hide()
    battle.start(place, function()
      world.root:SetActive(true)
      if world.onShow then world.onShow() end
    end)
  end
  world.onBack = function()
    if battle.running() then
      battle.leave()
      return true
    end
    if settings.isOpen() then
      settings.close()
      return true
    end
    if city.isOpen() then
      if not guide.running then city.back() end
      return true
    end
    return false
  end
  world.openOnPlay(updateScreen)
end

return screens
